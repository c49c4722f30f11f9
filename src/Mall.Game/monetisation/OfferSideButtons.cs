using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>
/// The side buttons of the VIP, crowd and cart offers at the screen edge. Each slides in the first time the popup
/// shows its offer, slides away while its watched reward is being handed out and comes back when it is all given.
/// </summary>
public sealed class OfferSideButtons
{
    /// <summary>Seconds a side button (or the worker window) takes to slide.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>Anchored x of a side button on screen.</summary>
    public const float Shown = -85f;

    /// <summary>Anchored x of a side button put away.</summary>
    public const float Away = 85f;

    /// <summary>The VIP side button, given by its builder.</summary>
    public Button? vipButton { get; set; }

    /// <summary>The crowd side button, given by its builder.</summary>
    public Button? crowdButton { get; set; }

    /// <summary>The cart side button, given by its builder.</summary>
    public Button? cartButton { get; set; }

    /// <summary>The VIP side button has been introduced.</summary>
    public bool vipInit { get; private set; }

    /// <summary>The crowd side button has been introduced.</summary>
    public bool crowdInit { get; private set; }

    /// <summary>The cart side button has been introduced.</summary>
    public bool cartInit { get; private set; }

    /// <summary>The popup shows an offer: the first time for its kind, its side button slides in.</summary>
    public void Introduce(OfferKind kind)
    {
        switch (kind)
        {
            case OfferKind.Vip when !vipInit:
                vipInit = true;
                Slide(vipButton, Shown);
                break;
            case OfferKind.Crowd when !crowdInit:
                crowdInit = true;
                Slide(crowdButton, Shown);
                break;
            case OfferKind.Cart when !cartInit:
                cartInit = true;
                Slide(cartButton, Shown);
                break;
        }
    }

    /// <summary>A reward of visitors is being handed out: its button slides away meanwhile.</summary>
    public void PutAway(OfferKind kind) => Slide(Of(kind), Away);

    /// <summary>The last visitor of a reward has come: its button slides back.</summary>
    public void BringBack(OfferKind kind) => Slide(Of(kind), Shown);

    /// <summary>Slides a widget along the screen edge to an anchored x.</summary>
    internal static void Slide(Component? widget, float x)
    {
        RectTransform? rect = widget?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        rect.DOKill();
        rect.DOAnchorPosX(x, SlideSeconds);
    }

    private Button? Of(OfferKind kind) => kind switch
    {
        OfferKind.Vip => vipButton,
        OfferKind.Crowd => crowdButton,
        OfferKind.Cart => cartButton,
        _ => null,
    };
}
