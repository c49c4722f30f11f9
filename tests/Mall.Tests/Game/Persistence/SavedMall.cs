using System.Numerics;
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Persistence;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// The whole mall with a real save facility over a store in memory: one run of the game. <see cref="NextRun"/> starts
/// the game again on the same store, as quitting and starting the program does.
/// </summary>
internal sealed class SavedMall
{
    public SavedMall(MemorySaveStore? store = null, int seed = 1)
    {
        Store = store ?? new MemorySaveStore();
        Log = new MemoryLog();
        Facility = new ComponentSaveFacility(GameSaveSchema.Create(), Store, Log);
        Services = new PlatformServices { log = Log, save = Facility };
        Game = MallGame.Create(new GameOptions { seed = seed }, Services);
    }

    public MemorySaveStore Store { get; }

    public MemoryLog Log { get; }

    public ComponentSaveFacility Facility { get; }

    public PlatformServices Services { get; }

    public MallGame Game { get; }

    public Scene Scene => Game.scene;

    public StickmanController Player => Game.mall.player;

    public SavedMall NextRun() => new(Store);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.StepFrame();
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Save() => Player.SaveProcess();

    /// <summary>The save this game would write now.</summary>
    public byte[] Preview() => Facility.Preview(Scene)!;

    public T One<T>(Func<T, bool> which)
        where T : class => Scene.FindObjectsOfType<T>(true).First(which);

    public BuyRoomScript Room(ShopType type) => One<BuyRoomScript>(z => z.shopType == type);

    /// <summary>The first not yet built rack zone of a shop (a plain purchase zone, not a room or extension).</summary>
    public BuyScript RackZone(ShopType type) => One<BuyScript>(z => z.GetType() == typeof(BuyScript) && z.shopType == type && !z.built && z.toBuild != null);

    public Counter CounterOf(ShopType type) => Game.shops.GetShop(type)!.counter!;

    /// <summary>Pays a zone's last unit as a player standing in it would, and waits for it to finish.</summary>
    public void Complete(PaidZone zone)
    {
        zone.capacity = zone.maxCapacity - 1;
        zone.AddMoney(Player.transform);
        Wait(1.5f);
    }

    /// <summary>A money pile thrown onto a counter.</summary>
    public MoneyScript ThrowPile(Counter counter)
    {
        Template template = Scene.templates.Get(Mall.Game.Mall.CustomerTuning.MoneyPileTemplateId)!;
        MoneyScript pile = Scene.Instantiate(template, counter.transform.position + new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
        pile.ThrowOnto(counter);
        return pile;
    }

    /// <summary>The save as it would be written now, without its time stamp, each entry keyed by its object.</summary>
    public Dictionary<string, string> Entries()
    {
        using JsonDocument doc = JsonDocument.Parse(Facility.Preview(Scene)!);
        var entries = new Dictionary<string, string>();
        int runTime = 0;
        foreach (JsonElement e in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            string key = e.TryGetProperty("id", out JsonElement id) ? id.GetString()! : "run-time " + runTime++ + " " + e.GetProperty("template").GetString();
            entries[key] = e.GetRawText();
        }

        return entries;
    }
}
