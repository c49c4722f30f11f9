using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

/// <summary>What a shop's trouble sign says.</summary>
public sealed class ShopTroubleTests
{
    [Theory]
    [InlineData(true, 0, 3, 5, 0, 0, 0, null)] // serving
    [InlineData(true, 0, 3, 0, 0, 0, 0, null)] // empty racks, but nobody waits at them yet
    [InlineData(true, 2, 3, 0, 0, 0, 0, ShopTrouble.EmptyRacksText)] // visitors at empty racks, no worker
    [InlineData(true, 2, 3, 0, 1, 0, 0, null)] // a worker is on the way
    [InlineData(true, 2, 3, 1, 0, 0, 0, null)] // one good left: the waiting ones get it in turn
    [InlineData(true, 2, 0, 0, 0, 0, 0, null)] // no racks at all: nothing to fill
    [InlineData(true, 0, 0, 0, 0, 4, 0, ShopTrouble.NoFilmText)] // cinema visitors before a blank screen
    [InlineData(true, 0, 0, 0, 0, 4, 1, null)] // one film runs: they are seated there
    [InlineData(true, 2, 3, 0, 0, 4, 0, ShopTrouble.NoFilmText)] // the film comes first: it keeps them longest
    [InlineData(false, 2, 3, 0, 0, 4, 0, null)] // a closed shop has no sign
    [InlineData(true, 2, 3, 0, 0, 0, 0, null, true)] // a good is in the air: the racks are being filled
    [InlineData(true, 2, 3, 0, 0, 0, 0, null, false, true)] // the player is at the racks: their "0/4" says it, the sign would cover it
    [InlineData(true, 0, 0, 0, 0, 4, 0, ShopTrouble.NoFilmText, false, true)] // a blank screen is not what the racks' labels show
    public void The_sign_names_the_stall_a_player_cannot_see(bool open, int waiting, int racks, int goods, int workers, int watching, int films, string? expected, bool coming = false, bool atRacks = false) =>
        Assert.Equal(expected, ShopTrouble.Of(new ShopFacts(open, waiting, racks, goods, workers, watching, films, coming, atRacks)));
}

/// <summary>The trouble sign in the built mall.</summary>
public sealed class ShopTroubleSignTests
{
    /// <summary>Puts the player out in the hall, at the stock point, far from every shop's racks.</summary>
    private static void AwayInTheHall(Mall.Game.MallGame game)
    {
        game.scene.input.SetJoystick(System.Numerics.Vector2.Zero);
        game.player.transform.position = game.scene.Find("Stock Hall")!.transform.position + new System.Numerics.Vector3(1f, 0f, 0f);
    }

    [Fact]
    public void Visitors_at_the_emptied_clothes_racks_with_no_worker_bring_up_the_sign_and_goods_take_it_away()
    {
        Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions(), Mall.Engine.Platform.PlatformServices.Headless());
        ShopTroubleSign sign = game.scene.FindObjectsOfType<ShopTroubleSign>(true).Single(s => s.type == Mall.Game.Core.ShopType.CLOTH);
        Mall.Game.Core.Shop shop = game.shops.GetShop(Mall.Game.Core.ShopType.CLOTH)!;
        AwayInTheHall(game); // from the racks themselves their own labels tell it
        int frames = 0;
        while (sign.label!.text.Length == 0 && frames++ < 60 * 120)
        {
            foreach (Mall.Game.Core.ItemRack rack in shop.itemRacks)
            {
                rack.amount = 0;
            }

            game.StepFrame();
        }

        Assert.Equal(ShopTrouble.EmptyRacksText, sign.label.text);
        foreach (Mall.Game.Core.ItemRack rack in shop.itemRacks)
        {
            rack.amount = 2;
        }

        for (int i = 0; i < 40; i++)
        {
            game.StepFrame();
        }

        Assert.Equal(string.Empty, sign.label.text);
    }

    [Fact]
    public void A_showing_sign_keeps_to_the_part_of_the_screen_the_hud_leaves_free()
    {
        Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions(), Mall.Engine.Platform.PlatformServices.Headless());
        ShopTroubleSign sign = game.scene.FindObjectsOfType<ShopTroubleSign>(true).Single(s => s.type == Mall.Game.Core.ShopType.CLOTH);
        game.StepFrame();
        Assert.Null(sign.label!.keepInside); // nothing to say, nothing to place

        sign.label.text = ShopTrouble.EmptyRacksText;
        game.StepFrame();
        Mall.Engine.UI.RectF free = HudFreeArea.Of(game.scene.screen, game.camera.hudCovers);
        Assert.Equal(free, sign.label.keepInside);
        Assert.NotEmpty(game.camera.hudCovers);
        Mall.Engine.UI.RectF wallet = game.camera.hudCovers[0].GetScreenRect(game.scene.screen);
        Assert.True(free.yMin > wallet.yMax, $"clear of the wallet ({game.camera.hudCovers[0].gameObject.name} {wallet} / {free} / {game.scene.screen.width}x{game.scene.screen.height})");
        Assert.True(free.yMax <= game.scene.screen.height * (1f - HudFreeArea.BottomMargin) + 0.01f, "clear of the banner ad");
    }

    [Fact]
    public void The_racks_sign_goes_in_the_frame_a_rack_gets_a_good_and_stays_away_while_the_player_stands_at_the_racks()
    {
        Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions(), Mall.Engine.Platform.PlatformServices.Headless());
        ShopTroubleSign sign = game.scene.FindObjectsOfType<ShopTroubleSign>(true).Single(s => s.type == Mall.Game.Core.ShopType.CLOTH);
        Mall.Game.Core.Shop shop = game.shops.GetShop(Mall.Game.Core.ShopType.CLOTH)!;
        Mall.Game.Core.ItemRack rack = shop.itemRacks[0];
        AwayInTheHall(game);

        void EmptyUntilTheSignShows()
        {
            for (int frames = 0; sign.label!.text.Length == 0 && frames < 60 * 120; frames++)
            {
                foreach (Mall.Game.Core.ItemRack r in shop.itemRacks)
                {
                    r.amount = 0;
                }

                game.StepFrame();
            }

            Assert.Equal(ShopTrouble.EmptyRacksText, sign.label.text);
        }

        EmptyUntilTheSignShows();
        game.StepFrame(); // just after a look at the shop: the next would come half a second later
        rack.amount = 1;
        game.StepFrame();
        Assert.Equal(string.Empty, sign.label!.text);

        rack.amount = 0;
        EmptyUntilTheSignShows();
        game.StepFrame();
        game.scene.input.SetJoystick(System.Numerics.Vector2.Zero);
        game.player.transform.position = rack.transform.position + (rack.transform.forward * 1.3f);
        game.StepFrame();
        Assert.Equal(string.Empty, sign.label!.text);
        for (int i = 0; i < 120; i++)
        {
            rack.amount = 0;
            game.StepFrame();
            Assert.Equal(string.Empty, sign.label.text);
        }
    }
}
