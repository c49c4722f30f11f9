using Mall.Engine.Core;
using Mall.Game.Customers;
using Mall.Game.Monetisation;

namespace Mall.Game.Mall;

/// <summary>
/// For the cart proof (<c>--stand-at cart</c>): a pile of money already lies on the clothes counter, as if paid there
/// before, and the cart reward is granted at once, so a short run shows the cart driving to the counter, loading
/// the piles and bringing them to the player.
/// </summary>
public sealed class CartShowcase : Component
{
    /// <summary>The money pile template.</summary>
    public Template? pile;

    /// <summary>The counter the piles lie on.</summary>
    public Counter? counter;

    /// <summary>How many piles lie there.</summary>
    public int piles;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (pile != null && counter != null)
        {
            for (int i = 0; i < piles; i++)
            {
                MoneyScript m = scene.Instantiate(pile, counter.MoneyPos(), System.Numerics.Quaternion.Identity).GetComponent<MoneyScript>()!;
                m.counter = counter;
                m.active = true;
                if (!counter.AddMoney(m))
                {
                    global::Mall.Engine.Core.ObjectPool.Release(m.gameObject);
                }
            }
        }

        AdsController.Of(scene).GrantCart();
    }
}
