using Mall.Engine.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// Keeps the modals of one game in order by <see cref="ModalRules"/>: which is up, which waits its turn, which is
/// dropped. A modal asks with <see cref="Ask"/> (what opens it, what closes it) and says when it has closed with
/// <see cref="Closed"/>; the arbiter opens what waits as soon as its turn comes. The simulated ad's card counts as up
/// while an ad plays, and the window's own menus through <see cref="hostModal"/>. The host sends keys and clicks only
/// to <see cref="top"/>, and the game's own key handling asks <see cref="covered"/> before acting.
/// </summary>
public sealed class ModalArbiter : Component
{
    private readonly List<Entry> _open = new();
    private readonly List<Entry> _waiting = new();
    private int _pumping;

    /// <summary>The window's pause menu or settings screen while one is up (set by the host every frame), else null.</summary>
    public ModalKind? hostModal { get; set; }

    /// <summary>The modal on top: the window's menus, else the ad card while an ad plays, else the newest game modal.</summary>
    public ModalKind? top => hostModal ?? (AdPlaying ? ModalKind.AdCard : _open.Count > 0 ? _open[^1].kind : null);

    /// <summary>Who the modal on top belongs to (a staff panel's record, the offer controller), or null for the ad card and the window's menus.</summary>
    public object? topOwner => hostModal == null && !AdPlaying && _open.Count > 0 ? _open[^1].owner : null;

    /// <summary>The widget root of the game modal on top (for its keyboard focus and its clicks), or null.</summary>
    public GameObject? topRoot => hostModal == null && !AdPlaying && _open.Count > 0 ? _open[^1].root : null;

    /// <summary>Whether something covering the middle of the screen is up: keys and clicks are its, zones take no money.</summary>
    public bool covered => top is ModalKind k && ModalRules.Covers(k);

    /// <summary>How many modals wait for their turn.</summary>
    public int waiting => _waiting.Count;

    private bool AdPlaying => scene.services.ads.screen is { IsShowing: true };

    /// <summary>The scene's arbiter, made on first use.</summary>
    public static ModalArbiter Of(Scene scene)
    {
        if (scene.TryGetSingleton(typeof(ModalArbiter), out Component registered) && registered.IsAlive)
        {
            return (ModalArbiter)registered;
        }

        ModalArbiter a = scene.FindObjectOfType<ModalArbiter>(true) ?? scene.CreateObject("ModalArbiter").AddComponent<ModalArbiter>();
        scene.SetSingleton(typeof(ModalArbiter), a);
        return a;
    }

    /// <summary>The scene's arbiter, or null when nothing has made one (a scene with no modals).</summary>
    public static ModalArbiter? In(Scene scene) =>
        scene.TryGetSingleton(typeof(ModalArbiter), out Component registered) && registered.IsAlive ? (ModalArbiter)registered : null;

    /// <summary>Whether a modal of a kind (of one owner, when given) is up, on top or under another.</summary>
    public bool IsOpen(ModalKind kind, object? owner = null) => Find(_open, kind, owner) >= 0;

    /// <summary>Whether a modal of a kind (of one owner, when given) is the one on top.</summary>
    public bool IsTop(ModalKind kind, object? owner = null) => top == kind && (owner == null || topOwner == owner);

    /// <summary>Whether a modal of a kind (of one owner, when given) waits for its turn.</summary>
    public bool IsWaiting(ModalKind kind, object? owner = null) => Find(_waiting, kind, owner) >= 0;

    /// <summary>
    /// A modal asks to open: <paramref name="open"/> runs now when the rules let it (or at once again, when it is up
    /// already, to show what it was asked now), later when it must wait (a newer ask of a waiting modal replaces the
    /// older one), or never when it is dropped. <paramref name="close"/> is how the arbiter closes it when another
    /// takes its place. Returns whether it opened now.
    /// </summary>
    public bool Ask(ModalKind kind, object owner, GameObject? root, Action open, Action? close = null)
    {
        var entry = new Entry(kind, owner, root, open, close);
        int up = Find(_open, kind, owner);
        if (up >= 0)
        {
            _open[up] = entry;
            open();
            return true;
        }

        switch (ModalRules.When(kind, top))
        {
            case ModalAnswer.Open:
                Push(entry);
                return true;
            case ModalAnswer.Replace:
                // Nothing waiting may slip in between the one closing and the one taking its place.
                _pumping++;
                try
                {
                    Entry replaced = _open[^1];
                    _open.RemoveAt(_open.Count - 1);
                    replaced.close?.Invoke();
                    Push(entry);
                }
                finally
                {
                    _pumping--;
                }

                return true;
            case ModalAnswer.Wait:
                int queued = Find(_waiting, kind, owner);
                if (queued >= 0)
                {
                    _waiting[queued] = entry;
                }
                else
                {
                    _waiting.Add(entry);
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>Records a modal that is up already (a test spot that opens a panel as the mall is built).</summary>
    public void Opened(ModalKind kind, object owner, GameObject? root, Action? close = null)
    {
        if (Find(_open, kind, owner) < 0)
        {
            _open.Add(new Entry(kind, owner, root, () => { }, close));
        }
    }

    /// <summary>A modal has closed (its fade-out may still run): the one under it is on top again, and what waits gets its turn.</summary>
    public void Closed(ModalKind kind, object owner)
    {
        int i = Find(_open, kind, owner);
        if (i >= 0)
        {
            _open.RemoveAt(i);
        }

        Withdraw(kind, owner);
        Pump();
    }

    /// <summary>A waiting modal is no longer wanted (the player stepped off the staff circle before its panel could open).</summary>
    public void Withdraw(ModalKind kind, object owner)
    {
        int i = Find(_waiting, kind, owner);
        if (i >= 0)
        {
            _waiting.RemoveAt(i);
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The ad card and the window's menus go without telling: what waits is tried once a frame.
        if (_waiting.Count > 0)
        {
            Pump();
        }
    }

    /// <summary>Opens, in order of asking, every waiting modal whose turn it is now.</summary>
    private void Pump()
    {
        if (_pumping > 0)
        {
            return; // an opening that closes something: the outer pass carries on
        }

        _pumping++;
        try
        {
            for (int i = 0; i < _waiting.Count;)
            {
                Entry e = _waiting[i];
                ModalAnswer answer = ModalRules.When(e.kind, top);
                if (answer == ModalAnswer.Wait)
                {
                    i++;
                    continue;
                }

                _waiting.RemoveAt(i);
                if (answer == ModalAnswer.Replace)
                {
                    Entry replaced = _open[^1];
                    _open.RemoveAt(_open.Count - 1);
                    replaced.close?.Invoke();
                }

                if (answer != ModalAnswer.Drop)
                {
                    Push(e);
                }

                i = 0; // what is on top has changed: every waiting one is asked again, oldest first
            }
        }
        finally
        {
            _pumping--;
        }
    }

    private void Push(Entry entry)
    {
        _open.Add(entry);
        entry.open();
    }

    private static int Find(List<Entry> list, ModalKind kind, object? owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].kind == kind && (owner == null || ReferenceEquals(list[i].owner, owner)))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>One modal: its kind, its owner, its widgets, and how it opens and closes.</summary>
    private sealed record Entry(ModalKind kind, object owner, GameObject? root, Action open, Action? close);
}
