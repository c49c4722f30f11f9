using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Files;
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
/// itself would (its autosave once a game minute), so a kill costs what a player's would. Saves are written as the
/// game writes them, on a thread of their own while the game goes on; once a save is on disk the child prints
/// "saved D" with the wallet that save holds, and once a game second "at D", so the killer knows what must survive
/// and how far the game had got.
/// </summary>
internal static class SavingChild
{
    /// <summary>Piles the child adds at most: a full stack, so the file grows to a full mall's size and then stays there.</summary>
    public const int MaxPiles = Counter.MaxPiles;

    public static int Run(string folder, bool everyStep, TextWriter output)
    {
        var log = new MemoryLog();
        using var writes = new BackgroundWrites();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(folder), log);
        facility.WriteInBackground(writes);
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { log = log, save = facility });
        Scene scene = game.scene;
        Template pile = scene.templates.Get("money.pile")!;
        Counter? counter = game.shops.GetShop(ShopType.CLOTH)?.counter;
        var wallets = new Dictionary<long, int>();
        long reported = 0;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; ; i++)
        {
            game.StepFrame();
            Built(facility, wallets, game);
            game.mall.player.Deposit(1);
            if (counter != null && i % 4 == 0 && counter.money.Count < MaxPiles)
            {
                MoneyScript m = scene.Instantiate(pile, counter.transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
                m.ThrowOnto(counter);
            }

            if (everyStep)
            {
                facility.SaveAll(scene);
                Built(facility, wallets, game);
            }

            reported = Report(facility, wallets, reported, output);
            if (i % 60 == 0)
            {
                output.WriteLine("at " + game.mall.player.dollars.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
    }

    // A save was built (the game's own, inside the step, or the child's): the wallet it holds, by its number.
    private static void Built(ComponentSaveFacility facility, Dictionary<long, int> wallets, MallGame game)
    {
        if (facility.snapshots > 0 && !wallets.ContainsKey(facility.snapshots))
        {
            wallets[facility.snapshots] = game.mall.player.dollars;
        }
    }

    // A save reached the disk: the wallet it holds is what must survive.
    private static long Report(ComponentSaveFacility facility, Dictionary<long, int> wallets, long reported, TextWriter output)
    {
        long written = facility.writtenSnapshot;
        if (written <= reported)
        {
            return reported;
        }

        output.WriteLine("saved " + wallets[written].ToString(CultureInfo.InvariantCulture));
        output.Flush();

        // Numbers up to this one are behind the disk now.
        foreach (long old in wallets.Keys.Where(k => k < written).ToList())
        {
            wallets.Remove(old);
        }

        return written;
    }
}
