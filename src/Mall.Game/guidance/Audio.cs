using Mall.Engine.Audio;

namespace Mall.Game.Guidance;

/// <summary>One named sound of the catalogue; each time it plays, one of its clips is chosen at random.</summary>
public sealed class Audio
{
    /// <summary>The sound's name ("Pick", "Cash", ...).</summary>
    public string title = string.Empty;

    /// <summary>Its variants.</summary>
    public List<AudioClip> clips = new();
}
