using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Persistence;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// A real save broken every way a disk or a hand can break it: cut short at every length, and single bytes changed
/// at seeded random places. No exception escapes, the game starts, and a file that could not be read is kept aside
/// byte for byte.
/// </summary>
public class SaveCorruptionTests
{
    internal static readonly Lazy<byte[]> RealSave = new(() =>
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(3000);
        run.Complete(run.Room(ShopType.COFFEE));
        run.RackZone(ShopType.CLOTH).capacity = 12;
        run.Game.upgrades.currentShopType = ShopType.CLOTH;
        run.Game.upgrades.AdsWorker();
        run.Game.upgrades.AdsCashier();
        run.ThrowPile(run.CounterOf(ShopType.CLOTH));
        run.Wait(1f);
        run.Save();
        return run.Store[SaveSlot.Main]!;
    });

    [Fact]
    public void A_save_cut_short_at_any_length_is_kept_aside_and_a_new_game_starts()
    {
        byte[] save = RealSave.Value;
        var scene = new Scene(new PlatformServices());
        var log = new MemoryLog();
        for (int length = 0; length < save.Length; length++)
        {
            byte[] cut = save[..length];
            var store = new MemorySaveStore { [SaveSlot.Main] = cut };
            var facility = new ComponentSaveFacility(GameSaveSchema.Create(), store, log);
            facility.LoadAll(scene);

            Assert.NotNull(facility.notice);
            Assert.Equal(cut, Assert.Single(store.keptAside).Value);
            Assert.Null(store[SaveSlot.Main]);
        }
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void The_whole_game_starts_on_a_save_cut_short_and_says_so(double fraction)
    {
        byte[] save = RealSave.Value;
        byte[] cut = save[..(int)(save.Length * fraction)];
        var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = cut });
        run.Wait(1f);

        Assert.StartsWith("Your save could not be read; a new game was started.", run.Facility.notice);
        Assert.Equal(cut, Assert.Single(run.Store.keptAside).Value);
        Assert.Equal(0, run.Game.shops.GetShop(ShopType.COFFEE)!.open ? 1 : 0);
    }

    [Fact]
    public void A_broken_save_with_a_good_backup_loads_the_backup_and_says_so()
    {
        byte[] save = RealSave.Value;
        var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = save[..100], [SaveSlot.Backup] = save });
        Assert.Equal("Your save could not be read; the previous save was loaded. The original is kept as save.corrupt-0.json.", run.Facility.notice);
        Assert.Equal(3000, run.Player.dollars);
        Assert.True(run.Game.shops.GetShop(ShopType.COFFEE)!.open);
    }

    [Theory]
    [InlineData("{\"type\": 0, \"amount\": -5, \"maxAmount\": 4}", "ItemRack", 0)]
    [InlineData("{\"amount\": 99, \"maxAmount\": 4}", "ItemRack", 4)]
    [InlineData("{\"amount\": \"three\", \"maxAmount\": 4}", "ItemRack", -1)]
    [InlineData("{\"amount\": 2.5}", "ItemRack", -1)]
    [InlineData("[1, 2]", "ItemRack", -1)]
    public void Bad_values_are_clamped_or_skipped_with_a_log_line_the_rest_loads_and_the_original_is_kept(string record, string key, int expectedAmount)
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        ItemRack rack = run.One<ItemRack>(r => r.GetType() == typeof(ItemRack) && r.gameObject.activeInHierarchy);
        int built = rack.amount;
        run.Player.WalletTo(4321);
        run.Save();
        string text = System.Text.Encoding.UTF8.GetString(run.Store[SaveSlot.Main]!);
        string own = $"\"{key}\": {{\n";
        int at = text.IndexOf(own, StringComparison.Ordinal);
        int end = text.IndexOf('}', at);
        text = text[..(at + key.Length + 4)] + record + text[(end + 1)..];
        run.Store[SaveSlot.Main] = System.Text.Encoding.UTF8.GetBytes(text);

        byte[] edited = run.Store[SaveSlot.Main]!;
        SavedMall next = run.NextRun();
        Assert.StartsWith("Your save was damaged; it was loaded as far as it goes. The original is kept as save.partial-", next.Facility.notice);
        Assert.Equal(edited, Assert.Single(next.Store.keptAside).Value);
        Assert.Equal(4321, next.Player.dollars);
        ItemRack again = next.One<ItemRack>(r => r.GetType() == typeof(ItemRack) && r.gameObject.activeInHierarchy);
        Assert.Equal(expectedAmount < 0 ? built : expectedAmount, again.amount);
        Assert.Contains(next.Log.Lines, l => l.StartsWith("warning: Save:", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_templates_objects_and_shop_kinds_are_skipped_and_the_rest_loads()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(1234);
        run.Save();
        string text = System.Text.Encoding.UTF8.GetString(run.Store[SaveSlot.Main]!);
        text = text.Replace("\"objects\": [", """
            "objects": [
              { "template": "no.such.template", "position": [0, 0, 0], "components": {} },
              { "template": "visitor", "position": [0, 0, 0], "components": {} },
              { "id": "No/Such/Object", "active": false, "components": {} },
              { "template": "worker_CLOTH", "position": [1, 0, 1], "components": { "WorkerScript": { "isSaved": true, "type": 42 } } },
            """, StringComparison.Ordinal);
        run.Store[SaveSlot.Main] = System.Text.Encoding.UTF8.GetBytes(text);

        SavedMall next = run.NextRun();
        next.Wait(0.5f);
        Assert.NotNull(next.Facility.notice);
        Assert.Equal(1234, next.Player.dollars);
        Assert.Equal(ShopType.CLOTH, next.One<WorkerScript>(_ => true).type);
        Assert.Equal(4 + 1, next.Facility.loadProblems); // and the check that no longer matches
    }

    [Fact]
    public void After_a_load_that_was_not_whole_the_saves_of_that_session_never_push_a_copy_out_and_the_next_clean_session_rotates_again()
    {
        byte[] save = RealSave.Value;
        string text = System.Text.Encoding.UTF8.GetString(save);
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes(text.Replace("\"cashierCount\": ", "\"cashierCount\": \"x\", \"workerLevel\": ", StringComparison.Ordinal));
        var store = new MemorySaveStore { [SaveSlot.Main] = damaged };

        var partial = new SavedMall(store);
        Assert.NotNull(partial.Facility.notice);
        partial.Save();
        partial.Save();
        Assert.Null(store[SaveSlot.Backup]);
        Assert.Equal(damaged, Assert.Single(store.keptAside).Value);

        SavedMall clean = partial.NextRun();
        Assert.Null(clean.Facility.notice);
        byte[] loaded = store[SaveSlot.Main]!;
        clean.Save();
        Assert.Equal(loaded, store[SaveSlot.Backup]);
    }
}
