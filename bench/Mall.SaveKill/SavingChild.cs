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
/// The process that gets killed: it continues the game saved in its folder and saves it again and again, the game
/// growing a little every time (one more dollar, now and then one more money pile at the clothes counter). After
/// each completed save it prints "saved D" with the wallet it saved, so the killer knows what must survive.
/// </summary>
internal static class SavingChild
{
    /// <summary>Piles the child adds at most, so the file grows to a full mall's size and then stays there.</summary>
    public const int MaxPiles = 150;

    public static int Run(string folder, TextWriter output)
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
            game.StepFrame();
            game.mall.player.dollars++;
            if (counter != null && i % 4 == 0 && counter.money.Count < MaxPiles)
            {
                MoneyScript m = scene.Instantiate(pile, counter.transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
                m.ThrowOnto(counter);
            }

            int before = facility.saves;
            facility.SaveAll(scene);
            if (facility.saves > before)
            {
                output.WriteLine("saved " + game.mall.player.dollars.ToString(CultureInfo.InvariantCulture));
                output.Flush();
            }
        }
    }
}
