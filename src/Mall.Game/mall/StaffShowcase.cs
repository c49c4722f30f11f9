using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// For headless proofs (<c>--stand-at staff:KIND</c>): once the player's station has opened the shop's panel, it
/// clicks the panel's buttons the way a player would — a cashier, then workers up to the limit, then one training
/// level — a little apart, then closes the panel, so the shop then runs with its staff alone.
/// </summary>
public sealed class StaffShowcase : Component
{
    /// <summary>Seconds between two clicks, so each button's tween settles first.</summary>
    public const float ClickGap = 0.6f;

    /// <summary>The shop whose panel is worked.</summary>
    public ShopType type;

    private float _wait = ClickGap;
    private int _step;

    /// <summary>Clicks done so far (for tests and logs).</summary>
    public int clicks { get; private set; }

    /// <inheritdoc/>
    protected override void Update()
    {
        UpgradeUI? panel = UpgradeHandler.ExistsIn(scene) ? UpgradeHandler.Of(scene).OpenPanel() : null;
        if (panel == null || panel.type != type || _step > 5)
        {
            return;
        }

        _wait -= Time.deltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _wait = ClickGap;
        if (_step == 5)
        {
            _step++;
            UpgradeHandler.Of(scene).CloseCanvas(type);
            return;
        }

        Button? next = _step switch
        {
            0 => panel.cashierButton,
            1 or 2 or 3 => panel.helperButton,
            _ => panel.helperUpgradeButton,
        };
        _step++;
        if (next != null && next.Click())
        {
            clicks++;
        }
    }
}
