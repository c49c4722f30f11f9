using Mall.Engine.Core;

namespace Mall.Game;

/// <summary>Counters of what happened in a session, for the headless summary and the HUD's shop window.</summary>
public sealed class GameStats : Component
{
    private readonly SortedDictionary<string, Func<string>> _extra = new(StringComparer.Ordinal);

    /// <summary>Visitors that have arrived in the mall.</summary>
    public int visitorsArrived;

    /// <summary>Visitors served at a counter.</summary>
    public int visitorsServed;

    /// <summary>The stats of a scene, made on first use.</summary>
    public static GameStats Of(Scene scene)
    {
        GameStats? s = scene.FindObjectOfType<GameStats>(true);
        return s ?? scene.CreateObject("Stats").AddComponent<GameStats>();
    }

    /// <summary>Adds a summary key whose value is read when the summary is printed.</summary>
    public void AddSummaryKey(string key, Func<string> value) => _extra[key] = value;

    /// <summary>The extra summary keys, in key order.</summary>
    public IEnumerable<(string Key, string Value)> Extra()
    {
        foreach (KeyValuePair<string, Func<string>> kv in _extra)
        {
            yield return (kv.Key, kv.Value());
        }
    }
}
