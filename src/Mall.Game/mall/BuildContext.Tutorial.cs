using Mall.Engine.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>What the tutorial builder made, for tests, the host and autoplay.</summary>
public sealed partial class BuildContext
{
    /// <summary>The tutorial singleton with its quest chain.</summary>
    public TutorialHandler tutorial { get; set; } = null!;

    /// <summary>The arrow that circles the player on the way to the café.</summary>
    public GuideArrow guideArrow { get; set; } = null!;

    /// <summary>The 3D arrow marker floated over each quest's target.</summary>
    public GameObject questArrow { get; set; } = null!;
}
