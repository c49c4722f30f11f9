namespace Mall.Engine.Platform;

/// <summary>A persistent key-value store for the player's switches and a few counters.</summary>
public interface IPreferences
{
    /// <summary>Whether a key has a stored value.</summary>
    bool HasKey(string key);

    /// <summary>The int stored under a key, or <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an int.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under a key, or <paramref name="fallback"/>.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under a key, or <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}

/// <summary>Preferences kept in memory only.</summary>
public class MemoryPreferences : IPreferences
{
    /// <summary>The stored values (ints, floats and strings).</summary>
    protected Dictionary<string, object> Values { get; } = new();

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out object? v) && v is int i ? i : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Values[key] = value;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => Values.TryGetValue(key, out object? v) && v is float f ? f : fallback;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Values[key] = value;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out object? v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public void SetString(string key, string value) => Values[key] = value;

    /// <inheritdoc/>
    public void DeleteKey(string key) => Values.Remove(key);

    /// <inheritdoc/>
    public virtual void Save()
    {
    }
}
