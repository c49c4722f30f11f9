using Mall.Engine.Core;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// The names one builder gives an object or a template and a later builder looks up, made in one place so both
/// sides spell them the same, and the checked lookups that fail the build when a name does not resolve (the
/// configuration lint builds the mall and walks <see cref="StructureNames"/> and <see cref="TemplateIds"/>, so a bad edit fails in the tests).
/// </summary>
public static class BuildLookups
{
    /// <summary>Id of the donut template the café tables serve (registered with the café's tables, reused by the back room's).</summary>
    public const string DonutTemplateId = "donut";

    /// <summary>Name of a room's back wall under the structure root (the back room's opening replaces it).</summary>
    public static string BackWall(ShopType type) => "Cube " + BackWallPart(type);

    /// <summary>The part of <see cref="BackWall"/> the structure builder hands to <see cref="Blocks.Wall"/> (which adds "Cube ").</summary>
    public static string BackWallPart(ShopType type) => "Back " + type;

    /// <summary>Every object the builders look up under the structure root by name: the back walls of the rooms that get a back room or the cinema wing.</summary>
    public static IEnumerable<string> StructureNames()
    {
        foreach (ShopType type in ConstructionTuning.ExtensionPlans.Keys)
        {
            yield return BackWall(type);
        }

        yield return BackWall(ShopType.POPCORN);
    }

    /// <summary>Every template id the builders look up by id after another builder registered it.</summary>
    public static IEnumerable<string> TemplateIds()
    {
        yield return DonutTemplateId;
    }

    /// <summary>The object at <paramref name="name"/> under <paramref name="root"/>; a missing one fails the build with its name.</summary>
    public static Transform Require(Transform root, string name) =>
        root.Find(name) ?? throw new InvalidOperationException("The mall has no \"" + name + "\" under \"" + root.gameObject.name + "\" for a builder to use.");

    /// <summary>The template registered as <paramref name="id"/>; a missing one fails the build with its id.</summary>
    public static Template Require(TemplateCatalog templates, string id) =>
        templates.Get(id) ?? throw new InvalidOperationException("No template \"" + id + "\" is registered for a builder to use.");
}
