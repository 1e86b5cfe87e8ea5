using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// What the screens share: the anchors and colours of the layout, the kit of pictures and the click, and the
/// small builders of menus, bold labels, buttons, counters, veiled screens and switches.
/// </summary>
internal static class ScreenKit
{
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 TopCentre = new(0.5f, 1f);
    internal static readonly Vector2 BottomLeft = Vector2.Zero;
    internal static readonly Vector2 BottomRight = new(1f, 0f);
    internal static readonly Vector2 BottomCentre = new(0.5f, 0f);

    internal static readonly Color Ink = Color.FromHex("#1B1E33");
    internal static readonly Color Gold = Color.FromHex("#FFC93C");
    internal static readonly Color GoldDark = Color.FromHex("#C98A12");
    internal static readonly Color Cream = Color.FromHex("#F4F1EA");
    internal static readonly Color Flame = Color.FromHex("#FF6B35");
    internal static readonly Color Danger = Color.FromHex("#E5484D");
    internal static readonly Color Go = Color.FromHex("#3DBE6B");

    internal sealed record Kit(Sprite Rounded, Sprite Disc, SFX Click);

    internal static Kit NewKit() => new(InterfaceKit.Rounded(), InterfaceKit.Disc(), new SFX { Clip = SoundSynth.Click() });

    internal static RectTransform Screen(Transform parent, string name) =>
        InterfaceKit.Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>A menu that slides up and fades in, and plays its way out (also while play is frozen).</summary>
    internal static T Menu<T>(RectTransform panel, ScreenAnimators animators) where T : UIMenu, new()
    {
        panel.GameObject.AddComponent<CanvasGroup>();
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = animators.Menu;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var menu = panel.GameObject.AddComponent<T>();
        menu.Animator = animator;
        return menu;
    }

    /// <summary>A bold label with a dark outline, readable over any sky.</summary>
    internal static Text Bold(Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = InterfaceKit.Label<Text>(parent, text, size, color);
        label.FontStyle = FontStyle.Bold;
        label.Alignment = alignment;
        // A word too wide for its button at a large text size or in a long language is drawn smaller, not cut.
        label.ShrinkToFit = true;
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = Ink.WithAlpha(0.85f);
        outline.EffectDistance = new Vector2(3f, -3f);
        return label;
    }

    internal static Button RoundButton(RectTransform rect, Kit kit, Color color, Sprite sprite)
    {
        var button = Pressable(rect.GameObject, InterfaceKit.Image(rect, color, sprite), 8f);
        var click = kit.Click;
        button.OnClick.AddListener(() => click.Play(button.Transform));
        return button;
    }

    /// <summary>A button on <paramref name="holder"/> that darkens <paramref name="face"/> while pressed, with a drop
    /// shadow of <paramref name="drop"/> units under the face.</summary>
    internal static Button Pressable(GameObject holder, Image face, float drop)
    {
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = face;
        button.NormalColor = Color.White;
        button.HighlightedColor = new Color(0.92f, 0.92f, 0.92f, 1f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f, 1f);
        var shadow = face.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Ink.WithAlpha(0.45f);
        shadow.EffectDistance = new Vector2(0f, -drop);
        return button;
    }

    internal static TextWrapper Wrapper(Text text)
    {
        var wrapper = text.GameObject.AddComponent<TextWrapper>();
        wrapper.AutoFind = false;
        wrapper.UITexts.Add(text);
        return wrapper;
    }

    internal static UIIncrementableCounter Counter(Text text, float seconds, string format = "", bool localized = false)
    {
        var counter = text.GameObject.AddComponent<UIIncrementableCounter>();
        counter.Text = Wrapper(text);
        counter.IncDuration = seconds;
        counter.StrFormat = format;
        counter.Localized = localized;
        text.SupportRichText = true;
        // Counted numbers grow past what their boxes were drawn for (a rich player's balance): one line, shrunk to fit.
        text.WrapText = false;
        text.ShrinkToFit = true;
        return counter;
    }

    internal static void Coin(RectTransform rect, Kit kit)
    {
        InterfaceKit.Image(rect, GoldDark).Sprite = kit.Disc;
        var face = InterfaceKit.Rect(rect, "Face", Vector2.Zero, Vector2.One, Centre, new Vector2(0f, 3f), new Vector2(-14f, -14f));
        InterfaceKit.Image(face, Gold).Sprite = kit.Disc;
        var shine = InterfaceKit.Rect(face, "Shine", Centre, Centre, Centre, new Vector2(-10f, 10f), new Vector2(22f, 22f));
        InterfaceKit.Image(shine, Color.White.WithAlpha(0.55f)).Sprite = kit.Disc;
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
    }

    /// <summary>A full-window screen dimmed by a veil of <paramref name="veil"/> opacity that takes every touch, with a
    /// menu's slide and fade.</summary>
    internal static T VeiledScreen<T>(Transform parent, string name, ScreenAnimators animators, float veil) where T : UIMenu, new()
    {
        var panel = Screen(parent, name);
        var screen = Menu<T>(panel, animators);
        InterfaceKit.Image(panel, Ink.WithAlpha(veil));
        panel.GameObject.AddComponent<UIInputBlocker>();
        return screen;
    }

    internal static RectTransform At(Transform parent, string name, float y, Vector2 size) =>
        InterfaceKit.Rect(parent, name, Centre, Centre, Centre, new Vector2(0f, y), size);

    internal static void Title(Transform parent, float y, string key, Color color)
    {
        var title = Bold(At(parent, "Title", y, new Vector2(1000f, 130f)), "", 104f, color);
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        InterfaceKit.Localize(title, key);
    }

    /// <summary>A localized label that lets the pointer through to the control or the scene under it.</summary>
    internal static void Quiet(Text label, string key)
    {
        label.RaycastTarget = false;
        InterfaceKit.Localize(label, key);
    }

    /// <summary>A labelled switch in the column of <paramref name="card"/> between the horizontal anchors
    /// <paramref name="columnLeft"/> and <paramref name="columnRight"/> (the whole card by default): the knob sits
    /// green on the right while on, grey on the left while off.</summary>
    internal static Toggle Switch(RectTransform card, Kit kit, float y, string key, float fontSize = 40f, float columnLeft = 0f, float columnRight = 1f)
    {
        RowLabel(card, y, key, 200f, columnLeft, fontSize);
        var anchor = new Vector2(columnRight, 1f);
        return SwitchTrack(InterfaceKit.Rect(card, "Switch", anchor, anchor, new Vector2(1f, 0.5f), new Vector2(-30f, y), new Vector2(150f, 76f)), kit);
    }

    /// <summary>The bold label at the left of a settings row, shrunk to its box when a larger text size would overflow it.</summary>
    internal static Text RowLabel(RectTransform card, float y, string key, float width, float columnLeft = 0f, float fontSize = 40f)
    {
        var anchor = new Vector2(columnLeft, 1f);
        var label = InterfaceKit.Rect(card, "Label", anchor, anchor, new Vector2(0f, 0.5f), new Vector2(30f, y), new Vector2(width, 80f));
        var text = InterfaceKit.Label<Text>(label, "", fontSize, Ink);
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleLeft;
        text.WrapText = false;
        text.ShrinkToFit = true;
        Quiet(text, key);
        return text;
    }

    /// <summary>A slider in <paramref name="rect"/>: a dark track filled in green up to its value, with a gold knob.</summary>
    internal static UISlider Slider(RectTransform rect, Kit kit)
    {
        var track = InterfaceKit.Image(rect, Ink.WithAlpha(0.8f), kit.Rounded);
        var slider = rect.GameObject.AddComponent<UISlider>();
        slider.TargetGraphic = track;
        var fill = InterfaceKit.Rect(rect, "Fill", Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, -24f));
        InterfaceKit.Image(fill, Go, kit.Rounded).RaycastTarget = false;
        var handle = InterfaceKit.Rect(rect, "Handle", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Centre, Vector2.Zero, new Vector2(56f, 56f));
        InterfaceKit.Image(handle, Gold, kit.Disc).RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>The switch itself in <paramref name="rect"/>: a dark track with a green knob on the right while on, grey on the left while off.</summary>
    internal static Toggle SwitchTrack(RectTransform rect, Kit kit)
    {
        var track = InterfaceKit.Image(rect, Ink.WithAlpha(0.8f), kit.Rounded);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var on = InterfaceKit.Rect(rect, "On", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 60f));
        var onKnob = InterfaceKit.Image(on, Go, kit.Disc);
        onKnob.RaycastTarget = false;
        var off = InterfaceKit.Rect(rect, "Off", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(60f, 60f));
        var offKnob = InterfaceKit.Image(off, Color.FromHex("#8A8794"), kit.Disc);
        offKnob.RaycastTarget = false;
        toggle.Graphic = onKnob;
        toggle.OffGraphic = offKnob;
        var click = kit.Click;
        toggle.OnValueChanged.AddListener(_ => click.Play(toggle.Transform));
        return toggle;
    }
}
