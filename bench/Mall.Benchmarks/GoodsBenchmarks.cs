using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Benchmarks;

/// <summary>
/// The goods flow's costs: making the game's sounds at start, and frames of a mall's worth of cloth racks, racks,
/// bins and stock points with the player standing on a cloth rack's circle (labels floating, goods handed over).
/// </summary>
[MemoryDiagnoser]
public class GoodsBenchmarks
{
    private const float Frame = 1f / 60f;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 9);
        MallLayout.Box(_scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(120f, 0.2f, 80f), Layers.Location);
        GameObject managers = _scene.CreateObject("Managers");
        managers.AddComponent<TutorialHandler>().currentQuestID = 5;
        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        MallTuning tuning = MallTuning.Default;
        WorldLabels labels = HudBuilder.WorldLabels(_scene, tuning.Stock);
        GameObject cam = _scene.CreateObject("Camera");
        cam.AddComponent<Mall.Engine.Rendering.Camera>();
        cam.transform.position = new Vector3(0f, 15f, -11f);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 55f * MathF.PI / 180f);

        StickmanController player = PlayerBuilder.Player(_scene, new Vector3(-42f, 0f, 8.5f), Quaternion.Identity, tuning.Player);
        Template<ItemScript> good = _scene.templates.Register(GoodsBuilder.GoodTemplate(ShopType.CLOTH));
        for (int s = 0; s < 8; s++)
        {
            var at = new Vector3(-42f + (s * 12f), 0f, 10f);
            GameObject rackGo = _scene.CreateObject("ClothRack");
            rackGo.transform.position = at;
            var slots = new List<GameObject>();
            for (int i = 0; i < 6; i++)
            {
                slots.Add(_scene.CreateObject("Slot", rackGo.transform));
            }

            ClothRack cloth = GoodsBuilder.ClothRack(rackGo, good, slots, tuning.ClothRack, labels);
            BoxCollider circle = MallLayout.Box(_scene, "Circle", at - new Vector3(0f, -0.05f, 1.5f), new Vector3(1.6f, 0.1f, 1.6f), Layers.Default, trigger: true);
            circle.gameObject.AddComponent<ClothRackCircle>().rack = cloth;

            for (int r = 0; r < 3; r++)
            {
                GameObject go = _scene.CreateObject("Rack");
                go.transform.position = at + new Vector3(-3f + (r * 3f), 0f, -5f);
                GoodsBuilder.Rack(go.AddComponent<ItemRack>(), ShopType.CLOTH, [], 0, Vector3.UnitZ * GoodsTuning.QueueSpacing, tuning.Rack, labels);
            }

            GameObject bin = _scene.CreateObject("Trash Bin");
            bin.transform.position = at + new Vector3(2.5f, 0f, -1.5f); // beside the circle: what is picked is thrown away, a steady flow
            GoodsBuilder.TrashBin(bin, tuning.TrashBin, labels);
        }

        Template moneyEffect = _scene.templates.Register(GoodsBuilder.MoneyEffectTemplate());
        for (int i = 0; i < 2; i++)
        {
            GameObject go = _scene.CreateObject("Stock");
            go.transform.position = new Vector3(-10f + (i * 20f), 0f, -10f);
            GoodsBuilder.StockPoint(go, player, moneyEffect, tuning.Stock, labels);
        }

        _scene.Begin();
        for (int i = 0; i < 120; i++)
        {
            _scene.Step(Frame);
        }
    }

    /// <summary>One frame of the goods flow: the player takes a good and the bin beside it takes one every 1.5 s; labels float.</summary>
    [Benchmark]
    public void GoodsFrame() => _scene.Step(Frame);

    /// <summary>Making every sound of the game, as happens once at start.</summary>
    [Benchmark]
    public long SynthesiseSounds() => SoundBank.SynthesiseAll();
}
