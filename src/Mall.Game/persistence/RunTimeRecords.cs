using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Game.Persistence;

/// <summary>A hired worker (or, under its own key, a cinema worker): the restored flag and its shop.</summary>
internal sealed class WorkerRecord : ComponentRecord<WorkerScript, StaffBody>
{
    public WorkerRecord(string key = "WorkerScript")
        : base(key, RecordJsonContext.Default.StaffBody)
    {
    }

    protected override StaffBody Capture(WorkerScript c, SaveWriteContext context) => new() { isSaved = c.isSaved, type = (int)c.type };

    protected override void Apply(WorkerScript c, StaffBody r, SaveReadContext context)
    {
        c.isSaved = r.isSaved ?? c.isSaved;
        if (RecordChecks.Kind(r.type, context) is ShopType kind)
        {
            c.type = kind;
        }
    }
}

/// <summary>The cinema worker's record: the worker's, under its own key so the right class is made again.</summary>
internal sealed class CinemaWorkerRecord : IComponentRecord
{
    private readonly WorkerRecord _worker = new("CinemaWorkerScript");

    public Type componentType => typeof(CinemaWorkerScript);

    public string key => _worker.key;

    public bool IsWorthSaving(Component component) => true;

    public void Write(Component component, System.Text.Json.Utf8JsonWriter writer, SaveWriteContext context) => _worker.Write(component, writer, context);

    public void Read(Component component, System.Text.Json.JsonElement value, SaveReadContext context) => _worker.Read(component, value, context);
}

/// <summary>A hired cashier: the restored flag and its shop.</summary>
internal sealed class CashierRecord : ComponentRecord<CashierScript, StaffBody>
{
    public CashierRecord()
        : base("CashierScript", RecordJsonContext.Default.StaffBody)
    {
    }

    protected override StaffBody Capture(CashierScript c, SaveWriteContext context) => new() { isSaved = c.isSaved, type = (int)c.type };

    protected override void Apply(CashierScript c, StaffBody r, SaveReadContext context)
    {
        c.isSaved = r.isSaved ?? c.isSaved;
        if (RecordChecks.Kind(r.type, context) is ShopType kind)
        {
            c.type = kind;
        }
    }
}

/// <summary>
/// The cart helper: its restored flag, lifetime, state, the shop kind of its tour and the counter it was heading
/// for, so a re-created cart drives on where it left off. Its piles are not kept (they pay into the wallet on load)
/// and the rest of its tour is found again from the open shops.
/// </summary>
internal sealed class CartRecord : ComponentRecord<CartScript, CartBody>
{
    public CartRecord()
        : base("CartScript", RecordJsonContext.Default.CartBody)
    {
    }

    protected override CartBody Capture(CartScript c, SaveWriteContext context) =>
        new()
        {
            isSaved = c.isSaved,
            lifeTime = Finite(c.lifeTime),
            state = (int)c.state,
            type = (int)c.type,
            nearestCounter = context.IdOf(c.nearestCounter),
        };

    protected override void Apply(CartScript c, CartBody r, SaveReadContext context)
    {
        c.isSaved = r.isSaved ?? c.isSaved;
        if (r.lifeTime is float life)
        {
            c.lifeTime = context.Clamp(life, 0f, 100f * CartTuning.RewardLifetime, "lifeTime");
        }

        if (r.state is int s)
        {
            if (Enum.IsDefined(typeof(CartState), s))
            {
                c.state = (CartState)s;
            }
            else
            {
                context.Problem($"cart state {s} is unknown; kept as made");
            }
        }

        if (r.type is int t)
        {
            if (Enum.IsDefined(typeof(ShopType), t))
            {
                c.type = (ShopType)t;
            }
            else
            {
                context.Problem($"cart tour kind {t} is unknown; kept as made");
            }
        }

        if (r.nearestCounter != null)
        {
            c.nearestCounter = context.Find<Counter>(r.nearestCounter, "the cart's counter");
        }
    }
}

/// <summary>
/// A money pile at a counter (or on the cart). A pile already flying to the player is not stored: its ten dollars
/// are in the wallet's settled amount. A counter gets back at most the piles its stack holds: the money of any
/// further pile stored for it (a save from before stacks were bounded) goes onto the last one made, as at play.
/// </summary>
internal sealed class MoneyRecord : ComponentRecord<MoneyScript, MoneyBody>
{
    public MoneyRecord()
        : base("MoneyScript", RecordJsonContext.Default.MoneyBody)
    {
    }

    public override bool IsWorthSaving(Component component) => !((MoneyScript)component).picked;

    public override bool Admit(JsonElement value, SaveReadContext context)
    {
        if (value.ValueKind != JsonValueKind.Object || Flag(value, "carted") || Flag(value, "picked")
            || !value.TryGetProperty("counter", out JsonElement id) || id.ValueKind != JsonValueKind.String)
        {
            return true;
        }

        PileTally.Stack stack = context.Shared<PileTally>().Of(id.GetString()!);
        if (stack.count < Counter.MaxPiles || stack.last is not { IsAlive: true } last)
        {
            return true;
        }

        last.value = MoneyScript.Merge(last.value, Worth(value, last.settings.PileValue));
        return false;
    }

    protected override MoneyBody Capture(MoneyScript c, SaveWriteContext context) =>
        new() { saved = c.saved, carted = c.carted, picked = c.picked, counter = context.IdOf(c.counter), value = c.value == c.settings.PileValue ? null : c.value };

    protected override void Apply(MoneyScript c, MoneyBody r, SaveReadContext context)
    {
        c.saved = r.saved ?? c.saved;
        c.carted = r.carted ?? c.carted;
        if (r.value is int v)
        {
            c.value = context.Clamp(v, 1, MoneyScript.MaxValue, "value");
        }

        if (r.picked == true)
        {
            // Its money was counted into the wallet when it was saved; the pile itself has nowhere to go.
            context.Problem("a pile already collected; dropped");
            c.gameObject.SetActive(false);
            c.scene.Destroy(c.gameObject);
            return;
        }

        if (r.counter != null)
        {
            c.counter = context.Find<Counter>(r.counter, "the pile's counter");
        }

        if (c.saved && c.counter == null)
        {
            // A pile whose counter is gone could never be collected again: it pays into the wallet as a carted one does.
            c.carted = true;
        }

        if (!c.carted && c.counter != null && r.counter != null)
        {
            PileTally.Stack stack = context.Shared<PileTally>().Of(r.counter);
            stack.count++;
            stack.last = c;
        }
    }

    private static bool Flag(JsonElement value, string key) => value.TryGetProperty(key, out JsonElement f) && f.ValueKind == JsonValueKind.True;

    // A pile saved without a value is worth the standard pile's value.
    private static int Worth(JsonElement value, int standard) =>
        value.TryGetProperty("value", out JsonElement v) && v.TryGetInt32(out int n) ? Math.Clamp(n, 1, MoneyScript.MaxValue) : standard;

    /// <summary>The piles restored so far, by the counter they lie on.</summary>
    private sealed class PileTally
    {
        private readonly Dictionary<string, Stack> _stacks = new(StringComparer.Ordinal);

        public Stack Of(string counter)
        {
            if (!_stacks.TryGetValue(counter, out Stack? stack))
            {
                stack = new Stack();
                _stacks[counter] = stack;
            }

            return stack;
        }

        public sealed class Stack
        {
            public int count { get; set; }

            public MoneyScript? last { get; set; }
        }
    }
}
