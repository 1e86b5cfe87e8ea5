using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Toolkit.UI;
using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>The notice of a data file that was not reloaded: a dark band across the top of the screen, over every
/// other canvas, hidden until there is an error to show.</summary>
public static class DataReloadNoticeBuilder
{
    // Above the screens and the debug panel: a designer must see why the change did not take, whatever is open.
    private const int CANVAS_ORDER = 1000;

    public static UIDataReloadNotice Build(Transform parent, IDataReloader reloader)
    {
        var holder = InterfaceKit.Canvas(parent, "DataReloadNotice", CANVAS_ORDER, new Vector2(ScreensBuilder.REFERENCE_WIDTH, ScreensBuilder.REFERENCE_HEIGHT));
        var notice = holder.AddComponent<UIDataReloadNotice>();
        var band = InterfaceKit.Rect(holder.Transform, "Band", TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0f, 190f));
        InterfaceKit.Image(band, Color.FromHex("#2B0F14E6")).RaycastTarget = false;
        var area = InterfaceKit.Rect(band, "Message", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, -24f));
        var label = InterfaceKit.Label<Text>(area, "", 30f, Color.FromHex("#FFD9D9"));
        label.Alignment = TextAnchor.MiddleLeft;
        label.WrapText = true;
        label.ShrinkToFit = true;
        notice.panel = band.GameObject;
        notice.message = label;
        band.GameObject.SetActive(false);
        notice.Watch(reloader);
        return notice;
    }
}
