using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// Plays the game by itself through the same joystick a player uses: before each frame it decides where to go
/// (<see cref="AutoplayPlanner"/>), turns that into a joystick direction along a navigation path
/// (<see cref="AutoplaySteering"/>) and clicks the buttons a player would click. It reads the scene to decide but
/// never calls game operations itself, so what it achieves a player can achieve.
/// </summary>
public sealed class AutoplayPilot
{
    private readonly Scene _scene;
    private AutoplayPlanner? _planner;
    private readonly AutoplaySteering _steering = new();
    private AutoplayGoal _goal = AutoplayGoal.None;
    private float _decideAt;

    /// <summary>Creates a pilot for a scene (it starts reading the mall on its first frame).</summary>
    public AutoplayPilot(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The goal being followed.</summary>
    public AutoplayGoal goal => _goal;

    /// <summary>The game time at which the tutorial was first seen finished, or null while it runs.</summary>
    public float? tutorialDoneAt { get; private set; }

    /// <summary>The path being followed.</summary>
    public AutoplaySteering steering => _steering;

    /// <summary>Writes this frame's joystick (over whatever the host wrote) and clicks what needs clicking.</summary>
    public void Steer()
    {
        if (!_scene.begun || !StickmanController.ExistsIn(_scene) || !TutorialHandler.ExistsIn(_scene))
        {
            return;
        }

        _planner ??= new AutoplayPlanner(_scene);
        if (AutoplayPlanner.AdPlaying(_scene))
        {
            // Watching: hands off until the ad is over.
            _scene.input.SetJoystick(System.Numerics.Vector2.Zero);
            return;
        }

        float now = _scene.time.time;
        if (tutorialDoneAt == null && TutorialHandler.Of(_scene).currentQuestID >= TutorialHandler.TutorialEnd)
        {
            tutorialDoneAt = now;
        }

        if (now >= _decideAt)
        {
            _decideAt = now + AutoplayTuning.DecideSeconds;
            _goal = _planner.Decide();
        }

        Vector3 position = StickmanController.Of(_scene).transform.position;
        Vector2 stick = _steering.Steer(_scene, position, _goal);
        if (_goal.standStill && _steering.arrived)
        {
            stick = Vector2.Zero;
        }

        _scene.input.SetJoystick(stick);
        _planner.Act(_steering.arrived);
    }

    /// <summary>Notes what <see cref="Steer"/> notes about the game without steering (a replay of an autoplay session).</summary>
    public void Observe()
    {
        if (!_scene.begun || !StickmanController.ExistsIn(_scene) || !TutorialHandler.ExistsIn(_scene) || AutoplayPlanner.AdPlaying(_scene))
        {
            return;
        }

        if (tutorialDoneAt == null && TutorialHandler.Of(_scene).currentQuestID >= TutorialHandler.TutorialEnd)
        {
            tutorialDoneAt = _scene.time.time;
        }
    }

    /// <summary>The "tutorial_done" summary value: seconds of game time, or "-" while the tutorial runs.</summary>
    public string TutorialDoneText() =>
        tutorialDoneAt is float t ? t.ToString("0.#", CultureInfo.InvariantCulture) : "-";
}
