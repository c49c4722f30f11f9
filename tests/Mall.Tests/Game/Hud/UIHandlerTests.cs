/*
 * Drives the HUD handler over simulated time: the money counter, the prompts that grow in and
 * fade, and the shop window that scales open and shut. Hud wires the widgets and starts the
 * fixture; a test then calls the handler, waits, and reads alpha, scale or active state. The waits
 * add up within a test, so changing one moves the later checks to another point of the animation.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;
using Mall.Tests.Game.Goods;

namespace Mall.Tests.Game.Hud;

public class UIHandlerTests
{
    /// <summary>The handler with its widgets, the way the HUD builder wires them.</summary>
    private static (GoodsFixture F, UIHandler Ui) Hud(int quest = 11)
    {
        var f = new GoodsFixture(quest);
        UIHandler ui = f.Ui;
        ui.dollarCounter = UiBuilder.Text(f.Canvas.transform, "Counter", string.Empty, 40f, Vector2.Zero, new Vector2(200f, 60f));
        Text label = UiBuilder.Text(f.Canvas.transform, "Prompt", string.Empty, 60f, Vector2.Zero, new Vector2(600f, 100f));
        // The label starts transparent and at zero scale, so a prompt that is held back leaves
        // both at zero.
        label.alpha = 0f;
        label.transform.localScale = Vector3.Zero;
        ui.label = label;
        ui.buildingTexts.AddRange(new[] { "Great!", "Nice!" });

        RectTransform window = UiBuilder.Rect(f.Canvas.transform, "Shop", Vector2.Zero, new Vector2(400f, 400f));
        ui.shopCanvas = window.gameObject.AddComponent<CanvasGroup>();
        RectTransform view = UiBuilder.Rect(window.transform, "View", Vector2.Zero, new Vector2(400f, 200f));
        ui.shopScroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = UiBuilder.Rect(view.transform, "Content", Vector2.Zero, new Vector2(400f, 800f));
        ui.shopScroll.content = content;
        window.transform.localScale = Vector3.Zero;
        window.gameObject.SetActive(false);
        f.Tutorial.adsActivated = true; // switched on long ago: no offer popup (with nothing to show it) comes over the window
        // Begin comes last, once the widgets are assigned and the window is closed.
        f.Begin();
        return (f, ui);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(12345, "12345")]
    [InlineData(1234567, "1234567")]
    [InlineData(-40, "-40")]
    public void The_counter_shows_plain_digits(int amount, string shown)
    {
        (_, UIHandler ui) = Hud();
        ui.SetCount(amount);
        Assert.Equal(shown, ui.dollarCounter!.text);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Prompts_wait_until_the_tutorial_is_over(int quest, bool shown)
    {
        (GoodsFixture f, UIHandler ui) = Hud(quest);
        ui.ShowBuildingText();
        f.Wait(0.8f);
        Assert.Equal(shown, ui.label!.alpha > 0.9f);
        if (shown)
        {
            Assert.Contains(ui.label.text, ui.buildingTexts);
        }

        ui.ShowRoomText();
        ui.ShowUpgradeText();
        // At quest 11 the latest call wins and the upgrade text replaces the room text; at quest
        // 10 the label keeps the empty string it was built with.
        Assert.Equal(shown ? UIHandler.UpgradeText : string.Empty, ui.label.text);
    }

    [Fact]
    public void A_prompt_grows_in_then_fades_from_one_second_and_is_gone_after_two()
    {
        (GoodsFixture f, UIHandler ui) = Hud();
        ui.ShowRoomText();
        Assert.Equal(UIHandler.RoomText, ui.label!.text);
        f.Wait(0.75f);
        Assert.Equal(1f, ui.label.alpha, 3);
        Assert.Equal(1f, ui.label.transform.localScale.X, 3);
        // This is 1.25 seconds after the prompt: the fade is under way but the scale has not yet
        // dropped.
        f.Wait(0.5f);
        Assert.True(ui.label.alpha < 0.9f);
        Assert.Equal(1f, ui.label.transform.localScale.X, 3);
        f.Wait(0.8f);
        Assert.Equal(0f, ui.label.alpha, 3);
        Assert.Equal(0f, ui.label.transform.localScale.X, 3);
    }

    [Fact]
    public void A_second_prompt_half_a_second_later_still_fades_on_the_first_ones_schedule()
    {
        (GoodsFixture f, UIHandler ui) = Hud();
        ui.ShowRoomText();
        f.Wait(0.5f);
        ui.ShowRoomText();
        f.Wait(0.5f);
        // One second after the first prompt and half a second after the second. Had the second
        // restarted the schedule, its fade would begin at 1.5 seconds, and alpha could not drop by
        // the next reading at 1.2.
        float atOne = ui.label!.alpha;
        f.Wait(0.2f);
        Assert.True(ui.label.alpha < atOne, $"alpha went from {atOne} to {ui.label.alpha}");
        f.Wait(2f);
        Assert.Equal(0f, ui.label.alpha, 3);
        Assert.Equal(0f, ui.label.transform.localScale.X, 3);
    }

    [Fact]
    public void An_empty_prompt_pool_shows_nothing()
    {
        (GoodsFixture f, UIHandler ui) = Hud();
        // With no texts to pick from, the call must neither throw nor bring up an empty label.
        ui.buildingTexts.Clear();
        ui.ShowBuildingText();
        f.Wait(0.5f);
        Assert.Equal(0f, ui.label!.alpha);
    }

    [Fact]
    public void Closing_the_shop_right_after_opening_it_ends_with_the_window_off()
    {
        (GoodsFixture f, UIHandler ui) = Hud();
        ui.OpenShop();
        Assert.True(ui.shopCanvas!.gameObject.activeSelf);
        // No time passes between the two calls, so the opening has not grown the window yet when
        // the close begins.
        ui.CloseShop();
        f.Wait(0.5f);
        Assert.False(ui.shopCanvas.gameObject.activeSelf);
        Assert.Equal(0f, ui.shopCanvas.transform.localScale.X, 3);
    }

    [Fact]
    public void Opening_the_shop_scrolls_to_the_top_and_reopening_while_it_closes_keeps_it_open()
    {
        (GoodsFixture f, UIHandler ui) = Hud();
        ui.OpenShop();
        f.Wait(0.3f);
        Assert.Equal(1f, ui.shopCanvas!.transform.localScale.X, 3);
        // Zero is the bottom of the list, so the 1 read after reopening shows that OpenShop
        // scrolled back to the top.
        ui.shopScroll!.verticalNormalizedPosition = 0f;
        ui.CloseShop();
        f.Wait(0.1f);
        ui.OpenShop();
        Assert.Equal(1f, ui.shopScroll.verticalNormalizedPosition, 3);
        // Long enough for the interrupted close to have finished; if it still ran, it would shrink
        // the window or switch it off.
        f.Wait(0.5f);
        Assert.True(ui.shopCanvas.gameObject.activeSelf);
        Assert.Equal(1f, ui.shopCanvas.transform.localScale.X, 3);
    }
}
