namespace Mall.Engine.UI;

/// <summary>A list of parameterless handlers, such as a button's click.</summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    /// <summary>Number of handlers.</summary>
    public int listenerCount => _listeners.Length;

    /// <summary>Adds a handler; it is called after the ones added before it.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);

        // Copy on write: a handler may add or remove handlers while the event runs.
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last added copy of a handler, if present.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0)
        {
            return;
        }

        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Calls every handler in order.</summary>
    public void Invoke()
    {
        Action[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
