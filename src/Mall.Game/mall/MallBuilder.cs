using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Presentation;

namespace Mall.Game.Mall;

/// <summary>
/// Builds the whole mall into a scene: the structure (floors, walls, rooms, exit, player, camera and the
/// managers), then each subsystem's furniture. Each subsystem has its own builder class, called here by name, so
/// a missing builder is a compile error; the values they read come from the tuning catalogue (the *Tuning classes).
/// </summary>
public static class MallBuilder
{
    /// <summary>Builds the mall into an empty scene (before it begins).</summary>
    public static MallScene Build(Scene scene, GameOptions options)
    {
        var ctx = new BuildContext(scene, options);
        ShopColours.Use(scene, ShopColours.For(options.colourBlind));
        FigurePosing.Attach(scene, options.watched);
        StructureBuilder.Build(ctx);
        StructureBuilder.BuildManagers(ctx);
        PlayerBuilder.Build(ctx);
        BuildSubsystems(ctx);
        return ctx.Result();
    }

    /// <summary>Each subsystem adds its furniture, in the order they depend on each other.</summary>
    private static void BuildSubsystems(BuildContext ctx)
    {
        HudBuilder.Build(ctx);
        GoodsBuilder.Build(ctx);
        CustomersBuilder.Build(ctx);
        ConstructionBuilder.Build(ctx);
        StaffBuilder.Build(ctx);
        CartBuilder.Build(ctx);
        BoothsBuilder.Build(ctx);
        ShopSignsBuilder.Build(ctx);
        TutorialBuilder.Build(ctx);
    }
}
