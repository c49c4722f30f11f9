/*
 * Holds the UI's per-frame work to zero heap allocation and checks that number labels still read
 * correctly. The allocation tests warm up or loop the work inside
 * AllocationProbe.FewestBytesPerRound and expect 0 bytes. The two theories replay the same list of
 * steps, NumberAndTextSteps, against a Text and a WorldLabel, so both kinds of label must follow
 * the same last-value-wins rule.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class UiAllocationTests
{
    [Fact]
    public void A_host_frame_walking_and_measuring_the_widgets_allocates_nothing()
    {
        var scene = new Scene();
        Canvas canvas = UiBuilder.Canvas(scene);
        // Each pass adds three rectangles: the panel, its label and its fill image. The group
        // alpha, the size markup and the partial fill give the measured frame more than plain
        // widgets to work through.
        for (int i = 0; i < 50; i++)
        {
            RectTransform panel = UiBuilder.Rect(canvas.transform, "panel" + i, new Vector2(i, i), new Vector2(200f, 100f));
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            UiBuilder.Text(panel.transform, "label", "Stock:\n<size=80>12/50</size>", 40f, Vector2.Zero, new Vector2(200f, 50f));
            UiBuilder.Image(panel.transform, "fill", "ring", Vector2.Zero, new Vector2(40f, 40f)).fillAmount = 0.3f;
        }

        scene.Begin();
        // Lives outside Frame so that its storage grows during the warm-up and is reused
        // afterwards; a new list in each frame would itself be counted as an allocation.
        var order = new List<RectTransform>();

        // Does the reads a host makes in one frame: draw order, rectangles, rotations, text runs,
        // alpha and a button search. The results are discarded because only the cost of getting
        // them matters.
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

        // Ten frames a round, so a single allocation per frame would show up ten times over.
        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        // The canvas plus 50 panels of three rectangles is 1 + 50 * 3 = 151. This shows that the
        // measured frames really visited the widgets, and that Collect refills the list instead of
        // adding to it frame after frame.
        Assert.Equal(151, order.Count);
    }

    // A counter set every frame and never read (a game run without a window) costs nothing; once read it shows
    // the last number, whichever of a number and a text was set last.
    public static TheoryData<string[], string> NumberAndTextSteps => new()
    {
        { new[] { "n:42" }, "42" },
        { new[] { "n:1", "n:2", "n:3" }, "3" },
        { new[] { "n:-7" }, "-7" },
        { new[] { "n:12", "t:最大" }, "最大" },
        { new[] { "t:最大", "n:12" }, "12" },
        { new[] { "n:5", "read", "t:5", "n:6" }, "6" },
        { new[] { "n:5", "read", "n:5" }, "5" },
        { new[] { "t:<b>9</b>", "n:9" }, "9" },
    };

    /// <summary>
    /// "n:" sets a number, "t:" sets a text, and "read" reads the runs between two sets, so that a
    /// value already read must still give way to a later one.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumberAndTextSteps))]
    public void A_number_label_reads_as_the_last_value_set(string[] steps, string shown)
    {
        var scene = new Scene();
        Text t = UiBuilder.Text(UiBuilder.Canvas(scene).transform, "count", "0", 40f, Vector2.Zero, new Vector2(200f, 50f));
        foreach (string step in steps)
        {
            if (step == "read")
            {
                _ = t.runs.Count;
            }
            else if (step.StartsWith("n:", StringComparison.Ordinal))
            {
                t.SetNumber(long.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                t.text = step[2..];
            }
        }

        Assert.Equal(shown, t.text);
        // The runs are checked beside the text because they are read separately: after
        // "t:<b>9</b>" then "n:9", both must give "9", with nothing left of the markup.
        Assert.Equal(shown, string.Concat(t.runs.Select(r => r.text)));
    }

    /// <summary>
    /// The same steps on a label in the world, where "read" goes through the text because no runs
    /// are used here.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumberAndTextSteps))]
    public void A_number_world_label_reads_as_the_last_value_set(string[] steps, string shown)
    {
        var scene = new Scene();
        WorldLabel label = scene.CreateObject("price").AddComponent<WorldLabel>();
        label.text = "0";
        foreach (string step in steps)
        {
            if (step == "read")
            {
                _ = label.text.Length;
            }
            else if (step.StartsWith("n:", StringComparison.Ordinal))
            {
                label.SetNumber(long.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                label.text = step[2..];
            }
        }

        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_number_set_every_frame_and_not_read_allocates_nothing()
    {
        var scene = new Scene();
        Text t = UiBuilder.Text(UiBuilder.Canvas(scene).transform, "wallet", "0", 40f, Vector2.Zero, new Vector2(200f, 50f));
        long value = 1000;
        // The value changes with every call, so the label cannot get by with noticing an unchanged
        // number. The text is read only after the measurement, since making the string may
        // allocate.
        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                t.SetNumber(value++);
            }
        });

        Assert.Equal(0, allocated);
        // The increment comes after the set, so value stands one past the last number shown; in
        // the countdown below it stands one under it, hence + 1 there.
        Assert.Equal((value - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t.text);

        WorldLabel label = scene.CreateObject("price").AddComponent<WorldLabel>();
        allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                label.SetNumber(value--);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal((value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }
}
