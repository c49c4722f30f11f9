namespace Mall.Engine.Platform;

/// <summary>A host's mall report screen, which the HUD's Report button opens.</summary>
public interface IReportScreen
{
    /// <summary>Opens the screen.</summary>
    void Open();
}
