using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>The cart helper's remaining life beside its side button ("m:ss"), shown exactly while a cart is at work.</summary>
public sealed class CartHelperDisplay
{
    private readonly OfferGrants _grants;
    private int _shownSeconds = int.MinValue;

    /// <summary>A display of the cart that <paramref name="grants"/> made.</summary>
    public CartHelperDisplay(OfferGrants grants) => _grants = grants;

    /// <summary>The pill holding the time, given by its builder.</summary>
    public Image? helperCartImage { get; set; }

    /// <summary>The remaining life, given by its builder.</summary>
    public Text? helperTimer { get; set; }

    /// <summary>One physics step: the pill follows the cart, and the label is rebuilt only when its whole seconds change.</summary>
    public void FixedTick()
    {
        bool cartAlive = _grants.CartAlive;
        if (helperCartImage != null && helperCartImage.gameObject.activeSelf != cartAlive)
        {
            helperCartImage.gameObject.SetActive(cartAlive);
        }

        if (cartAlive && helperTimer != null)
        {
            float lifeTime = _grants.cartInstance!.lifeTime;
            int seconds = (int)MathF.Floor(MathF.Max(0f, lifeTime));
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                helperTimer.text = OfferRules.HelperTime(lifeTime);
            }
        }
    }
}
