using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class UiAllocationTests
{
    [Fact]
    public void A_host_frame_walking_and_measuring_the_widgets_allocates_nothing()
    {
        var scene = new Scene();
        Canvas canvas = UiBuilder.Canvas(scene);
        for (int i = 0; i < 50; i++)
        {
            RectTransform panel = UiBuilder.Rect(canvas.transform, "panel" + i, new Vector2(i, i), new Vector2(200f, 100f));
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            UiBuilder.Text(panel.transform, "label", "Stock:\n<size=80>12/50</size>", 40f, Vector2.Zero, new Vector2(200f, 50f));
            UiBuilder.Image(panel.transform, "fill", "ring", Vector2.Zero, new Vector2(40f, 40f)).fillAmount = 0.3f;
        }

        scene.Begin();
        var order = new List<RectTransform>();

        void Frame()
        {
            UiDrawOrder.Collect(scene.screen, order);
            for (int i = 0; i < order.Count; i++)
            {
                RectTransform r = order[i];
                _ = r.GetScreenRect(scene.screen);
                _ = r.GetCanvasRotation();
                if (r.gameObject.GetComponent<Text>() is Text t)
                {
                    _ = t.runs.Count;
                    _ = UiMath.EffectiveAlpha(t);
                }
            }

            _ = UiHitTest.FindButtonAt(scene, new Vector2(640f, 360f));
        }

        for (int i = 0; i < 50; i++)
        {
            Frame(); // warm-up: the first read parses the labels, and the runtime settles its compiled code
        }

        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(151, order.Count);
    }
}
