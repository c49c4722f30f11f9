namespace Mall.Engine.Platform;

/// <summary>A host's own settings screen, opened in place of the game's settings panel so there is only one.</summary>
public interface ISettingsScreen
{
    /// <summary>Opens the screen.</summary>
    void Open();
}
