using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Enemies;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.UI;

using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The testers' debug panel, on a canvas of its own above the game's screens (and under the advertisements, so the
/// test advertisements show over it). A small toggle sits at the top left under the menu button, invisible while the
/// panel is locked; four quick taps or a long press on it ask for the password. Once unlocked, the panel is a grid of
/// plain buttons and switches that flows into as many columns as the window is wide, and its lists (levels,
/// ambiances, colours, cohorts) open in a second grid above it. Its words are developer English, not localized.
/// </summary>
public static class DebugPanelBuilder
{
    public const int DEBUG_CANVAS_ORDER = 50;

    /// <summary>Seconds of a long press on the hidden toggle that open the password panel.</summary>
    public const float DEBUG_HOLD_SECONDS = 2f;

    private static readonly Vector2 DebugCell = new(400f, 84f);
    private static readonly Vector2 DebugSpacing = new(12f, 12f);

    // Left of the panels: the toggle's column, so the toggle never covers a control of the panel.
    private const float DEBUG_LEFT = 170f;
    private const float DEBUG_TOP = 30f;
    // Above the publisher's banner strip, which draws over every canvas.
    private const float DEBUG_BOTTOM = 150f;

    /// <summary>The debug panel over the game's screens (<paramref name="screens"/>, which it can fade out); the
    /// character colour slots recolour the skins of <paramref name="dollKinds"/> from <paramref name="palette"/>.</summary>
    public static UIDebugToggle Build(Transform parent, UIRootController screens, IPublisherServices publisher, GameObject ground, Palette palette, IEnumerable<DollKind> dollKinds, string password)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(palette);
        var holder = InterfaceKit.Canvas(parent, "Debug", DEBUG_CANVAS_ORDER, new Vector2(ScreensBuilder.REFERENCE_WIDTH, ScreensBuilder.REFERENCE_HEIGHT));
        var kit = NewKit();

        var debug = holder.AddComponent<UIDebug>();
        debug.ui = screens.GetComponent<CanvasGroup>();
        debug.ground = ground;
        debug.publisher = publisher;
        debug.colorsDef = dollKinds.Select(kind => new DebugColorDef { name = kind.name, mat = palette.Get(kind.skin) }).ToArray();
        debug.colorSlotPrefab = DebugColorSlot(kit);
        debug.searchResultButtonPrefab = DebugEntry(kit);

        var backdrop = Screen(holder.Transform, "Backdrop");
        InterfaceKit.Image(backdrop, Ink.WithAlpha(0.55f));
        backdrop.GameObject.AddComponent<UIInputBlocker>();
        var toggle = holder.AddComponent<UIDebugToggle>();
        debug.toggle = toggle;
        toggle.NonLockedPanel = backdrop.GameObject;
        PasswordPanel(holder.Transform, kit, toggle);
        toggle.Password = password;
        toggle.LockedPanel = DebugPanel(holder.Transform, kit, debug);
        (debug.searchResultMenu, debug.searchResultList) = ResultsMenu(holder.Transform, kit);
        DebugToggleButton(holder.Transform, kit, toggle);
        holder.AddComponent<UIMenusController>();
        return toggle;
    }

    /// <summary>A panel inset from the window's edges, clear of the toggle's column and of the banner.</summary>
    private static RectTransform DebugCard(Transform parent, string name)
    {
        var card = InterfaceKit.Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        card.OffsetMin = new Vector2(DEBUG_LEFT, DEBUG_BOTTOM);
        card.OffsetMax = new Vector2(-DEBUG_TOP, -DEBUG_TOP);
        return card;
    }

    /// <summary>A grid that fills its card under a header of <paramref name="headerHeight"/>, with as many columns as fit.</summary>
    private static RectTransform DebugGrid(RectTransform card, float headerHeight)
    {
        var grid = InterfaceKit.Rect(card, "Grid", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        grid.OffsetMin = new Vector2(20f, 20f);
        grid.OffsetMax = new Vector2(-20f, -headerHeight);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = DebugCell;
        layout.Spacing = DebugSpacing;
        layout.Constraint = GridConstraint.Flexible;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        return grid;
    }

    private static Text DebugLabel(Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = InterfaceKit.Label<Text>(parent, text, size, color);
        label.FontStyle = FontStyle.Bold;
        label.Alignment = alignment;
        return label;
    }

    private static void DebugToggleButton(Transform parent, Kit kit, UIDebugToggle toggle)
    {
        var rect = InterfaceKit.Rect(parent, "Toggle", TopLeft, TopLeft, TopLeft, new Vector2(36f, -164f), new Vector2(104f, 104f));
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        RoundButton(rect, kit, Ink.WithAlpha(0.85f), kit.Rounded);
        DebugLabel(rect, "DBG", 34f, Gold);
        var hold = rect.GameObject.AddComponent<UIHoldButton>();
        hold.HoldDuration = DEBUG_HOLD_SECONDS;
        toggle.DebugToggle = group;
        toggle.HoldUnlockButton = hold;
    }

    private static void PasswordPanel(Transform parent, Kit kit, UIDebugToggle toggle)
    {
        var card = InterfaceKit.Rect(parent, "Password", Centre, Centre, Centre, new Vector2(0f, 200f), new Vector2(760f, 480f));
        InterfaceKit.Image(card, Cream, kit.Rounded);
        var title = InterfaceKit.Rect(card, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -40f), new Vector2(-80f, 80f));
        DebugLabel(title, "DEBUG PASSWORD", 56f, Ink);

        var fieldRect = InterfaceKit.Rect(card, "Input", TopCentre, TopCentre, TopCentre, new Vector2(0f, -150f), new Vector2(600f, 110f));
        var background = InterfaceKit.Image(fieldRect, Color.White, kit.Rounded);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.ContentType = InputFieldContentType.Password;
        var hint = DebugLabel(fieldRect, "tap here and type", 40f, Ink.WithAlpha(0.4f));
        hint.FontStyle = FontStyle.Normal;
        field.Placeholder = hint;
        field.TextComponent = DebugLabel(fieldRect, "", 56f, Ink);

        var submitRect = InterfaceKit.Rect(card, "Submit", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 110f));
        var submit = RoundButton(submitRect, kit, Go, kit.Rounded);
        Bold(submitRect, "UNLOCK", 52f, Color.White);
        toggle.PasswordPanel = card.GameObject;
        toggle.PassInput = field;
        toggle.PassSumbitButton = submit;
    }

    private static GameObject DebugPanel(Transform parent, Kit kit, UIDebug debug)
    {
        var card = DebugCard(parent, "Panel");
        InterfaceKit.Image(card, Ink.WithAlpha(0.94f), kit.Rounded);
        var title = InterfaceKit.Rect(card, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -20f), new Vector2(-40f, 60f));
        DebugLabel(title, "DEBUG", 48f, Gold, TextAnchor.MiddleLeft);
        var infos = InterfaceKit.Rect(card, "Infos", TopLeft, TopRight, TopCentre, new Vector2(0f, -82f), new Vector2(-40f, 80f));
        debug.infos = DebugLabel(infos, "", 30f, Cream, TextAnchor.UpperLeft);
        debug.infos.FontStyle = FontStyle.Normal;

        var grid = DebugGrid(card, 180f);
        var actions = new (string Label, Color Color, Action Run)[]
        {
            ("RESET DATA", Danger, debug.ResetData),
            ("RESTART LEVEL", Cream, debug.RestartLevel),
            ("RICH +100000", Gold, debug.Rich),
            ("LEVEL +1", Cream, debug.LevelUp),
            ("LEVEL +100", Cream, debug.LevelUp100),
            ("QUIT LEVEL", Cream, debug.Quit),
            ("LEVELS...", Cream, debug.OpenLevels),
            ("AMBIANCES...", Cream, debug.OpenAmbiances),
            ("CHARACTER COLOURS...", Cream, debug.OpenCharactersColors),
            ("AMBIANCE COLOURS...", Cream, debug.OpenAmbianceColors),
            ("FIRE MODE READY", Flame, debug.FireModeReady),
            ("TEST INTERSTITIAL", Cream, debug.TestInterstitial),
            ("TEST RV", Cream, debug.TestRV),
            ("A/B COHORTS...", Cream, debug.OpenAbCohorts),
        };
        foreach (var (label, color, run) in actions)
        {
            var rect = InterfaceKit.Rect(grid, label, Vector2.Zero, Vector2.Zero, Centre, Vector2.Zero, DebugCell);
            RoundButton(rect, kit, color, kit.Rounded).OnClick.AddListener(run);
            DebugLabel(rect, label, 30f, Ink);
        }
        var switches = new (string Label, bool On, Action<bool> Set)[]
        {
            ("HUMAN MODELS", false, debug.ToggleHumanModels),
            ("BUILDINGS", true, debug.ToggleBuildings),
            ("GROUND", true, debug.ToggleGround),
            ("UI", true, debug.ToggleUI),
            ("WEAPONS", true, debug.ToggleWeapons),
        };
        foreach (var (label, on, set) in switches)
        {
            var cell = InterfaceKit.Rect(grid, label, Vector2.Zero, Vector2.Zero, Centre, Vector2.Zero, DebugCell);
            InterfaceKit.Image(cell, Cream.WithAlpha(0.12f), kit.Rounded).RaycastTarget = false;
            var text = InterfaceKit.Rect(cell, "Label", Vector2.Zero, Vector2.One, Centre, new Vector2(-70f, 0f), new Vector2(-160f, 0f));
            DebugLabel(text, label, 30f, Cream, TextAnchor.MiddleLeft);
            var track = InterfaceKit.Rect(cell, "Switch", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(140f, 70f));
            var toggle = SwitchTrack(track, kit);
            toggle.SetIsOnWithoutNotify(on);
            toggle.OnValueChanged.AddListener(set);
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>The lists' menu: a card over the panel with a close button and the grid the entries go into.</summary>
    private static (UIMenu Menu, Transform List) ResultsMenu(Transform parent, Kit kit)
    {
        var panel = Screen(parent, "Results");
        var menu = panel.GameObject.AddComponent<UIMenu>();
        menu.HideOnBack = true;
        var card = DebugCard(panel, "Card");
        InterfaceKit.Image(card, Color.FromHex("#2A2F4F"), kit.Rounded);
        card.GameObject.AddComponent<UIInputBlocker>();
        var title = InterfaceKit.Rect(card, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -20f), new Vector2(-40f, 70f));
        DebugLabel(title, "CHOOSE", 44f, Gold, TextAnchor.MiddleLeft);
        var close = InterfaceKit.Rect(card, "Close", TopRight, TopRight, TopRight, new Vector2(-20f, -16f), new Vector2(220f, 78f));
        RoundButton(close, kit, Cream, kit.Rounded).OnClick.AddListener(menu.Hide);
        DebugLabel(close, "CLOSE", 34f, Ink);
        return (menu, DebugGrid(card, 112f));
    }

    /// <summary>A result entry: a plain button whose label the panel writes.</summary>
    private static Button DebugEntry(Kit kit)
    {
        var template = GameObject.CreateTemplate("Entry");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = DebugCell;
        var button = RoundButton(rect, kit, Cream, kit.Rounded);
        // Small enough for the longest names (cohorts, sections) to fit a cell.
        DebugLabel(rect, "", 26f, Ink);
        return button;
    }

    /// <summary>A colour slot: its title over the "#RRGGBB" field, the preview and the reset button.</summary>
    private static UIDebugColorSlot DebugColorSlot(Kit kit)
    {
        var template = GameObject.CreateTemplate("ColorSlot");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = DebugCell;
        InterfaceKit.Image(rect, Cream.WithAlpha(0.12f), kit.Rounded).RaycastTarget = false;
        var slot = template.AddComponent<UIDebugColorSlot>();
        var title = InterfaceKit.Rect(rect, "Title", TopLeft, TopRight, TopCentre, new Vector2(0f, -2f), new Vector2(-24f, 30f));
        slot.titleText = DebugLabel(title, "", 24f, Cream, TextAnchor.MiddleLeft);

        var bottomLeft = new Vector2(0f, 0f);
        var fieldRect = InterfaceKit.Rect(rect, "Hex", bottomLeft, bottomLeft, bottomLeft, new Vector2(12f, 6f), new Vector2(200f, 46f));
        var background = InterfaceKit.Image(fieldRect, Color.White, kit.Rounded);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.CharacterLimit = 9;
        field.TextComponent = DebugLabel(fieldRect, "", 30f, Ink);
        slot.bgHex = field;

        var preview = InterfaceKit.Rect(rect, "Preview", bottomLeft, bottomLeft, bottomLeft, new Vector2(222f, 6f), new Vector2(46f, 46f));
        slot.bgColorImg = InterfaceKit.Image(preview, Color.White, kit.Rounded);
        slot.bgColorImg.RaycastTarget = false;

        var reset = InterfaceKit.Rect(rect, "Reset", BottomRight, BottomRight, BottomRight, new Vector2(-12f, 6f), new Vector2(110f, 46f));
        slot.resetButton = RoundButton(reset, kit, Cream, kit.Rounded);
        DebugLabel(reset, "RESET", 24f, Ink);
        return slot;
    }
}
