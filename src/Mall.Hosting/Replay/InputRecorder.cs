using System.Numerics;
using Mall.Engine.Core;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// Records what a game receives, per fixed step, where the game takes it in: the joystick and keys as they stand when
/// the step runs (after autoplay steered), and in order between steps the buttons clicked, lists scrolled, focus
/// changes, the ad closed, settings switched and the directory opened or closed. Unchanged steps are counted, not stored, so an idle minute costs a few bytes. About
/// once a game second the input so far goes to the sinks as a chunk; each chunk restates the full input state, so a
/// replay can begin at any chunk. Safe to end from another thread (a crash).
/// </summary>
public sealed class InputRecorder : IStepWatcher
{
    private readonly object _gate = new();
    private readonly ReplayBytesWriter _stream = new(2048);
    private readonly ReplayBytesWriter _payload = new(2048);
    private readonly List<IReplaySink> _sinks = new();
    private MallGame? _game;
    private bool _stepping;
    private bool _ended;
    private bool _fresh = true;
    private int _run;
    private long _steps;
    private long _chunkFirst;
    private int _chunkSteps;
    private Vector2 _joystick;
    private uint _held;
    private int _width;
    private int _height;

    /// <summary>A recorder starting at session step <paramref name="firstStep"/>.</summary>
    public InputRecorder(long firstStep = 0)
    {
        _steps = firstStep;
        _chunkFirst = firstStep;
    }

    /// <summary>Steps recorded so far (counted from the session's first).</summary>
    public long steps => _steps;

    /// <summary>Whether the recording has ended.</summary>
    public bool ended => _ended;

    /// <summary>Adds a sink (before the first step).</summary>
    public void Add(IReplaySink sink) => _sinks.Add(sink);

    /// <summary>Starts listening to <paramref name="game"/>: its steps, focus changes and clicks.</summary>
    public void Attach(MallGame game)
    {
        _game = game;
        game.stepWatcher = this;
        game.scene.input.clicked = OnClick;
        game.scene.input.scrolled = OnScroll;
    }

    /// <summary>Called by the game right before a step runs: the input it steps with.</summary>
    public void BeforeStep(Scene scene)
    {
        lock (_gate)
        {
            if (_ended)
            {
                return;
            }

            InputState input = scene.input;
            Vector2 j = input.joystick;
            uint held = input.HeldBits();
            uint pressed = input.PressedBits();
            int w = scene.screen.width;
            int h = scene.screen.height;
            bool changed = _fresh || j != _joystick || held != _held || pressed != 0 || w != _width || h != _height;
            if (changed)
            {
                FlushRun();
                if (_fresh || w != _width || h != _height)
                {
                    _stream.Byte((byte)ReplayRecord.Screen);
                    _stream.VarUInt((ulong)Math.Max(0, w));
                    _stream.VarUInt((ulong)Math.Max(0, h));
                    _width = w;
                    _height = h;
                }

                if (_fresh || j != _joystick)
                {
                    _stream.Byte((byte)ReplayRecord.Joystick);
                    _stream.Float(j.X);
                    _stream.Float(j.Y);
                    _joystick = j;
                }

                if (_fresh || held != _held)
                {
                    _stream.Byte((byte)ReplayRecord.Held);
                    _stream.VarUInt(held);
                    _held = held;
                }

                if (pressed != 0)
                {
                    _stream.Byte((byte)ReplayRecord.Pressed);
                    _stream.VarUInt(pressed);
                }

                _fresh = false;
            }

            _run++;
            _steps++;
            _chunkSteps++;
            if (pressed != 0)
            {
                // A press belongs to one step only: the steps after it start a new run.
                FlushRun();
            }

            _stepping = true;
        }
    }

    /// <summary>Called by the game when a step has run.</summary>
    public void AfterStep()
    {
        lock (_gate)
        {
            _stepping = false;
            if (_ended || _chunkSteps < ReplayFormat.StepsPerChunk)
            {
                return;
            }

            Cut();
        }

        // Outside the lock: a sink may take a snapshot of the game, which takes a while.
        if (_game != null)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Boundary(_game, _steps);
            }
        }
    }

    /// <summary>The window lost or regained focus.</summary>
    public void Focus(bool hasFocus) => Event(ReplayRecord.Focus, hasFocus ? 1 : 0);

    /// <summary>A settings switch of the pause menu.</summary>
    public void Command(ReplayCommand command) => Event(ReplayRecord.Command, (int)command);

    /// <summary>The player closed the full-screen advertisement.</summary>
    public void AdClose() => Event(ReplayRecord.AdClose, -1);

    /// <summary>Writes out what is buffered (on focus loss, before quitting).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_ended)
            {
                Cut();
            }
        }
    }

    /// <summary>Ends the recording: the rest goes out and every sink closes, for <paramref name="reason"/>.</summary>
    public void End(ReplayEnd reason, string note = "")
    {
        lock (_gate)
        {
            if (_ended)
            {
                return;
            }

            Cut();
            _ended = true;
            for (int i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].End(reason, _steps, note);
            }
        }

        if (_game != null && _game.scene.input.clicked == OnClick)
        {
            _game.scene.input.clicked = null;
            _game.scene.input.scrolled = null;
        }
    }

    private void OnClick(Component button)
    {
        lock (_gate)
        {
            // Clicks made by the game itself while it steps follow from recorded input; only the host's are recorded.
            if (_stepping || _ended)
            {
                return;
            }

            if (button.gameObject.destroyed)
            {
                return;
            }

            FlushRun();
            _stream.Byte((byte)ReplayRecord.Click);
            _stream.String(ObjectPath.Of(button.gameObject));
        }
    }

    private void OnScroll(Component list)
    {
        lock (_gate)
        {
            // Lists the game scrolls itself while it steps follow from recorded input; the host's are recorded.
            if (_stepping || _ended || list.gameObject.destroyed || list is not global::Mall.Engine.UI.ScrollRect scroll)
            {
                return;
            }

            FlushRun();
            _stream.Byte((byte)ReplayRecord.Scroll);
            _stream.String(ObjectPath.Of(list.gameObject));
            _stream.Float(scroll.verticalNormalizedPosition);
        }
    }

    private void Event(ReplayRecord record, int value)
    {
        lock (_gate)
        {
            if (_ended)
            {
                return;
            }

            FlushRun();
            _stream.Byte((byte)record);
            if (value >= 0)
            {
                _stream.Byte((byte)value);
            }
        }
    }

    private void FlushRun()
    {
        if (_run > 0)
        {
            _stream.Byte((byte)ReplayRecord.Steps);
            _stream.VarUInt((ulong)_run);
            _run = 0;
        }
    }

    private void Cut()
    {
        FlushRun();
        if (_stream.length == 0)
        {
            return;
        }

        _payload.Clear();
        _payload.Byte(ReplayFormat.ChunkBlock);
        _payload.VarUInt((ulong)_chunkFirst);
        _payload.Raw(_stream.written);
        for (int i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Chunk(_payload.written, _chunkFirst, _chunkSteps);
        }

        _stream.Clear();
        _chunkFirst = _steps;
        _chunkSteps = 0;
        _fresh = true;
    }
}
