using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Hosting;

/// <summary>
/// Sends a frame's menu keys to the one modal on top (see <see cref="ModalRules"/>) and keeps presses off a modal that
/// has only just come up: for <see cref="PressGuardSeconds"/> after the top modal changes, presses and Esc are not
/// heard, so the second half of a double press (accept an offer, then Enter again) cannot land on what the first
/// half opened. Moving the focus is always heard.
/// </summary>
public sealed class ModalInput
{
    /// <summary>Seconds a newly shown modal ignores presses: longer than a quick double press, shorter than a deliberate one.</summary>
    public const float PressGuardSeconds = 0.4f;

    private ModalKind? _top;
    private object? _owner;
    private double _since = double.NegativeInfinity;

    /// <summary>The modal on top at the last <see cref="Observe"/>.</summary>
    public ModalKind? top => _top;

    /// <summary>Notes what is on top now (the window's own menus over the game's); a change starts the guard.</summary>
    public void Observe(ModalKind? top, object? owner, double now)
    {
        if (top != _top || !ReferenceEquals(owner, _owner))
        {
            _top = top;
            _owner = owner;
            _since = now;
        }
    }

    /// <summary>Whether the modal on top came up too recently to take a press.</summary>
    public bool Guarded(double now) => _top != null && now - _since < PressGuardSeconds;

    /// <summary>The frame's actions, with the presses (and Esc, and the report's key) left out while the modal on top is new.</summary>
    public HostAction Guard(HostAction actions, double now) =>
        Guarded(now) ? actions & ~(HostAction.Press | HostAction.Back | HostAction.Pause | HostAction.Report) : actions;

    /// <summary>
    /// Gives the game's modal on top the focus keys: its panel's buttons are moved between and pressed, back presses
    /// its close button. A modal without keys of its own (the worker window) or none at all leaves them to the game.
    /// Returns whether a panel owns the keys this frame.
    /// </summary>
    public static bool RouteToGame(MallGame game, PanelFocus focus, HostAction actions)
    {
        FocusPanel? panel = ModalArbiter.Of(game.scene).topRoot?.GetComponent<FocusPanel>();
        return focus.Update(game.scene, panel, HostMoves.ToNavigation(actions), (actions & HostAction.Press) != 0, (actions & HostAction.Back) != 0);
    }

    /// <summary>
    /// Whether this frame's keys close the ad on screen. Esc always does. Enter and Space do only when closing loses
    /// nothing (an interstitial, or a rewarded ad whose reward is earned): the focus never starts on "no reward".
    /// </summary>
    public static bool ClosesAd(HostAction actions, IAdMediation ads)
    {
        if (ads.screen is not { IsShowing: true } screen)
        {
            return false;
        }

        return (actions & HostAction.Back) != 0 || (!RewardOwed(screen) && (actions & HostAction.Press) != 0);
    }

    /// <summary>Whether the ad on screen still owes its reward (closing it now forfeits it).</summary>
    public static bool RewardOwed(IAdScreen screen) => screen.IsShowing && screen.Showing == AdFormat.Rewarded && screen.Remaining > 0f;

    /// <summary>Whether a click on <paramref name="button"/> may land now: not on a new modal, and only inside the one on top.</summary>
    public bool AcceptsClick(MallGame game, Button button, double now)
    {
        if (Guarded(now))
        {
            return false;
        }

        ModalArbiter arbiter = ModalArbiter.Of(game.scene);
        if (!arbiter.covered)
        {
            return true;
        }

        Engine.Core.GameObject? root = arbiter.topRoot;
        for (Engine.Core.Transform? t = button.transform; root != null && t != null; t = t.parent)
        {
            if (t == root.transform)
            {
                return true;
            }
        }

        return false;
    }
}
