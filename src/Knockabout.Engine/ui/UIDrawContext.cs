namespace Knockabout.Engine.UI;

/// <summary>What a graphic needs to describe itself for drawing: its screen rectangle, pixels per local unit,
/// its canvas groups' alpha and the host's text measurer.</summary>
internal readonly record struct UIDrawContext(Rect ScreenRect, float PixelScale, float GroupAlpha, ITextMeasurer Measurer);
