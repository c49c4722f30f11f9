using System.Globalization;
using System.Numerics;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// A line that tells two games apart beyond the summary: both random sources' states (the looks of visitors and
/// effects draw from the second), where the player stands and how many objects the scene holds. A recording and its
/// replay give the same line; anything outside the game that draws from its sources or moves it makes them differ.
/// </summary>
public static class ReplayDigest
{
    /// <summary>The line for <paramref name="game"/>.</summary>
    public static string Of(MallGame game)
    {
        Vector3 p = game.player.transform.position;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"random={game.scene.random.Fingerprint:x16} visual={game.scene.visualRandom.Fingerprint:x16} player={p.X:R},{p.Y:R},{p.Z:R} objects={game.scene.objects.Count}");
    }
}
