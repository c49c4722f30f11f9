using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Benchmarks;

/// <summary>The real mall built headless for a benchmark, and running it ahead until the state to measure is reached.</summary>
internal static class RunningMall
{
    /// <summary>Builds the mall with <paramref name="options"/> on headless services and runs its first <paramref name="frames"/> frames.</summary>
    public static MallGame Start(GameOptions options, int frames = 1)
    {
        MallGame game = MallGame.Create(options, PlatformServices.Headless());
        game.Run(frames);
        return game;
    }

    /// <summary>Runs the game on for <paramref name="frames"/> frames.</summary>
    public static void Run(this MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }
}
