namespace Mall.Game.Customers;

/// <summary>Something that carries money piles around (the cart) and must let go of one the player collects.</summary>
public interface IMoneyCarrier
{
    /// <summary>The pile has been collected from the carrier.</summary>
    void RemoveMoney(MoneyScript pile);
}
