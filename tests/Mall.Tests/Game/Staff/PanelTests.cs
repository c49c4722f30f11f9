/*
 * Follows an upgrade panel from opening to closing, whether it is driven by the player standing on
 * a station's circle, by direct handler calls, by the close button or by keys. The circle tests
 * place a station before Begin and then move the player, while the others open the panel through
 * the handler. Fades take time, so the waits matter: a few frames land in mid-fade, and longer
 * waits let it finish.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Staff;

/// <summary>The upgrade station: its circle opens the panel, the panel fades, closes and answers the keyboard.</summary>
public sealed class PanelTests
{
    private static readonly Vector3 CircleAt = new(-6f, 0f, 6f);

    [Fact]
    public void Standing_still_on_the_circle_opens_the_panel_steps_the_player_onto_it_and_pulses_it()
    {
        var f = new StaffFixture();
        UpgradeCircle circle = f.MakeStation(ShopType.CLOTH, CircleAt);
        f.Begin();
        // The player is put 0.5 units from the centre (0.4 and 0.3 on the two axes), so the
        // distance check of 0.01 below passes only if opening the panel moves the player onto the
        // circle.
        f.Player.transform.position = CircleAt + new Vector3(0.4f, 0f, 0.3f);
        f.Wait(0.1f);

        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        Assert.True(circle.occupied);
        Assert.True(panel.isOpen);
        Assert.True(panel.canvas!.gameObject.activeSelf);
        Assert.Equal(ShopType.CLOTH, f.Handler.currentShopType);

        f.Wait(0.4f);
        Assert.Equal(1f, panel.canvas.alpha, 3);
        Assert.True(Vector3.Distance(CircleAt, f.Player.transform.position) < 0.01f);
        f.Wait(1f);
        // The pulse is sampled at a single moment, about 1.5 s after the player arrives, so a
        // change to its timing or size can move this result.
        Assert.True(circle.transform.localScale.X > circle.restScale.X * 1.1f);
    }

    [Fact]
    public void Walking_across_the_circle_does_not_open_the_panel_and_leaving_it_keeps_the_panel_open()
    {
        var f = new StaffFixture();
        UpgradeCircle circle = f.MakeStation(ShopType.CLOTH, CircleAt);
        f.Begin();
        f.Player.transform.position = CircleAt + new Vector3(-2f, 0f, 0f);
        // Holding the stick keeps the player moving, which must prevent opening. Further down the
        // stick is released on the circle, and the panel then has to open.
        f.Steer(1f, 0f);
        f.Wait(0.8f);
        Assert.False(f.Panel(ShopType.CLOTH).isOpen);

        f.Player.transform.position = CircleAt;
        f.Steer(0f, 0f);
        f.Wait(1f);
        Assert.True(f.Panel(ShopType.CLOTH).isOpen);

        f.Player.transform.position = CircleAt + new Vector3(5f, 0f, 0f);
        f.Wait(0.2f);
        // Leaving resets the circle's own state, including its exact scale, but closing the panel
        // is a separate action.
        Assert.False(circle.occupied);
        Assert.Equal(circle.restScale, circle.transform.localScale);
        Assert.True(f.Panel(ShopType.CLOTH).isOpen);
        Assert.Equal(1f, f.Panel(ShopType.CLOTH).canvas!.alpha, 3);
    }

    [Fact]
    public void The_close_button_fades_the_panel_out_switches_it_off_and_hands_the_camera_back()
    {
        var f = new StaffFixture();
        f.Begin();
        CameraController camera = CameraController.Of(f.Scene);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        // Set by hand so that the last check, that closing clears it, starts from true.
        camera.upgrade = true;

        StaffFixture.Press(panel.canvas!.transform.FindDeep("Close")!.gameObject.GetComponent<Mall.Engine.UI.Button>());
        // Six frames, about 0.1 s, land inside the fade: the canvas must still be active and
        // partly transparent. It is switched off only once the fade is over.
        f.Step(6);
        Assert.True(panel.canvas.gameObject.activeSelf);
        Assert.InRange(panel.canvas.alpha, 0.01f, 0.99f);
        f.Wait(0.25f);

        Assert.False(panel.canvas.gameObject.activeSelf);
        Assert.False(panel.isOpen);
        Assert.False(camera.upgrade);
    }

    [Fact]
    public void Opening_again_while_the_panel_fades_out_keeps_it_open()
    {
        var f = new StaffFixture();
        f.Begin();
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        f.Handler.CloseCanvas(ShopType.CLOTH);
        f.Step(5);

        f.Handler.OpenCanvas(ShopType.CLOTH);
        // The wait outlasts the interrupted fade-out, so a leftover switch-off from the earlier
        // close would show up here.
        f.Wait(0.5f);

        Assert.True(panel.canvas!.gameObject.activeSelf);
        Assert.Equal(1f, panel.canvas.alpha, 3);
    }

    [Fact]
    public void Keys_1_2_3_press_the_rows_and_escape_closes_but_only_while_a_panel_is_open()
    {
        var f = new StaffFixture(quest: 12);
        f.Begin(dollars: 1000);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);

        // With no panel open the key must do nothing. The same key hires a worker once the panel
        // is open.
        f.Key(Key.Alpha2);
        Assert.Empty(f.Workers());

        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        f.Key(Key.Alpha2);
        Assert.Single(f.Workers());
        f.Key(Key.Alpha3);
        Assert.Equal(1, panel.workerLevel);
        // Key 2 paid 150 for the worker and key 3 paid 250 for the upgrade, leaving 600.
        Assert.Equal(1000 - 150 - 250, f.Player.dollars);

        f.Key(Key.Escape);
        f.Wait(0.3f);
        Assert.False(panel.canvas!.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_one_shops_panel_closes_another_left_open()
    {
        var f = new StaffFixture();
        f.Begin();
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        // The clothes panel is deliberately not closed first. Opening the second must fade out the
        // first and make itself the one OpenPanel returns.
        f.Handler.OpenCanvas(ShopType.COSTUME);
        f.Wait(0.3f);

        Assert.False(f.Panel(ShopType.CLOTH).canvas!.gameObject.activeSelf);
        Assert.True(f.Panel(ShopType.COSTUME).canvas!.gameObject.activeSelf);
        Assert.Same(f.Panel(ShopType.COSTUME), f.Handler.OpenPanel());
    }
}
