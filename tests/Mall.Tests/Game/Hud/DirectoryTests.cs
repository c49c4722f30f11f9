/*
 * Checks the mall directory from its wording up to the guide arrow. The first tests call
 * DirectoryEntry alone, with no game, for the texts on state, price and location. The others build
 * a headless game, find a shop's row and click it or reach it by keys, then look at
 * GuideArrow.target and at whether the window has closed. Whether a row may take the arrow depends
 * on the tutorial, which the tests end by setting currentQuestID to the number of quests.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

/// <summary>The mall directory's lines: state, price, what opens a shop, where it lies, and pointing the way.</summary>
public sealed class DirectoryTests
{
    /// <summary>
    /// An open shop shows no detail, so its price goes unused. A shop that waits for another names
    /// it, and falls back to "opens later" when the name is null.
    /// </summary>
    [Theory]
    [InlineData(RoomState.Open, 800, null, "Open", "")]
    [InlineData(RoomState.ForSale, 800, null, "For sale", "$800 - stand in its zone to buy")]
    [InlineData(RoomState.AfterTutorial, 300, null, "Closed", "$300 - after the tutorial")]
    [InlineData(RoomState.AfterShop, 1500, "Costume Shop", "Closed", "$1500 - opens after Costume Shop")]
    [InlineData(RoomState.AfterShop, 1500, null, "Closed", "$1500 - opens later")]
    public void A_line_reads_the_state_and_for_a_closed_shop_its_price_and_what_opens_it(RoomState state, int price, string? after, string status, string detail)
    {
        DirectoryEntry entry = DirectoryEntry.Describe(state, price, after);
        Assert.Equal(status, entry.status);
        Assert.Equal(detail, entry.detail);
    }

    /// <summary>
    /// The sign of z gives the side, with 5 north and -5 south. Along x the samples run from the
    /// elevators at -27, past the middle, to the exit at 21.
    /// </summary>
    [Theory]
    [InlineData(-27f, 5f, "North side, by the elevators")]
    [InlineData(-11f, -5f, "South side, west of the middle")]
    [InlineData(5f, 5f, "North side, east of the middle")]
    [InlineData(21f, -5f, "South side, towards the exit")]
    public void A_doorway_is_placed_by_its_side_of_the_hall_and_how_far_along_it_lies(float x, float z, string expected) =>
        Assert.Equal(expected, DirectoryEntry.LocationOf(new Vector3(x, 0f, z)));

    private static void Step(MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>
    /// Finds a row by its button's name, such as "Row COSTUME", so the tests do not depend on the
    /// order of the list. A missing row throws here, which tells more than a bad index later on.
    /// </summary>
    private static int RowOf(ShopDirectory directory, MallGame game, ShopType type)
    {
        for (int i = 0; i < directory.rowCount; i++)
        {
            if (directory.ButtonOf(i).name == "Row " + type)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no row for " + type);
    }

    [Fact]
    public void After_the_tutorial_a_click_on_a_shop_for_sale_points_the_arrow_at_its_zone_and_closes_the_window()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        ShopDirectory directory = game.hud.shopCanvas!.GetComponent<ShopDirectory>()!;
        GuideArrow arrow = game.scene.FindObjectOfType<GuideArrow>(true)!;
        BuyRoomScript costume = game.scene.FindObjectsOfType<BuyRoomScript>(true).Single(r => r.shopType == ShopType.COSTUME);
        game.player.transform.position = new Vector3(35f, 0f, 0f);
        // This opens the directory window; shops.OpenShop further down opens a shop in the mall.
        game.hud.OpenShop();
        Step(game, 20);
        int row = RowOf(directory, game, ShopType.COSTUME);

        // During the tutorial the quests own the arrow: the line tells, but does not take the arrow over.
        Assert.Equal(DirectoryEntry.ClosedText, directory.StatusOf(row));
        Assert.EndsWith("after the tutorial", directory.DetailOf(row), StringComparison.Ordinal);
        directory.ButtonOf(row).Click();
        Step(game, 20);
        Assert.NotSame(costume.transform, arrow.target);
        Assert.True(game.hud.shopCanvas.gameObject.activeSelf);

        // One past the last quest's index means that the tutorial is over.
        game.tutorial.currentQuestID = game.tutorial.quests.Count;
        // With the coffee shop open the costume shop comes up for sale, and the pharmacy in turn
        // waits for the costume shop. The two frames let the rows take on the new state.
        game.shops.OpenShop(ShopType.COFFEE);
        Step(game, 2);
        Assert.Equal(DirectoryEntry.ForSaleText, directory.StatusOf(row));
        // A room's maxCapacity is its price.
        Assert.StartsWith("$" + costume.maxCapacity, directory.DetailOf(row), StringComparison.Ordinal);
        int pharmacy = RowOf(directory, game, ShopType.DRUGS);
        Assert.EndsWith("opens after Costume Shop", directory.DetailOf(pharmacy), StringComparison.Ordinal);
        Assert.Equal(DirectoryEntry.OpenText, directory.StatusOf(RowOf(directory, game, ShopType.COFFEE)));

        directory.ButtonOf(row).Click();
        // Closing takes a while, so the window is checked only after half a second.
        Step(game, 30);
        Assert.Same(costume.transform, arrow.target);
        Assert.True(arrow.active);
        Assert.False(game.hud.shopCanvas.gameObject.activeSelf);
    }

    [Fact]
    public void Enter_on_a_line_reached_with_the_keys_points_the_way_and_the_list_follows_the_focus()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "shops" }, PlatformServices.Headless());
        game.tutorial.currentQuestID = game.tutorial.quests.Count;
        game.player.transform.position = new Vector3(35f, 0f, 0f);
        Step(game, 30);
        ShopDirectory directory = game.hud.shopCanvas!.GetComponent<ShopDirectory>()!;
        ScrollRect list = game.hud.shopScroll!;
        // The test feeds this focus by hand, one Update for each key press.
        var focus = new Mall.Engine.UI.PanelFocus();
        Button last = directory.ButtonOf(directory.rowCount - 1);
        // A popup in front would take the keys, so it is closed with back before the list is
        // tried.
        if (game.ads.popup.popupOpen)
        {
            focus.Update(game.scene, UiNavigation.None, press: false, back: true); // an offer came up in front
            Step(game, 30);
        }

        focus.Update(game.scene, UiNavigation.None, press: false, back: false);
        // Stops as soon as the last row has the focus; 20 presses are the limit if it is never
        // reached.
        for (int i = 0; i < 20 && focus.focused != last; i++)
        {
            focus.Update(game.scene, UiNavigation.Down, press: false, back: false);
        }

        // The last line sits below the window at first: stepping down brought it into view.
        Assert.Same(last, focus.focused);
        // Zero is the bottom of the scroll range.
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);
        focus.Update(game.scene, UiNavigation.None, press: true, back: false);
        Step(game, 30);
        Transform? target = game.scene.FindObjectOfType<GuideArrow>(true)!.target;
        // Which shop comes last is left open, so any target will do.
        Assert.NotNull(target);
        Assert.False(game.hud.shopCanvas.gameObject.activeSelf);
    }
}
