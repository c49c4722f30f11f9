namespace Mall.Hosting;

/// <summary>The window library's keyboard as the host reads it: the queue of keys pressed since the last frame and the held state.</summary>
public interface IPressSource
{
    /// <summary>The next key pressed since the last frame, or 0 once the queue is empty.</summary>
    int NextKeyPressed();

    /// <summary>Whether a key went down since the last frame, by the held state alone (misses a tap shorter than a frame).</summary>
    bool IsKeyPressed(int code);

    /// <summary>Whether a key is held now.</summary>
    bool IsKeyDown(int code);
}
