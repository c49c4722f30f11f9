using System.Globalization;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>The fixed parts of the HUD: the wallet counter, the prompt label and the shop window.</summary>
public sealed class UIHandler : Singleton<UIHandler>
{
    /// <summary>The wallet amount.</summary>
    public Text? dollarCounter;

    /// <summary>Shows an amount in plain decimal digits.</summary>
    public void SetCount(int amount)
    {
        if (dollarCounter != null)
        {
            dollarCounter.text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
