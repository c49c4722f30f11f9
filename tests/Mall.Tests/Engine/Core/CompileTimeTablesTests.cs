using System.Reflection;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Hosting;

namespace Mall.Tests.Engine.Core;

/// <summary>The tables written at compile time say what looking at the types and literals at run time says.</summary>
public class CompileTimeTablesTests
{
    public static TheoryData<string> Assemblies => new() { "Mall.Engine", "Mall.Game" };

    private static Assembly Load(string name) => Assembly.Load(name);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_component_type_is_listed_with_the_hooks_it_overrides(string assembly)
    {
        Type[] components = Load(assembly).GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.ContainsGenericParameters)
            .ToArray();
        Assert.NotEmpty(components);
        foreach (Type t in components)
        {
            Assert.True(ComponentHookTable.TryGet(t, out ComponentHooks listed), $"{t.FullName} is not in the compile-time hook list");
            Assert.True(ComponentHookCache.Compute(t) == listed, $"{t.FullName}: listed {listed}, overrides {ComponentHookCache.Compute(t)}");
        }
    }

    [Fact]
    public void A_type_the_list_cannot_name_still_gets_its_hooks()
    {
        Assert.False(ComponentHookTable.TryGet(typeof(Hidden), out _));
        Assert.Equal(ComponentHooks.Update | ComponentHooks.Triggers, ComponentHookCache.Of(typeof(Hidden)));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_written_characters_hold_every_one_of_the_string_literals_beyond_latin_1(string assembly)
    {
        Assembly a = Load(assembly);
        string written = a.GetCustomAttribute<CompiledTextsAttribute>()?.characters ?? "";
        int[] fromMetadata = TextCodepoints.Collect(new[] { a }).Where(cp => cp > 0xFF).ToArray();
        int[] fromAttribute = TextCodepoints.Collect(Array.Empty<Assembly>(), new[] { written }).Where(cp => cp > 0xFF).ToArray();

        // A superset: the written list also counts constants that other assemblies inline and character literals.
        Assert.Empty(fromMetadata.Except(fromAttribute));
        Assert.Contains(fromMetadata.Length > 0 ? fromMetadata[0] : '…', fromAttribute);
    }

    [Fact]
    public void The_hosts_texts_are_held_by_the_characters_written_into_the_assemblies_the_window_reads()
    {
        // The host's notices are drawn too; the game's constants it shows (a full rack's label) are inlined into its
        // code but written into the game's list, so only all the lists together hold every one of its characters.
        string written = string.Concat(new[] { "Mall.Engine", "Mall.Game", "Mall.Hosting" }
            .Select(n => Load(n).GetCustomAttribute<CompiledTextsAttribute>()?.characters ?? ""));
        int[] fromMetadata = TextCodepoints.Collect(new[] { Load("Mall.Hosting") }).Where(cp => cp > 0xFF).ToArray();
        int[] fromAttributes = TextCodepoints.Collect(Array.Empty<Assembly>(), new[] { written }).Where(cp => cp > 0xFF).ToArray();

        Assert.NotEmpty(fromMetadata);
        Assert.Empty(fromMetadata.Except(fromAttributes));
    }

    private sealed class Hidden : Component
    {
        protected override void Update()
        {
        }

        protected override void OnTriggerExit(Mall.Engine.Physics.Collider other)
        {
        }
    }
}
