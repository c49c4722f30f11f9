using Mall.Game;
using Mall.Game.Monetisation;

namespace Mall.Hosting.Replay;

/// <summary>
/// What the host does to the game between steps other than clicks (the pause menu's settings switches, the directory
/// key), run the same way live (recorded) and in a replay.
/// </summary>
public static class ReplayCommands
{
    /// <summary>Runs a switch in <paramref name="game"/>, recording it into <paramref name="recorder"/> when the game is recorded.</summary>
    public static void Run(MallGame game, InputRecorder? recorder, ReplayCommand command)
    {
        recorder?.Command(command);
        Apply(game, command);
    }

    /// <summary>Runs a switch without recording it (a replay plays it back).</summary>
    public static void Apply(MallGame game, ReplayCommand command)
    {
        switch (command)
        {
            case ReplayCommand.Music:
                game.audio.SwitchMusic();
                break;
            case ReplayCommand.Haptic:
                game.audio.SwitchHaptic();
                break;
            case ReplayCommand.Ads:
                AdsController ads = game.ads;
                ads.SetAdsOff(!ads.adsOff);
                break;
            case ReplayCommand.Directory:
                DirectoryShortcut.Toggle(game);
                break;
        }
    }
}
