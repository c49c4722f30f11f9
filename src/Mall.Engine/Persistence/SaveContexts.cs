using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Engine.Persistence;

/// <summary>What a record needs while it is written: the stable identity of a referenced object.</summary>
public sealed class SaveWriteContext
{
    private readonly SaveIds _ids;

    internal SaveWriteContext(SaveIds ids) => _ids = ids;

    /// <summary>The identity of a referenced object, or null for none.</summary>
    public string? IdOf(GameObject? go) => go == null || go.destroyed ? null : _ids.IdOf(go);

    /// <summary>The identity of a referenced component's object, or null for none.</summary>
    public string? IdOf(Component? component) => component == null || !component.IsAlive ? null : _ids.IdOf(component.gameObject);
}

/// <summary>
/// What a record needs while it is read: references resolved by identity, and a place to report a value that was
/// clamped or skipped. Reports are logged one line each (up to a limit, then counted), naming the object.
/// </summary>
public sealed class SaveReadContext
{
    /// <summary>Problems logged one line each; later ones are only counted.</summary>
    public const int LoggedProblems = 20;

    /// <summary>How far, relative to the bounds, a float may lie outside them and be clamped without counting as a problem.</summary>
    public const float FloatTolerance = 1e-4f;

    private readonly SaveIds _ids;
    private readonly ILog _log;
    private readonly Dictionary<Type, object> _shared = new();

    internal SaveReadContext(SaveIds ids, ILog log)
    {
        _ids = ids;
        _log = log;
    }

    /// <summary>The object whose record is being read (for messages).</summary>
    public string where { get; internal set; } = string.Empty;

    /// <summary>Problems met so far.</summary>
    public int problems { get; private set; }

    /// <summary>Entries a record took into one made before instead of making their own (see <see cref="IComponentRecord.Admit"/>).</summary>
    internal int merged { get; set; }

    /// <summary>One T for the whole load, for a record that keeps count across entries (made on first use).</summary>
    public T Shared<T>()
        where T : class, new()
    {
        if (!_shared.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            _shared[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>The object with an identity, or null, without reporting a missing one (a look before deciding).</summary>
    public GameObject? Peek(string? id) => id == null ? null : _ids.Find(id);

    /// <summary>The object with an identity, or null (an unknown identity is reported).</summary>
    public GameObject? Find(string? id, string what)
    {
        if (id == null)
        {
            return null;
        }

        GameObject? go = _ids.Find(id);
        if (go == null)
        {
            Problem($"{what} names an object that does not exist (\"{id}\"); kept as built");
        }

        return go;
    }

    /// <summary>A component of type T on the object with an identity, or null (reported when missing).</summary>
    public T? Find<T>(string? id, string what)
        where T : class
    {
        GameObject? go = Find(id, what);
        if (go == null)
        {
            return null;
        }

        T? c = go.GetComponent<T>();
        if (c == null)
        {
            Problem($"{what} names \"{id}\", which has no {typeof(T).Name}; kept as built");
        }

        return c;
    }

    /// <summary>Reports a value that was clamped or skipped; the rest of the save still loads.</summary>
    public void Problem(string message)
    {
        problems++;
        if (problems <= LoggedProblems)
        {
            _log.Warn($"Save: {where}: {message}.");
        }
    }

    /// <summary>An int kept within bounds (a value outside them is reported and clamped).</summary>
    public int Clamp(int value, int min, int max, string what)
    {
        if (value < min || value > max)
        {
            int clamped = Math.Clamp(value, min, max);
            Problem($"{what} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}, used {clamped.ToString(CultureInfo.InvariantCulture)}");
            return clamped;
        }

        return value;
    }

    /// <summary>A float kept finite and within bounds (reported when it was not).</summary>
    public float Clamp(float value, float min, float max, string what)
    {
        if (float.IsNaN(value))
        {
            Problem($"{what} is not a number, used {min.ToString(CultureInfo.InvariantCulture)}");
            return min;
        }

        if (value < min || value > max)
        {
            float clamped = Math.Clamp(value, min, max);

            // A float a hair past its bound is the same value written and read back, not damage.
            float tolerance = FloatTolerance * Math.Max(1f, Math.Max(Math.Abs(min), Math.Abs(max)));
            if (value >= min - tolerance && value <= max + tolerance)
            {
                return clamped;
            }

            Problem($"{what} {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}, used {clamped.ToString(CultureInfo.InvariantCulture)}");
            return clamped;
        }

        return value;
    }

    internal void Summarise()
    {
        if (problems > LoggedProblems)
        {
            _log.Warn($"Save: {(problems - LoggedProblems).ToString(CultureInfo.InvariantCulture)} more values were clamped or skipped.");
        }
    }
}
