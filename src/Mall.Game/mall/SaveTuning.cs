namespace Mall.Game.Mall;

/// <summary>The saved state's tuning: how often the game saves on its own.</summary>
public static class SaveTuning
{
    /// <summary>Seconds of play between two autosaves.</summary>
    public const float AutosaveSeconds = 60f;
}
