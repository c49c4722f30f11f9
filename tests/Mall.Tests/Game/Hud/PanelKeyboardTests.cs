/*
 * Works the built mall's panels and popups through PanelFocus alone, with no pointer. Each call of
 * Update finds the panel that holds the keys, moves the focus, then presses or goes back, and
 * returns whether there was such a panel. The tests rely on that result to see that a panel is
 * open or gone. Between key calls they step the game, because panels open and close over several
 * frames.
 */
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Hud;

/// <summary>The built mall's panels and popups without a pointer: every one takes the focus, and its buttons press as a click would.</summary>
public sealed class PanelKeyboardTests
{
    private static void Step(MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>Tabs once round the open panel and returns the focused buttons' names.</summary>
    private static List<string> TabRound(MallGame game, PanelFocus focus)
    {
        // The first Update only settles the focus on the open panel. Tabbing then goes on until
        // the first button comes round again, so the focus ends where it began; the limit of 20
        // names stops a focus that never returns.
        var names = new List<string>();
        Assert.True(focus.Update(game.scene, UiNavigation.None, press: false, back: false));
        Button first = focus.focused!;
        do
        {
            names.Add(focus.focused!.name);
            focus.Update(game.scene, UiNavigation.Next, press: false, back: false);
        }
        while (focus.focused != first && names.Count < 20);

        return names;
    }

    /// <summary>Moves the focus with Tab to the button and presses it.</summary>
    private static void PressWithKeys(MallGame game, PanelFocus focus, Button target)
    {
        // Needs an open panel that holds the target. After 20 Tabs without reaching it the check
        // below fails, so a wrong button is never pressed.
        for (int i = 0; i < 20 && focus.focused != target; i++)
        {
            focus.Update(game.scene, UiNavigation.Next, press: false, back: false);
        }

        Assert.Same(target, focus.focused);
        focus.Update(game.scene, UiNavigation.None, press: true, back: false);
    }

    [Fact]
    public void A_staff_panel_hires_from_the_keys_and_back_closes_it()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "upgrade:CLOTH" }, PlatformServices.Headless());
        // Set past the point where the offers switch on, while the player already stands at the
        // staff circle, so panel and popup compete for the screen.
        game.tutorial.currentQuestID = 11;
        game.player.WalletTo(1000);
        Step(game, 30);
        UpgradeUI panel = game.upgrades.FindPanel(ShopType.CLOTH)!;
        Assert.Same(panel, game.upgrades.OpenPanel());

        // The offers switched on while the panel was open: their popup waits its turn, and the panel keeps the keys.
        var focus = new PanelFocus();
        // Not open but waiting: the popup has asked and been queued, which a plain "not open"
        // would not show.
        Assert.False(game.ads.popup.popupOpen);
        Assert.True(game.ads.popup.popupWaiting);

        List<string> names = TabRound(game, focus);
        Assert.Contains(panel.helperButton!.name, names);
        Assert.Contains(panel.helperUpgradeButton!.name, names);
        Assert.Contains("Close", names);

        PressWithKeys(game, focus, panel.helperButton!);
        Assert.Equal(1, panel.workerCount);
        // The hire costs 150 of the 1000 dollars.
        Assert.Equal(850, game.player.dollars);

        // Back is the panel's own close button: the panel fades out and the popup that waited comes up with the focus.
        focus.Update(game.scene, UiNavigation.None, press: false, back: true);
        // Thirty steps, half a second, cover the panel's fade and the popup's coming up.
        Step(game, 30);
        Assert.Null(game.upgrades.OpenPanel());
        Assert.True(game.ads.popup.popupOpen);
        Assert.True(focus.Update(game.scene, UiNavigation.None, press: false, back: false));
        Assert.Same(game.ads.popup.popupButton, focus.focused);
        focus.Update(game.scene, UiNavigation.None, press: false, back: true);
        Step(game, 30);
        // False means no panel takes the keys any more, so the popup is gone and nothing followed
        // it.
        Assert.False(focus.Update(game.scene, UiNavigation.None, press: false, back: false));
    }

    [Fact]
    public void The_offer_popup_plays_its_ad_from_the_keys_and_back_dismisses_it()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(AdsController.ActivatedKey, 1); // a game past quest 8 (the test mode's tutorial is done)
        var services = new PlatformServices { preferences = prefs };
        MallGame game = MallGame.Create(new GameOptions { debug = true }, services);
        Step(game, 60);
        AdsController ads = game.ads;
        Assert.True(ads.popup.popupOpen);

        var focus = new PanelFocus();
        // The order counts here: the offer's button comes first and "No thanks" second.
        Assert.Equal(new[] { ads.popup.popupButton!.name, ads.popup.noThanksButton!.name }, TabRound(game, focus));
        Assert.Same(ads.popup.popupButton, focus.focused); // the offer itself first

        // Down and press arrive in one call and the move is made first, so the press lands on "No
        // thanks". The other order would have accepted the offer.
        focus.Update(game.scene, UiNavigation.Down, press: true, back: false);
        Assert.Same(ads.popup.noThanksButton, focus.focused);
        Step(game, 30);
        Assert.False(ads.popup.popupOpen);
        // Declining must leave no reward pending.
        Assert.Equal(string.Empty, ads.ads.pendingReward);

        // A fresh game's offer, taken with the press key where the focus starts.
        var services2 = new PlatformServices { preferences = prefs };
        // Shares the preferences of the first game, so the offers are on here too, but has
        // services of its own and so an ad service that has shown nothing.
        MallGame again = MallGame.Create(new GameOptions { debug = true }, services2);
        Step(again, 60);
        Assert.True(again.ads.popup.popupOpen);
        var focus2 = new PanelFocus();
        // The very first Update both gives the offer's button the focus and presses it, so a
        // player need not move before pressing.
        focus2.Update(again.scene, UiNavigation.None, press: true, back: false);
        Assert.True(((SimulatedAdMediation)services2.ads).IsShowing);
        Assert.Equal("Reward: VIP visitors", again.ads.ads.pendingReward);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("shops")]
    [InlineData("rate")]
    public void The_hud_panels_take_the_focus_and_back_closes_them(string spot)
    {
        // Each spot name makes Create start with that panel open.
        MallGame game = MallGame.Create(new GameOptions { standAt = spot }, PlatformServices.Headless());
        Step(game, 30);
        var focus = new PanelFocus();
        Assert.True(focus.Update(game.scene, UiNavigation.None, press: false, back: false));
        Assert.NotNull(focus.focused);
        // A panel without a back button could not be closed by the key pressed next.
        Assert.NotNull(focus.panel!.back);

        focus.Update(game.scene, UiNavigation.None, press: false, back: true);
        Step(game, 60);
        Assert.False(focus.Update(game.scene, UiNavigation.None, press: false, back: false));
    }

    [Fact]
    public void In_the_mall_directory_down_with_no_button_below_scrolls_the_list()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "shops" }, PlatformServices.Headless());
        Step(game, 30);
        ScrollRect list = game.scene.FindObjectsOfType<ScrollRect>(true).Single(s => s.gameObject.activeInHierarchy);
        // 1 is the top of the list and 0 its end.
        Assert.Equal(1f, list.verticalNormalizedPosition);

        var focus = new PanelFocus();
        focus.Update(game.scene, UiNavigation.None, press: false, back: false);
        // More Downs than needed: the focus first moves through the buttons below, then each
        // further one scrolls, and at the end the position stays at 0.
        for (int i = 0; i < 40; i++)
        {
            focus.Update(game.scene, UiNavigation.Down, press: false, back: false);
        }

        Assert.Equal(0f, list.verticalNormalizedPosition);
        // A single Up must already lift the list off its end.
        focus.Update(game.scene, UiNavigation.Up, press: false, back: false);
        Assert.True(list.verticalNormalizedPosition > 0f);
    }
}
