using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>The HUD's canvases and widget templates, for the builders that float labels and bars over the mall.</summary>
public sealed partial class BuildContext
{
    /// <summary>The canvases and templates of floating labels, progress bars and stock labels, for every piece that shows one.</summary>
    public WorldLabels labels { get; set; } = null!;

    /// <summary>The canvas of floating labels and progress bars (the hiring panels live on it too).</summary>
    public RectTransform canvasRect => labels.canvas;

    /// <summary>The HUD canvas: wallet, buttons, panels, money icons.</summary>
    public RectTransform hudRect { get; set; } = null!;

    /// <summary>Template of the money icon that flies to the wallet.</summary>
    public Template moneyIconTemplate { get; set; } = null!;
}
