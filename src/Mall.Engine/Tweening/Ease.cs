namespace Mall.Engine.Tweening;

/// <summary>The curve that maps a tween's share of elapsed time to its share of the way travelled.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, sine curve.</summary>
    InSine,

    /// <summary>Ends slow, sine curve.</summary>
    OutSine,

    /// <summary>Slow at both ends, sine curve.</summary>
    InOutSine,

    /// <summary>Starts slow, square curve.</summary>
    InQuad,

    /// <summary>Ends slow, square curve; the default.</summary>
    OutQuad,

    /// <summary>Slow at both ends, square curve.</summary>
    InOutQuad,

    /// <summary>Starts slow, cube curve.</summary>
    InCubic,

    /// <summary>Ends slow, cube curve.</summary>
    OutCubic,

    /// <summary>Slow at both ends, cube curve.</summary>
    InOutCubic,

    /// <summary>Starts slow, fourth power.</summary>
    InQuart,

    /// <summary>Ends slow, fourth power.</summary>
    OutQuart,

    /// <summary>Slow at both ends, fourth power.</summary>
    InOutQuart,

    /// <summary>Starts slow, fifth power.</summary>
    InQuint,

    /// <summary>Ends slow, fifth power.</summary>
    OutQuint,

    /// <summary>Slow at both ends, fifth power.</summary>
    InOutQuint,

    /// <summary>Starts very slow, exponential.</summary>
    InExpo,

    /// <summary>Ends very slow, exponential.</summary>
    OutExpo,

    /// <summary>Very slow at both ends, exponential.</summary>
    InOutExpo,

    /// <summary>Starts slow, quarter circle.</summary>
    InCirc,

    /// <summary>Ends slow, quarter circle.</summary>
    OutCirc,

    /// <summary>Slow at both ends, quarter circles.</summary>
    InOutCirc,

    /// <summary>Pulls back a little before it goes.</summary>
    InBack,

    /// <summary>Overshoots a little and settles back.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Winds up with a growing wobble.</summary>
    InElastic,

    /// <summary>Springs past the end and wobbles to rest.</summary>
    OutElastic,

    /// <summary>Wobbles at both ends.</summary>
    InOutElastic,

    /// <summary>Bounces off the start before it goes.</summary>
    InBounce,

    /// <summary>Lands with bounces, like a dropped ball.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
