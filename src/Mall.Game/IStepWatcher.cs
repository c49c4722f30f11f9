using Mall.Engine.Core;

namespace Mall.Game;

/// <summary>
/// Something a host hangs on a game to see each fixed step as it runs and the focus changes the game is told of; a
/// recording of the session's input is one. The game only calls it: what is kept, and where, is the host's business.
/// </summary>
public interface IStepWatcher
{
    /// <summary>Called right before a step runs, with the scene's input as the step will read it.</summary>
    void BeforeStep(Scene scene);

    /// <summary>Called when the step has run.</summary>
    void AfterStep();

    /// <summary>The window lost (false) or regained (true) focus.</summary>
    void Focus(bool hasFocus);
}
