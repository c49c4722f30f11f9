using Mall.Engine.Persistence;
using Mall.Game.Customers;
using Mall.Game.Venues;

namespace Mall.Game.Persistence;

/// <summary>A cinema room: bought, show off, show countdown (its start-up restarts the film whatever was stored).</summary>
internal sealed class CinemaRoomRecord : ComponentRecord<CinemaRoomScript, CinemaRoomBody>
{
    public CinemaRoomRecord()
        : base("CinemaRoomScript", RecordJsonContext.Default.CinemaRoomBody)
    {
    }

    protected override CinemaRoomBody Capture(CinemaRoomScript c, SaveWriteContext context) =>
        new() { unlocked = c.unlocked, off = c.off, timer = Finite(c.timer) };

    protected override void Apply(CinemaRoomScript c, CinemaRoomBody r, SaveReadContext context)
    {
        c.unlocked = r.unlocked ?? c.unlocked;
        c.off = r.off ?? c.off;
        if (r.timer is float t)
        {
            c.timer = context.Clamp(t, 0f, Math.Max(c.maxTimer, 0f), "timer");
        }
    }
}

/// <summary>A counter: selected for saving, it stores no fields.</summary>
internal sealed class CounterRecord : ComponentRecord<Counter, EmptyBody>
{
    public CounterRecord()
        : base("Counter", RecordJsonContext.Default.EmptyBody)
    {
    }

    protected override EmptyBody Capture(Counter c, SaveWriteContext context) => new();

    protected override void Apply(Counter c, EmptyBody r, SaveReadContext context)
    {
    }
}

/// <summary>An elevator: bought and working (its start-up opens the doors again).</summary>
internal sealed class ElevatorRecord : ComponentRecord<ElevatorScript, EntranceBody>
{
    public ElevatorRecord()
        : base("ElevatorScript", RecordJsonContext.Default.EntranceBody)
    {
    }

    protected override EntranceBody Capture(ElevatorScript c, SaveWriteContext context) => new() { active = c.active };

    protected override void Apply(ElevatorScript c, EntranceBody r, SaveReadContext context) => c.active = r.active ?? c.active;
}

/// <summary>An escalator: bought and working (its start-up puts its working look back).</summary>
internal sealed class EscalatorRecord : ComponentRecord<EscalatorScript, EntranceBody>
{
    public EscalatorRecord()
        : base("EscalatorScript", RecordJsonContext.Default.EntranceBody)
    {
    }

    protected override EntranceBody Capture(EscalatorScript c, SaveWriteContext context) => new() { active = c.active };

    protected override void Apply(EscalatorScript c, EntranceBody r, SaveReadContext context) => c.active = r.active ?? c.active;
}
