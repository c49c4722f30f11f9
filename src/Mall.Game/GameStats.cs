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

    /// <summary>The customer side's counters, hung here so each scene has its own (see <see cref="Customers.CustomerStats.Of"/>).</summary>
    internal Customers.CustomerStats? customers;

    /// <summary>The stats of a scene, made on first use (and registered, so later calls skip the scene search).</summary>
    public static GameStats Of(Scene scene)
    {
        if (scene.TryGetSingleton(typeof(GameStats), out Component registered) && registered.IsAlive)
        {
            return (GameStats)registered;
        }

        GameStats s = scene.FindObjectOfType<GameStats>(true) ?? scene.CreateObject("Stats").AddComponent<GameStats>();
        scene.SetSingleton(typeof(GameStats), s);
        return s;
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
