using Mall.Engine.Persistence;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Persistence;

/// <summary>A rack: goods on it and its capacity. The visible goods follow the count at start.</summary>
internal sealed class ItemRackRecord : ComponentRecord<ItemRack, AmountBody>
{
    public ItemRackRecord()
        : base("ItemRack", RecordJsonContext.Default.AmountBody)
    {
    }

    protected override AmountBody Capture(ItemRack c, SaveWriteContext context) => new() { amount = c.amount, maxAmount = c.maxAmount };

    protected override void Apply(ItemRack c, AmountBody r, SaveReadContext context) =>
        (c.amount, c.maxAmount) = RecordChecks.Amounts(r.amount, r.maxAmount, c.amount, c.maxAmount, c.items.Count, context);
}

/// <summary>A cloth rack: stored, although its start-up fills it again whatever was stored.</summary>
internal sealed class ClothRackRecord : ComponentRecord<ClothRack, AmountBody>
{
    public ClothRackRecord()
        : base("ClothRack", RecordJsonContext.Default.AmountBody)
    {
    }

    protected override AmountBody Capture(ClothRack c, SaveWriteContext context) => new() { amount = c.amount, maxAmount = c.maxAmount };

    protected override void Apply(ClothRack c, AmountBody r, SaveReadContext context) =>
        (c.amount, c.maxAmount) = RecordChecks.Amounts(r.amount, r.maxAmount, c.amount, c.maxAmount, c.items.Count, context);
}

/// <summary>A café table: donuts on it and its capacity; the donuts are made again 0.1 s after start.</summary>
internal sealed class TableRecord : ComponentRecord<Table, AmountBody>
{
    public TableRecord()
        : base("Table", RecordJsonContext.Default.AmountBody)
    {
    }

    protected override AmountBody Capture(Table c, SaveWriteContext context) => new() { amount = c.amount, maxAmount = c.maxAmount };

    protected override void Apply(Table c, AmountBody r, SaveReadContext context) =>
        (c.amount, c.maxAmount) = RecordChecks.Amounts(r.amount, r.maxAmount, c.amount, c.maxAmount, 0, context);
}

/// <summary>A gym tool: its stock, its shop kind (the stored kind wins over the scene's), and the inherited counts.</summary>
internal sealed class TrainingToolRecord : ComponentRecord<TrainingTool, TrainingToolBody>
{
    public TrainingToolRecord()
        : base("TrainingTool", RecordJsonContext.Default.TrainingToolBody)
    {
    }

    protected override TrainingToolBody Capture(TrainingTool c, SaveWriteContext context) =>
        new() { protCount = c.protCount, type = (int)c.type, amount = c.amount, maxAmount = c.maxAmount };

    protected override void Apply(TrainingTool c, TrainingToolBody r, SaveReadContext context)
    {
        (c.amount, c.maxAmount) = RecordChecks.Amounts(r.amount, r.maxAmount, c.amount, c.maxAmount, 0, context);
        if (r.protCount is int p)
        {
            c.protCount = context.Clamp(p, 0, c.maxAmount, "protCount");
        }

        if (RecordChecks.Kind(r.type, context) is ShopType kind)
        {
            c.type = kind;
        }
    }
}

/// <summary>A money stock point: dollars held and its capacity.</summary>
internal sealed class StockRecord : ComponentRecord<StockScript, StockBody>
{
    public StockRecord()
        : base("StockScript", RecordJsonContext.Default.StockBody)
    {
    }

    protected override StockBody Capture(StockScript c, SaveWriteContext context) => new() { stockCurrent = c.stockCurrent, stockLimit = c.stockLimit };

    protected override void Apply(StockScript c, StockBody r, SaveReadContext context)
    {
        if (r.stockLimit is int limit)
        {
            c.stockLimit = context.Clamp(limit, 0, RecordChecks.MaxCount, "stockLimit");
        }

        if (r.stockCurrent is int current)
        {
            c.stockCurrent = context.Clamp(current, 0, c.stockLimit, "stockCurrent");
        }
    }
}
