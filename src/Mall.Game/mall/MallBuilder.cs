using Mall.Engine.Core;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// Builds the whole mall into a scene: the structure (floors, walls, rooms, exit, player, camera and the
/// managers), then each subsystem's furniture. Every tuning value of the mall lives in these builder files.
/// </summary>
public static partial class MallBuilder
{
    /// <summary>Builds the mall into an empty scene (before it begins).</summary>
    public static MallScene Build(Scene scene, GameOptions options)
    {
        var ctx = new BuildContext(scene, options);
        BuildStructure(ctx);
        BuildManagers(ctx);
        BuildPlayerAndCamera(ctx);
        BuildSubsystems(ctx);
        return ctx.Result();
    }

    /// <summary>Each subsystem adds its furniture, in the order they depend on each other.</summary>
    private static void BuildSubsystems(BuildContext ctx)
    {
        BuildHud(ctx);
        BuildGoods(ctx);
        BuildCustomers(ctx);
        BuildConstruction(ctx);
        BuildStaff(ctx);
        BuildCartHelper(ctx);
        BuildBooths(ctx);
        BuildTutorial(ctx);
    }

    /// <summary>The HUD canvas and its fixed widgets (MallBuilder.Hud.cs).</summary>
    static partial void BuildHud(BuildContext ctx);

    /// <summary>Cloth racks, racks, goods, stock points and trash bins (MallBuilder.Goods.cs).</summary>
    static partial void BuildGoods(BuildContext ctx);

    /// <summary>Counters, visitors, elevators, escalators, tables and tools (MallBuilder.Customers.cs).</summary>
    static partial void BuildCustomers(BuildContext ctx);

    /// <summary>Purchase zones, buy objects and the cinema (MallBuilder.Construction.cs).</summary>
    static partial void BuildConstruction(BuildContext ctx);

    /// <summary>Upgrade stations, workers and cashiers (MallBuilder.Staff.cs).</summary>
    static partial void BuildStaff(BuildContext ctx);

    /// <summary>The quest chain, arrows and autoplay (MallBuilder.Tutorial.cs).</summary>
    static partial void BuildTutorial(BuildContext ctx);
}
