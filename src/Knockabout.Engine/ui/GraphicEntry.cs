namespace Knockabout.Engine.UI;

/// <summary>A graphic met while walking a canvas, with the alpha and pointer blocking of its canvas groups.</summary>
internal readonly record struct GraphicEntry(Graphic Graphic, Canvas Canvas, float GroupAlpha, bool BlocksRaycasts);
