using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Core;

/// <summary>A square floor, the managers and the player standing in its middle: just enough to walk and pay.</summary>
internal sealed class PlayerFixture
{
    public const float Frame = 1f / 60f;

    public PlayerFixture(float floorSize = 10f, bool debug = false, MallTuning? tuning = null)
    {
        Tuning = tuning ?? MallTuning.Default;
        Services = PlatformServices.Headless();
        Scene = new Scene(Services, 7);
        Blocks.Floor(Scene, "Floor", null, Vector3.Zero, floorSize, floorSize, Palette.HallFloor);
        GameObject managers = Scene.CreateObject("Managers");
        Tutorial = managers.AddComponent<TutorialHandler>();
        Tutorial.debug = debug;
        Tutorial.currentQuestID = -1;
        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        Player = PlayerBuilder.Player(Scene, Vector3.Zero, Quaternion.Identity, Tuning.Player);
        Body = Player.GetComponent<Rigidbody>()!;
        Scene.Begin();
        Step();
    }

    public PlatformServices Services { get; }

    /// <summary>The catalogue the player is made with.</summary>
    public MallTuning Tuning { get; }

    /// <summary>The world-label canvases, once a rack needed them.</summary>
    public WorldLabels? Labels { get; private set; }

    public Scene Scene { get; }

    public StickmanController Player { get; }

    public Rigidbody Body { get; }

    public TutorialHandler Tutorial { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Steer(float x, float y) => Scene.input.SetJoystick(new Vector2(x, y));

    /// <summary>A plain clothes rack of the game's kind at a point, with its label (its slots show nothing).</summary>
    public ItemRack Rack(Vector3 at)
    {
        GameObject go = Scene.CreateObject("Rack");
        go.transform.position = at;
        Labels ??= HudBuilder.WorldLabels(Scene, Tuning.Stock);
        return GoodsBuilder.Rack(go.AddComponent<ItemRack>(), ShopType.CLOTH, [], 0, Vector3.Zero, Tuning.Rack, Labels);
    }

    public ItemScript MakeGood(ShopType type, float height = 0.2f)
    {
        GameObject g = Scene.CreateObject("Good");
        ItemScript item = g.AddComponent<ItemScript>();
        item.type = type;
        item.height = height;
        return item;
    }
}
