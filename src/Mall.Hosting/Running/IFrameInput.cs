using Mall.Game;

namespace Mall.Hosting;

/// <summary>What a host writes into the game at the start of each frame, before the frame's steps run.</summary>
public interface IFrameInput
{
    /// <summary>
    /// Reads this frame's keys, pad, pointer and menus into <paramref name="game"/>, <paramref name="realSeconds"/>
    /// after the last frame; returns false to hold the game for this frame (a menu is open, the window lost focus).
    /// </summary>
    bool Read(MallGame game, double realSeconds);
}
