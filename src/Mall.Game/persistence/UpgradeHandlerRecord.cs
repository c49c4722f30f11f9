/*
 * Saves and restores the hiring panels of an UpgradeHandler as one JSON object holding a list.
 * Write copies each panel's shop kind, counts, limits, worker level and widget identities into a
 * body and serialises it in one go. Read goes the other way: it takes the stored entries one at a
 * time, finds the live panel by shop kind and hands both to Apply, which overwrites the panel in
 * place. No panel is created or removed here, so the handler must already have its panels when
 * Read runs.
 */
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Persistence;

/// <summary>
/// The hiring panels: one <see cref="UpgradeUIBody"/> per panel, in list order. On reading, each stored panel is
/// matched to the scene's panel of the same shop kind and read on its own, so one broken entry costs only itself.
/// The widget references are identities of scene objects; one that no longer resolves leaves the built widget.
/// </summary>
internal sealed class UpgradeHandlerRecord : IComponentRecord
{
    public Type componentType => typeof(UpgradeHandler);

    public string key => "UpgradeHandler";

    public bool IsWorthSaving(Component component) => true;

    public void Write(Component component, Utf8JsonWriter writer, SaveWriteContext context)
    {
        var handler = (UpgradeHandler)component;
        var body = new UpgradeHandlerBody { upgradeUIs = new List<UpgradeUIBody>(handler.upgradeUIs.Count) };
        foreach (UpgradeUI p in handler.upgradeUIs)
        {
            // The shop kind is stored as its number, and Read finds the panel by it; renumbering
            // ShopType would send the entries of existing saves to other panels.
            body.upgradeUIs.Add(new UpgradeUIBody
            {
                type = (int)p.type,
                cashierCount = p.cashierCount,
                workerCount = p.workerCount,
                maxCashierCount = p.maxCashierCount,
                maxWorkerCount = p.maxWorkerCount,
                workerLevel = p.workerLevel,
                canvas = context.IdOf(p.canvas),
                cashierButton = context.IdOf(p.cashierButton),
                helperButton = context.IdOf(p.helperButton),
                helperUpgradeButton = context.IdOf(p.helperUpgradeButton),
                cashierPrice = context.IdOf(p.cashierPrice),
                helperPrice = context.IdOf(p.helperPrice),
                helperUpgradePrice = context.IdOf(p.helperUpgradePrice),
                cashierText = context.IdOf(p.cashierText),
                helperText = context.IdOf(p.helperText),
                helperUpgradeText = context.IdOf(p.helperUpgradeText),
            });
        }

        JsonSerializer.Serialize(writer, body, RecordJsonContext.Default.UpgradeHandlerBody);
    }

    /// <summary>
    /// A panel with no stored entry is left untouched, and the order of entries need not match the
    /// order of the panels.
    /// </summary>
    public void Read(Component component, JsonElement value, SaveReadContext context)
    {
        var handler = (UpgradeHandler)component;
        foreach (UpgradeUIBody r in RecordReader.ReadList(value, "upgradeUIs", RecordJsonContext.Default.UpgradeUIBody, context))
        {
            // Kind gives null both for a missing kind and for an unknown number; it reports the
            // unknown number itself, so nothing is reported here.
            if (RecordChecks.Kind(r.type, context) is not ShopType kind)
            {
                continue;
            }

            UpgradeUI? panel = handler.FindPanel(kind);
            if (panel == null)
            {
                context.Problem($"no hiring panel for {kind}; skipped");
                continue;
            }

            Apply(panel, r, context);
        }
    }

    /// <summary>
    /// A field missing from the entry leaves the panel's present value, so a partial entry changes
    /// only what it holds.
    /// </summary>
    private static void Apply(UpgradeUI p, UpgradeUIBody r, SaveReadContext context)
    {
        // Upper bound for all five numbers below, each limited on its own: a stored 1500 becomes
        // 1000, a stored -3 becomes 0, and a missing one is not clamped at all.
        const int most = 1000;
        p.cashierCount = r.cashierCount is int cc ? context.Clamp(cc, 0, most, "cashierCount") : p.cashierCount;
        p.workerCount = r.workerCount is int wc ? context.Clamp(wc, 0, most, "workerCount") : p.workerCount;
        p.maxCashierCount = r.maxCashierCount is int mc ? context.Clamp(mc, 0, most, "maxCashierCount") : p.maxCashierCount;
        p.maxWorkerCount = r.maxWorkerCount is int mw ? context.Clamp(mw, 0, most, "maxWorkerCount") : p.maxWorkerCount;
        p.workerLevel = r.workerLevel is int wl ? context.Clamp(wl, 0, most, "workerLevel") : p.workerLevel;
        // For each widget, a null identity keeps the current reference without a lookup; otherwise
        // the scene is searched, and the current reference stays if nothing is found.
        p.canvas = Widget(r.canvas, p.canvas, "canvas", context);
        p.cashierButton = Widget(r.cashierButton, p.cashierButton, "cashierButton", context);
        p.helperButton = Widget(r.helperButton, p.helperButton, "helperButton", context);
        p.helperUpgradeButton = Widget(r.helperUpgradeButton, p.helperUpgradeButton, "helperUpgradeButton", context);
        p.cashierPrice = Widget(r.cashierPrice, p.cashierPrice, "cashierPrice", context);
        p.helperPrice = Widget(r.helperPrice, p.helperPrice, "helperPrice", context);
        p.helperUpgradePrice = Widget(r.helperUpgradePrice, p.helperUpgradePrice, "helperUpgradePrice", context);
        p.cashierText = Widget(r.cashierText, p.cashierText, "cashierText", context);
        p.helperText = Widget(r.helperText, p.helperText, "helperText", context);
        p.helperUpgradeText = Widget(r.helperUpgradeText, p.helperUpgradeText, "helperUpgradeText", context);
    }

    // A reference names a scene widget; it carries no state, so one that does not resolve keeps the built widget.
    private static T? Widget<T>(string? id, T? current, string what, SaveReadContext context)
        where T : Component => id == null ? current : context.Find<T>(id, what) ?? current;
}
