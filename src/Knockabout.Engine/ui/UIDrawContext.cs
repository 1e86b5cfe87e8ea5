namespace Knockabout.Engine.UI;

/// <summary>What a graphic needs to describe itself for drawing: its screen rectangle, pixels per local unit,
/// its canvas groups' alpha, the host's text measurer and how much larger texts are drawn.</summary>
internal readonly record struct UIDrawContext(Rect ScreenRect, float PixelScale, float GroupAlpha, ITextMeasurer Measurer, float TextScale);
