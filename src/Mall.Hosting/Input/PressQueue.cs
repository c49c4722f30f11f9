namespace Mall.Hosting;

/// <summary>
/// The keys pressed in one drawn frame. The held state alone loses a tap that goes down and up between two frames
/// (the key reads "up" at both), so the window library's queue of pressed keys is drained once per frame as well;
/// a key counts as pressed when either saw it.
/// </summary>
public sealed class PressQueue
{
    private static readonly KeyBindings DefaultKeys = new();
    private readonly bool[] _queued = new bool[KeyCodes.Count];
    private readonly List<int> _seen = new();
    private IPressSource? _source;

    /// <summary>Drains the source's queue for this frame; call once per drawn frame, before anything asks.</summary>
    public void Drain(IPressSource source)
    {
        _source = source;
        for (int i = 0; i < _seen.Count; i++)
        {
            _queued[_seen[i]] = false;
        }

        _seen.Clear();

        // The library keeps a short queue; the bound only guards against a source that never runs dry.
        for (int guard = 0; guard < 64; guard++)
        {
            int code = source.NextKeyPressed();
            if (code <= 0)
            {
                break;
            }

            if (code < _queued.Length && !_queued[code])
            {
                _queued[code] = true;
                _seen.Add(code);
            }
        }
    }

    /// <summary>Whether the key went down this frame, however briefly.</summary>
    public bool Pressed(int code) =>
        (code > 0 && code < _queued.Length && _queued[code]) || (_source?.IsKeyPressed(code) ?? false);

    /// <summary>Whether any key at all went down this frame.</summary>
    public bool any => _seen.Count > 0;

    /// <summary>Whether the key is held now.</summary>
    public bool Down(int code) => _source?.IsKeyDown(code) ?? false;

    /// <summary>The keys the queue reported this frame, in the order they went down.</summary>
    public IReadOnlyList<int> pressed => _seen;

    /// <summary>This frame's menu and host actions from the keyboard, with the default key bindings.</summary>
    public HostAction Actions() => Actions(DefaultKeys);

    /// <summary>
    /// This frame's menu and host actions from the keyboard. The menu keys are fixed (arrows, Tab, Enter, Space, and
    /// Esc to go back); pause, screenshot, full screen, the overlay, the directory and the report follow <paramref name="keys"/>.
    /// </summary>
    public HostAction Actions(KeyBindings keys)
    {
        HostAction a = HostAction.None;
        bool shift = Down(KeyCodes.LeftShift) || Down(KeyCodes.RightShift);
        a |= Pressed(KeyCodes.Up) ? HostAction.Up : 0;
        a |= Pressed(KeyCodes.Down) ? HostAction.Down : 0;
        a |= Pressed(KeyCodes.Left) ? HostAction.Left : 0;
        a |= Pressed(KeyCodes.Right) ? HostAction.Right : 0;
        a |= Pressed(KeyCodes.Tab) ? (shift ? HostAction.Previous : HostAction.Next) : 0;
        a |= Pressed(KeyCodes.Enter) || Pressed(KeyCodes.KpEnter) || Pressed(KeyCodes.Space) ? HostAction.Press : 0;
        a |= Pressed(KeyCodes.Escape) ? HostAction.Back : 0;
        a |= Pressed(keys[BoundAction.Pause]) ? HostAction.Pause : 0;
        a |= Pressed(keys[BoundAction.FrameOverlay]) ? HostAction.ToggleOverlay : 0;
        a |= Pressed(keys[BoundAction.Fullscreen]) ? HostAction.ToggleFullscreen : 0;
        a |= Pressed(keys[BoundAction.Screenshot]) ? HostAction.Screenshot : 0;
        a |= Pressed(keys[BoundAction.Directory]) ? HostAction.Directory : 0;
        a |= Pressed(keys[BoundAction.Report]) ? HostAction.Report : 0;
        return a;
    }
}
