namespace Mall.Engine.Tweening;

/// <summary>How a looping tween begins each new round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Rounds alternate: forwards, then back to the start.</summary>
    Yoyo,
}
