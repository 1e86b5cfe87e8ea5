namespace Knockabout.Engine.Animation;

/// <summary>Shapes of a tween's progress over its duration ("In" starts slowly, "Out" ends slowly).</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly, speeding up as t squared.</summary>
    InQuad,

    /// <summary>Ends slowly, slowing down as t squared.</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slowly, as t cubed.</summary>
    InCubic,

    /// <summary>Ends slowly, cubic.</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Starts slowly along a quarter sine wave.</summary>
    InSine,

    /// <summary>Ends slowly along a quarter sine wave.</summary>
    OutSine,

    /// <summary>Slow at both ends along half a cosine wave.</summary>
    InOutSine,

    /// <summary>Pulls back below the start before moving off.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles back onto it.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Bounces on the end value like a dropped ball.</summary>
    OutBounce,

    /// <summary>Springs past the end and back several times, settling on it.</summary>
    OutElastic,
}
