using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>The HUD's canvases and widget templates, for the builders that float labels and bars over the mall.</summary>
public sealed partial class BuildContext
{
    /// <summary>The canvas of floating labels and progress bars, named "Canvas".</summary>
    public RectTransform canvasRect { get; set; } = null!;

    /// <summary>The canvas of stock point labels, named "StockCanvas".</summary>
    public RectTransform stockCanvasRect { get; set; } = null!;

    /// <summary>The HUD canvas: wallet, buttons, panels, money icons.</summary>
    public RectTransform hudRect { get; set; } = null!;

    /// <summary>Template of a floating count label (a centred text) for racks, tables, tools and bins.</summary>
    public Template labelTemplate { get; set; } = null!;

    /// <summary>Template of a floating progress bar (a horizontal fill image) for cloth racks, counters and circles.</summary>
    public Template progressTemplate { get; set; } = null!;

    /// <summary>Template of a stock point's label, holding its "StockText" child.</summary>
    public Template stockLabelTemplate { get; set; } = null!;

    /// <summary>Template of the money icon that flies to the wallet.</summary>
    public Template moneyIconTemplate { get; set; } = null!;
}
