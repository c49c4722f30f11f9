namespace Mall.Engine.Animation;

/// <summary>
/// A named moment of a clip at which the animator raises an event. <paramref name="normalizedTime"/> is the
/// fraction of the clip's length, 0 (its first frame) to 1 (its end).
/// </summary>
public readonly record struct AnimationEventInfo(float normalizedTime, string name);

/// <summary>
/// What the animator needs to know of one clip: its length in seconds, whether it loops, and its timed events.
/// The pose itself is drawn by the host from the state name and the normalised time.
/// </summary>
public sealed record AnimationClipInfo
{
    private static readonly AnimationEventInfo[] NoEvents = Array.Empty<AnimationEventInfo>();

    /// <summary>Creates a clip; a length of zero or less becomes one second so normalised time stays defined.</summary>
    public AnimationClipInfo(string name, float length, bool loop, IReadOnlyList<AnimationEventInfo>? events = null)
    {
        this.name = name;
        this.length = length > 0f && float.IsFinite(length) ? length : 1f;
        this.loop = loop;
        this.events = Sorted(events);
    }

    /// <summary>The clip's (and usually its state's) name.</summary>
    public string name { get; }

    /// <summary>Length in seconds, always above zero.</summary>
    public float length { get; }

    /// <summary>Whether the clip starts over at its end; a clip that does not loop holds its last pose.</summary>
    public bool loop { get; }

    /// <summary>The clip's events, ordered by time; each moment is clamped to 0..1.</summary>
    public IReadOnlyList<AnimationEventInfo> events { get; }

    /// <summary>The stand-in for a state nobody described: one second, looping, no events.</summary>
    public static AnimationClipInfo Placeholder(string name) => new(name, 1f, true);

    private static AnimationEventInfo[] Sorted(IReadOnlyList<AnimationEventInfo>? events)
    {
        if (events == null || events.Count == 0)
        {
            return NoEvents;
        }

        var copy = new AnimationEventInfo[events.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            AnimationEventInfo e = events[i];
            float t = float.IsFinite(e.normalizedTime) ? Math.Clamp(e.normalizedTime, 0f, 1f) : 0f;
            copy[i] = new AnimationEventInfo(t, e.name);
        }

        // Stable insertion sort: events given at the same moment keep their order.
        for (int i = 1; i < copy.Length; i++)
        {
            AnimationEventInfo item = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].normalizedTime > item.normalizedTime)
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = item;
        }

        return copy;
    }
}
