using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Persistence;

namespace Mall.Benchmarks;

/// <summary>
/// One save and one load of a full mall: every shop open and every zone, rack, extension, entrance and decoration
/// bought, three workers and a cashier per shop, and a hundred money piles at the counters. Saving includes writing
/// the file and flushing it to the disk of the temp folder; loading is applying the file to a freshly built mall.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = null!;
    private ComponentSaveFacility _facility = null!;
    private MallGame _full = null!;
    private Scene? _fresh;
    private ComponentSaveFacility _loader = null!;

    /// <summary>Builds and fills the mall, and writes its save once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "mall-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _facility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(_folder), new MemoryLog());
        _full = MallGame.Create(new GameOptions { seed = 3, standAt = "crowd" }, new PlatformServices { save = _facility });
        _full.Run(30);
        BuyEverything(_full.scene);
        _full.Run(120);
        _facility.SaveAll(_full.scene);
        _loader = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(_folder), new MemoryLog());
    }

    /// <summary>Removes the temp folder.</summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>A fresh mall, built but not begun, for each load to apply the save to.</summary>
    [IterationSetup(Target = nameof(Load))]
    public void BuildFresh()
    {
        var scene = new Scene(new PlatformServices { save = _loader }, 3);
        Mall.Game.Mall.MallBuilder.Build(scene, new GameOptions { seed = 3 });
        SaveMarkers.Attach(scene);
        _fresh = scene;
    }

    /// <summary>The save as bytes, without touching the disk.</summary>
    [Benchmark]
    public int Serialize() => _facility.Preview(_full.scene)!.Length;

    /// <summary>One save: the bytes, the temporary file flushed to the disk, the rename that keeps the backup.</summary>
    [Benchmark]
    public void Save() => _facility.SaveAll(_full.scene);

    /// <summary>One load: reading, checking and applying the file, re-creating the staff and piles.</summary>
    [Benchmark]
    public int Load()
    {
        _loader.LoadAll(_fresh!);
        return _loader.loadedObjects;
    }

    private static void BuyEverything(Scene scene)
    {
        foreach (PaidZone zone in scene.FindObjectsOfType<PaidZone>(true))
        {
            zone.capacity = zone.maxCapacity;
            zone.built = true;
            zone.gameObject.SetActive(false);
            switch (zone)
            {
                case BuyExtensionScript ext:
                    ext.extension?.SetActive(true);
                    break;
                case BuyScript rack when rack.toBuild != null:
                    rack.toBuild.gameObject.SetActive(true);
                    ShopHandler.Of(scene).AddRack(rack.shopType, rack.toBuild);
                    break;
                case BuyObject obj:
                    obj.buildObject?.SetActive(true);
                    break;
            }
        }

        UpgradeHandler staff = UpgradeHandler.Of(scene);
        foreach (UpgradeUI panel in staff.upgradeUIs)
        {
            staff.currentShopType = panel.type;
            for (int i = 0; i < 3; i++)
            {
                staff.AdsWorker();
            }

            staff.AdsCashier();
        }

        Template pile = scene.templates.Get("money.pile")!;
        foreach (Shop shop in ShopHandler.Of(scene).shops)
        {
            for (int i = 0; shop.counter != null && i < 15; i++)
            {
                scene.Instantiate(pile, shop.counter.transform.position + Vector3.UnitY, Quaternion.Identity).GetComponent<MoneyScript>()!.ThrowOnto(shop.counter);
            }
        }
    }
}
