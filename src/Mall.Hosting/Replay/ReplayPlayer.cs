using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// Plays a recording into a game built from its start: before each step the events recorded before it (clicks, focus
/// changes, the ad closed, settings switched) happen in order, then the step runs with the recorded joystick and keys.
/// In a replay from the session's start, a click on something the game does not have means the game has drifted
/// from the recording: that stops the replay with a <see cref="ReplayFileException"/> naming the step, instead of
/// playing on wrongly.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private int _at;
    private long _run;
    private uint _pressed;
    private uint _held;
    private Vector2 _joystick;

    /// <summary>A player for <paramref name="file"/>.</summary>
    public ReplayPlayer(ReplayFile file)
    {
        _file = file;
    }

    /// <summary>Whether the recorded screen size is applied (headless); a window keeps its own size for drawing.</summary>
    public bool applyScreen { get; init; } = true;

    /// <summary>
    /// Whether the replay must match the recorded game exactly: it starts where the game did. A replay from a
    /// snapshot of the save (the ring after its first ten minutes) plays the same input into the saved mall.
    /// </summary>
    public bool exact => !_file.start.approximate;

    /// <summary>Clicks of a replay from a snapshot that found nothing to click.</summary>
    public int missedClicks { get; private set; }

    /// <summary>Steps played so far.</summary>
    public long played { get; private set; }

    /// <summary>Steps the recording holds.</summary>
    public long steps => _file.steps;

    /// <summary>Whether every step has been played.</summary>
    public bool finished => played >= _file.steps;

    /// <summary>Plays the next step into <paramref name="game"/>; returns false once the recording is over.</summary>
    public bool Step(MallGame game)
    {
        while (_run == 0)
        {
            if (_at >= _file.stream.Length)
            {
                return false;
            }

            Apply(game);
        }

        InputState input = game.scene.input;
        input.SetJoystick(_joystick);
        input.SetBits(_held, _pressed);
        _pressed = 0;
        _run--;
        played++;
        game.StepFrame();
        input.EndFrame();
        return true;
    }

    /// <summary>Plays every step that is left.</summary>
    public void PlayToEnd(MallGame game)
    {
        while (Step(game))
        {
        }
    }

    private void Apply(MallGame game)
    {
        var r = new ReplayBytesReader(_file.stream.AsSpan(_at), "the input");
        var record = (ReplayRecord)r.Byte();
        switch (record)
        {
            case ReplayRecord.Steps:
                _run = (long)r.VarUInt();
                break;
            case ReplayRecord.Joystick:
                _joystick = new Vector2(r.Float(), r.Float());
                break;
            case ReplayRecord.Held:
                _held = (uint)r.VarUInt();
                break;
            case ReplayRecord.Pressed:
                _pressed = (uint)r.VarUInt();
                break;
            case ReplayRecord.Click:
                Click(game, r.String(ReplayFormat.MaxPathBytes));
                break;
            case ReplayRecord.Focus:
                game.SetFocus(r.Byte() == 1);
                break;
            case ReplayRecord.Screen:
                int w = (int)r.VarUInt();
                int h = (int)r.VarUInt();
                if (applyScreen)
                {
                    game.scene.screen.width = Math.Max(1, w);
                    game.scene.screen.height = Math.Max(1, h);
                }

                break;
            case ReplayRecord.AdClose:
                game.scene.services.ads.screen?.RequestClose();
                break;
            case ReplayRecord.Command:
                ReplayCommands.Apply(game, (ReplayCommand)r.Byte());
                break;
            case ReplayRecord.Scroll:
                Scroll(game, r.String(ReplayFormat.MaxPathBytes), r.Float());
                break;
            default:
                throw r.Bad($"an unknown record {(byte)record}");
        }

        _at += r.position;
    }

    private void Scroll(MallGame game, string path, float position)
    {
        ScrollRect? list = ObjectPath.Find(game.scene, path)?.GetComponent<ScrollRect>();
        if (list == null)
        {
            if (!exact)
            {
                missedClicks++;
                return;
            }

            throw new ReplayFileException(
                $"At step {_file.start.startStep + played} the recording scrolls '{path}', which the game does not have: the game no longer plays as it did when recorded.");
        }

        list.verticalNormalizedPosition = position;
    }

    private void Click(MallGame game, string path)
    {
        Button? button = ObjectPath.Find(game.scene, path)?.GetComponent<Button>();
        if (button == null)
        {
            // From a snapshot the mall is the saved one, not the very same: a click that finds nothing is left out.
            if (!exact)
            {
                missedClicks++;
                return;
            }

            throw new ReplayFileException(
                $"At step {_file.start.startStep + played} the recording clicks '{path}', which the game does not have: the game no longer plays as it did when recorded.");
        }

        bool clicked = button.Click();

        // Only clicks that ran were recorded: one that cannot run now means the same drift.
        if (!clicked && exact)
        {
            throw new ReplayFileException(
                $"At step {_file.start.startStep + played} the recording clicks '{path}', which cannot be clicked in the game there: the game no longer plays as it did when recorded.");
        }
    }
}
