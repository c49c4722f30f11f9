using Mall.Engine.Core;

namespace Mall.Game.Monetisation;

/// <summary>
/// The one way the game talks to the analytics client. Reporting never changes play: a client that throws costs at
/// most the event (or the send) that failed, whatever called it, and each kind of failure (what was asked, and the
/// client's error type) is written to the log once per game, not once per event.
/// </summary>
public sealed class AnalyticsReporter : Component
{
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);

    /// <summary>Failures swallowed so far (every one, logged or not).</summary>
    public int failures { get; private set; }

    /// <summary>Records an event; a failing client drops it.</summary>
    public static void Send(Scene scene, string name, string jsonPayload)
    {
        try
        {
            scene.services.analytics.LogEvent(name, jsonPayload);
        }
#pragma warning disable CA1031 // whatever the client does wrong, the caller's step goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Of(scene).Failed("an event", e);
        }
    }

    /// <summary>Asks the client to send what it holds; a failing client keeps it.</summary>
    public static void Flush(Scene scene)
    {
        try
        {
            scene.services.analytics.Flush();
        }
#pragma warning disable CA1031 // as above
        catch (Exception e)
#pragma warning restore CA1031
        {
            Of(scene).Failed("sending", e);
        }
    }

    /// <summary>The scene's reporter, built with the ads manager; a scene built without one fails loudly here.</summary>
    public static AnalyticsReporter Of(Scene scene)
    {
        if (scene.TryGetSingleton(typeof(AnalyticsReporter), out Component registered) && registered.IsAlive)
        {
            return (AnalyticsReporter)registered;
        }

        AnalyticsReporter r = scene.FindObjectOfType<AnalyticsReporter>(true)
            ?? throw new InvalidOperationException("The scene has no AnalyticsReporter; it is built with the ads manager, not made on first use.");
        scene.SetSingleton(typeof(AnalyticsReporter), r);
        return r;
    }

    private void Failed(string what, Exception e)
    {
        failures++;
        if (_logged.Add(what + "\n" + e.GetType().FullName))
        {
            scene.services.log.Warn($"Analytics: the client failed on {what} ({e.GetType().Name}: {e.Message}); play goes on, and further failures of this kind are dropped without a line.");
        }
    }
}
