using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Game.Core;

namespace Mall.Game.Persistence;

/// <summary>
/// The shop catalogue: each shop's open flag and the identities of its racks, tables and tools (those bought during
/// play among them). Racks only ever join a shop, so reading adds the stored racks a shop does not have yet and
/// never takes one away; each shop entry is read on its own.
/// </summary>
internal sealed class ShopsRecord : IComponentRecord
{
    public Type componentType => typeof(ShopHandler);

    public string key => "ShopHandler";

    public bool IsWorthSaving(Component component) => true;

    public void Write(Component component, Utf8JsonWriter writer, SaveWriteContext context)
    {
        var handler = (ShopHandler)component;
        var body = new ShopsBody { shops = new List<ShopBody>(handler.shops.Count) };
        foreach (Shop s in handler.shops)
        {
            var racks = new List<string>(s.itemRacks.Count);
            foreach (ItemRack r in s.itemRacks)
            {
                if (context.IdOf(r) is string id)
                {
                    racks.Add(id);
                }
            }

            body.shops.Add(new ShopBody { type = (int)s.type, open = s.open, racks = racks });
        }

        JsonSerializer.Serialize(writer, body, RecordJsonContext.Default.ShopsBody);
    }

    public void Read(Component component, JsonElement value, SaveReadContext context)
    {
        var handler = (ShopHandler)component;
        foreach (ShopBody r in RecordReader.ReadList(value, "shops", RecordJsonContext.Default.ShopBody, context))
        {
            if (RecordChecks.Kind(r.type, context) is not ShopType kind)
            {
                continue;
            }

            Shop? shop = handler.GetShop(kind);
            if (shop == null)
            {
                context.Problem($"no shop of kind {kind}; skipped");
                continue;
            }

            shop.open = r.open ?? shop.open;
            foreach (string id in r.racks ?? new List<string>())
            {
                ItemRack? rack = context.Find<ItemRack>(id, "a rack of " + kind);
                if (rack != null && !shop.itemRacks.Contains(rack))
                {
                    shop.RegisterRack(rack);
                }
            }
        }
    }
}
