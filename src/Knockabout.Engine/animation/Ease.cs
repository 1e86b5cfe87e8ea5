namespace Knockabout.Engine.Animation;

/// <summary>Shapes of a tween's progress over its duration ("In" starts slowly, "Out" ends slowly).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
