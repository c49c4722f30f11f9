using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Persistence;

namespace Mall.SaveKill;

/// <summary>
/// The process that gets killed: it continues the game saved in its folder, the game growing a little every step
/// (one more dollar, now and then one more money pile at the clothes counter). With the "every" cadence it saves after
/// every step, so a kill most often lands in the middle of a save; with the "game" cadence it saves only when the game
/// itself would (its autosave once a game minute), so a kill costs what a player's would. After each completed save it
/// prints "saved D" with the wallet it saved, and once a game second "at D", so the killer knows what must survive
/// and how far the game had got.
/// </summary>
internal static class SavingChild
{
    /// <summary>Piles the child adds at most: a full stack, so the file grows to a full mall's size and then stays there.</summary>
    public const int MaxPiles = Counter.MaxPiles;

    public static int Run(string folder, bool everyStep, TextWriter output)
    {
        var log = new MemoryLog();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(folder), log);
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { log = log, save = facility });
        Scene scene = game.scene;
        Template pile = scene.templates.Get("money.pile")!;
        Counter? counter = game.shops.GetShop(ShopType.CLOTH)?.counter;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; ; i++)
        {
            int before = facility.saves;
            game.StepFrame();
            Report(facility, before, game, output);
            game.mall.player.Deposit(1);
            if (counter != null && i % 4 == 0 && counter.money.Count < MaxPiles)
            {
                MoneyScript m = scene.Instantiate(pile, counter.transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
                m.ThrowOnto(counter);
            }

            if (everyStep)
            {
                before = facility.saves;
                facility.SaveAll(scene);
                Report(facility, before, game, output);
            }

            if (i % 60 == 0)
            {
                output.WriteLine("at " + game.mall.player.dollars.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
    }

    // A save completed (the game's own, inside the step, or the child's): the wallet it holds is what must survive.
    private static void Report(ComponentSaveFacility facility, int before, MallGame game, TextWriter output)
    {
        if (facility.saves > before)
        {
            output.WriteLine("saved " + game.mall.player.dollars.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
