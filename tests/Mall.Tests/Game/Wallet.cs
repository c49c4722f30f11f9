using Mall.Game.Core;

namespace Mall.Tests.Game;

/// <summary>How a test gives the player an amount of money: through the wallet's own operations, as the game pays and spends.</summary>
internal static class Wallet
{
    /// <summary>Brings the wallet to <paramref name="dollars"/> at once: the difference is paid in (settled) or taken out.</summary>
    public static void WalletTo(this StickmanController player, int dollars)
    {
        if (dollars >= player.dollars)
        {
            player.Deposit(dollars - player.dollars);
        }
        else
        {
            player.RemoveDollars(player.dollars - dollars);
        }
    }
}
