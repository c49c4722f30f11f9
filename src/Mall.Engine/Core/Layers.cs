namespace Mall.Engine.Core;

/// <summary>The physics layers of the mall, by index and name.</summary>
public static class Layers
{
    /// <summary>Everything without a layer of its own.</summary>
    public const int Default = 0;

    /// <summary>On-screen widgets.</summary>
    public const int UI = 5;

    /// <summary>Walkable floor: the player's ground probe and the navigation build read it.</summary>
    public const int Location = 8;

    /// <summary>Things the navigation mesh walks around (walls, racks, counters).</summary>
    public const int Obstacle = 9;

    /// <summary>Characters: the player, visitors, staff.</summary>
    public const int Character = 10;

    private static readonly string[] Names = BuildNames();

    /// <summary>The index of a layer name, or −1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer index, or an empty string.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : string.Empty;

    /// <summary>A bit mask of the named layers (unknown names are ignored).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>A mask holding every layer.</summary>
    public const int All = ~0;

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[UI] = "UI";
        names[Location] = "Location";
        names[Obstacle] = "Obstacle";
        names[Character] = "Character";
        return names;
    }
}
