using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI;

using static Knockabout.Game.UI.ScreenKit;

namespace Knockabout.Game.UI;

/// <summary>
/// The skins shop and the main menu's button that opens it. The shop covers the level with a dim veil: the close
/// button at the top left, the two tabs (balls, fire) between it and the HUD's coins, then the selection's large
/// picture with its lock, its name (the locales' text of the skin's asset name) and its button (use, or unlock for
/// a price), and the grid of the family's slots. The
/// picture and the grid sit at fixed fractions of the height, so they spread out in a portrait window and still
/// fit between the tabs and the advertisement banner at the bottom of a wide one.
/// </summary>
public static class ShopBuilder
{
    public const string SHOP_KEY = "shop";
    public const string SHOP_BALLS_KEY = "shop_balls";
    public const string SHOP_FIRE_KEY = "shop_fire";
    public const string SHOP_APPLY_KEY = "shop_apply";
    public const string SHOP_UNLOCK_KEY = "shop_unlock";
    public const string SHOP_IN_USE_KEY = "shop_in_use";

    private const float SLOT_SIZE = 180f;
    private const float SLOT_SPACING = 22f;
    private const int SLOT_COLUMNS = 4;
    private const int MAX_SLOT_ROWS = 2;

    /// <summary>The grid has room for two rows between the selection and the bottom of a wide window, and no
    /// scrolling: the loader refuses a family of more skins.</summary>
    public const int MAX_SKINS_PER_FAMILY = SLOT_COLUMNS * MAX_SLOT_ROWS;
    private const float PREVIEW_HEIGHT_FRACTION = 0.715f;
    private const float GRID_HEIGHT_FRACTION = 0.345f;

    /// <summary>The pictures the shop draws besides the skins' own.</summary>
    private sealed record ShopKit(Kit Kit, ShopAnimators Animators, Sprite Padlock, Sprite Tick);

    /// <summary>The shop, above the main menu and under the HUD, whose coins stay in sight while shopping.</summary>
    internal static UISkins Build(Transform parent, Kit kit, ScreenAnimators animators, AppController app, UIMainMenu mainMenu, UIHud hud)
    {
        var meta = app.metaDef ?? throw new System.InvalidOperationException("The shop lists the skins of the application controller's meta definition; it has none.");
        var shopKit = new ShopKit(kit, animators.Shop, ShopIcons.Padlock(), ShopIcons.Tick());
        var panel = Screen(parent, "Shop");
        var shop = Menu<UISkins>(panel, animators);
        InterfaceKit.Image(panel, Ink.WithAlpha(0.78f));
        panel.GameObject.AddComponent<UIInputBlocker>();
        shop.mainMenu = mainMenu;
        shop.hud = hud;

        var closeRect = InterfaceKit.Rect(panel, "Close", TopLeft, TopLeft, TopLeft, new Vector2(36f, -40f), new Vector2(104f, 104f));
        RoundButton(closeRect, kit, Cream, kit.Rounded).OnClick.AddListener(shop.Close);
        var cross = Bold(closeRect, "X", 64f, Ink);
        cross.RaycastTarget = false;
        cross.GetComponent<Outline>()!.Enabled = false;

        var balls = Family<UIProjectilePanel, ProjectileDef, ProjectileData, UIProjectileSlot>(panel, shopKit, "Balls", meta.projectiles.Count);
        var fire = Family<UIFiremodePanel, FiremodeDef, FiremodeData, UIFiremodeSlot>(panel, shopKit, "Fire", meta.firemodes.Count);
        Tab(panel, shopKit, -133f, SHOP_BALLS_KEY, balls, shop);
        Tab(panel, shopKit, 133f, SHOP_FIRE_KEY, fire, shop);
        fire.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>The main menu's shop button under the HUD's coins: a bag, its word, and the notice dot that lights
    /// while the balance buys a skin.</summary>
    internal static void ShopButton(UIMainMenu menu, Kit kit)
    {
        var rect = InterfaceKit.Rect(menu.Transform, "Shop", TopRight, TopRight, TopRight, new Vector2(-36f, -164f), new Vector2(150f, 150f));
        RoundButton(rect, kit, Gold, kit.Rounded).OnClick.AddListener(menu.OpenShop);
        var bag = InterfaceKit.Rect(rect, "Bag", Centre, Centre, Centre, new Vector2(0f, 18f), new Vector2(84f, 84f));
        InterfaceKit.Image(bag, Color.White).Sprite = ShopIcons.Bag();
        bag.GetComponent<Image>()!.RaycastTarget = false;
        var word = InterfaceKit.Rect(rect, "Word", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(-8f, 46f));
        Quiet(Bold(word, "", 28f, Color.White), SHOP_KEY);
        var notif = InterfaceKit.Rect(rect, "Notif", TopRight, TopRight, Centre, new Vector2(-8f, -8f), new Vector2(46f, 46f));
        InterfaceKit.Image(notif, Color.White, kit.Disc).RaycastTarget = false;
        var dot = InterfaceKit.Rect(notif, "Dot", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-10f, -10f));
        InterfaceKit.Image(dot, Danger, kit.Disc).RaycastTarget = false;
        notif.GameObject.SetActive(false);
        menu.shopNotif = notif.GameObject;
    }

    /// <summary>A tab button: the word of its family under the picture of the tab's selection.</summary>
    private static void Tab(RectTransform shopPanel, ShopKit shopKit, float x, string key, UISkinsSubPanelBase panel, UISkins shop)
    {
        var rect = InterfaceKit.Rect(shopPanel, key, TopCentre, TopCentre, TopCentre, new Vector2(x, -36f), new Vector2(250f, 116f));
        RoundButton(rect, shopKit.Kit, Color.White, shopKit.Kit.Rounded).OnClick.AddListener(() => shop.OpenPanel(panel));
        var icon = InterfaceKit.Rect(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(54f, 0f), new Vector2(80f, 80f));
        var iconImage = InterfaceKit.Image(icon, Color.White);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var word = InterfaceKit.Rect(rect, "Word", Vector2.Zero, Vector2.One, Centre, new Vector2(48f, 0f), new Vector2(-100f, 0f));
        var label = InterfaceKit.Label<Text>(word, "", 34f, Ink);
        label.FontStyle = FontStyle.Bold;
        Quiet(label, key);
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = shopKit.Animators.Tab;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        panel.tabIcon = iconImage;
        panel.buttonAnim = animator;
    }

    /// <summary>One family's tab: the selection's picture with its button, and the grid of slots.</summary>
    private static TPanel Family<TPanel, TDef, TData, TSlot>(RectTransform shopPanel, ShopKit shopKit, string name, int skinCount)
        where TPanel : UISkinsSubPanel<TDef, TData, TSlot>, new()
        where TDef : CustomizableDef
        where TData : CustomizableDataBase, new()
        where TSlot : UISkinSlot<TDef, TData>, new()
    {
        var kit = shopKit.Kit;
        var rect = Screen(shopPanel, name);
        var panel = rect.GameObject.AddComponent<TPanel>();

        var preview = InterfaceKit.Rect(rect, "Preview", new Vector2(0.5f, PREVIEW_HEIGHT_FRACTION), new Vector2(0.5f, PREVIEW_HEIGHT_FRACTION), Centre, Vector2.Zero, new Vector2(880f, 270f));
        InterfaceKit.Image(preview, Ink.WithAlpha(0.85f), kit.Rounded).RaycastTarget = false;
        var spot = InterfaceKit.Rect(preview, "Spot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(160f, 0f), new Vector2(236f, 236f));
        InterfaceKit.Image(spot, Color.White.WithAlpha(0.1f), kit.Disc).RaycastTarget = false;
        var thumb = InterfaceKit.Rect(spot, "Thumb", Centre, Centre, Centre, Vector2.Zero, new Vector2(200f, 200f));
        panel.selectThumb = InterfaceKit.Image(thumb, Color.White);
        panel.selectThumb.PreserveAspect = true;
        panel.selectThumb.RaycastTarget = false;
        var locked = InterfaceKit.Rect(spot, "Lock", BottomRight, BottomRight, Centre, new Vector2(-24f, 24f), new Vector2(84f, 84f));
        InterfaceKit.Image(locked, Ink, kit.Disc).RaycastTarget = false;
        var padlock = InterfaceKit.Rect(locked, "Padlock", Centre, Centre, Centre, new Vector2(0f, 2f), new Vector2(56f, 56f));
        InterfaceKit.Image(padlock, Gold).Sprite = shopKit.Padlock;
        padlock.GetComponent<Image>()!.RaycastTarget = false;
        panel.lockedIcon = locked.GameObject;

        // The word for the skin in use lies under the two buttons, which cover it whenever one of them shows.
        var nameRect = InterfaceKit.Rect(preview, "Name", TopRight, TopRight, TopRight, new Vector2(-40f, -18f), new Vector2(500f, 66f));
        var nameText = Bold(nameRect, "", 48f, Color.White);
        nameText.RaycastTarget = false;
        panel.selectName = nameText.GameObject.AddComponent<LocalizedText>();
        var action = InterfaceKit.Rect(preview, "Action", BottomRight, BottomRight, BottomRight, new Vector2(-40f, 26f), new Vector2(500f, 150f));
        var inUse = Bold(action, "", 56f, Go);
        Quiet(inUse, SHOP_IN_USE_KEY);
        var apply = InterfaceKit.Rect(action, "Apply", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        panel.applyButton = RoundButton(apply, kit, Go, kit.Rounded);
        var applyWord = Bold(apply, "", 68f, Color.White);
        applyWord.GetComponent<Outline>()!.EffectDistance = new Vector2(4f, -4f);
        Quiet(applyWord, SHOP_APPLY_KEY);
        var purchase = InterfaceKit.Rect(action, "Purchase", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        panel.purchaseButton = RoundButton(purchase, kit, Gold, kit.Rounded);
        var unlock = InterfaceKit.Rect(purchase, "Word", TopLeft, TopRight, TopCentre, new Vector2(0f, -10f), new Vector2(0f, 56f));
        Quiet(Bold(unlock, "", 40f, Color.White), SHOP_UNLOCK_KEY);
        var price = InterfaceKit.Rect(purchase, "Price", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(340f, 80f));
        Coin(InterfaceKit.Rect(price, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(44f, 0f), new Vector2(68f, 68f)), kit);
        var priceValue = InterfaceKit.Rect(price, "Value", Vector2.Zero, Vector2.One, Centre, new Vector2(44f, 0f), new Vector2(-88f, 0f));
        var priceText = Bold(priceValue, "0", 64f, Color.White);
        priceText.RaycastTarget = false;
        panel.purchaseCost = Counter(priceText, 0f);
        var purchaseAnimator = purchase.GameObject.AddComponent<Animator>();
        purchaseAnimator.Controller = shopKit.Animators.Purchase;
        purchaseAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        panel.purchaseButtonAnim = purchaseAnimator;

        var rows = System.Math.Max(1, (skinCount + SLOT_COLUMNS - 1) / SLOT_COLUMNS);
        var gridSize = new Vector2((SLOT_COLUMNS * SLOT_SIZE) + ((SLOT_COLUMNS - 1) * SLOT_SPACING), (rows * SLOT_SIZE) + ((rows - 1) * SLOT_SPACING));
        var card = InterfaceKit.Rect(rect, "Grid", new Vector2(0.5f, GRID_HEIGHT_FRACTION), new Vector2(0.5f, GRID_HEIGHT_FRACTION), Centre, Vector2.Zero, gridSize + new Vector2(48f, 48f));
        InterfaceKit.Image(card, Ink.WithAlpha(0.55f), kit.Rounded).RaycastTarget = false;
        var slots = InterfaceKit.Rect(card, "Slots", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-48f, -48f));
        var grid = slots.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SLOT_SIZE, SLOT_SIZE);
        grid.Spacing = new Vector2(SLOT_SPACING, SLOT_SPACING);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = SLOT_COLUMNS;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        panel.cont = slots;
        panel.slotPrefab = Slot<TSlot>(shopKit, name + "Slot");
        return panel;
    }

    /// <summary>A slot's template: a card with the skin's picture, a gold frame while selected, a green tick on the
    /// skin in use, and a veil with the padlock and the price while locked; the slot's animator shows each of them.</summary>
    private static TSlot Slot<TSlot>(ShopKit shopKit, string name) where TSlot : UISkinSlotBase, new()
    {
        var kit = shopKit.Kit;
        var template = GameObject.CreateTemplate(name);
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(SLOT_SIZE, SLOT_SIZE);
        var slot = template.AddComponent<TSlot>();

        var frame = InterfaceKit.Rect(rect, "Frame", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(16f, 16f));
        InterfaceKit.Image(frame, Gold, kit.Rounded).RaycastTarget = false;
        frame.GameObject.SetActive(false);
        var body = InterfaceKit.Rect(rect, "Body", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Pressable(template, InterfaceKit.Image(body, Cream, kit.Rounded), 6f);
        slot.clickSfx = kit.Click;

        var thumb = InterfaceKit.Rect(body, "Thumb", Centre, Centre, Centre, new Vector2(0f, 4f), new Vector2(140f, 140f));
        var picture = InterfaceKit.Image(thumb, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        slot.thumbnails.Add(picture);

        var current = InterfaceKit.Rect(body, "Current", TopRight, TopRight, Centre, new Vector2(-18f, -18f), new Vector2(60f, 60f));
        InterfaceKit.Image(current, Go, kit.Disc).RaycastTarget = false;
        var tick = InterfaceKit.Rect(current, "Tick", Centre, Centre, Centre, Vector2.Zero, new Vector2(40f, 40f));
        InterfaceKit.Image(tick, Color.White).Sprite = shopKit.Tick;
        tick.GetComponent<Image>()!.RaycastTarget = false;
        current.GameObject.SetActive(false);

        var veil = InterfaceKit.Rect(body, "Lock", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        InterfaceKit.Image(veil, Ink.WithAlpha(0.25f), kit.Rounded).RaycastTarget = false;
        var padlock = InterfaceKit.Rect(veil, "Padlock", Centre, Centre, Centre, new Vector2(0f, 22f), new Vector2(72f, 72f));
        InterfaceKit.Image(padlock, Cream).Sprite = shopKit.Padlock;
        padlock.GetComponent<Image>()!.RaycastTarget = false;
        var price = InterfaceKit.Rect(veil, "Price", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-12f, 52f));
        var tag = InterfaceKit.Rect(price, "Tag", Centre, Centre, Centre, Vector2.Zero, new Vector2(158f, 50f));
        InterfaceKit.Image(tag, Ink.WithAlpha(0.85f), kit.Rounded).RaycastTarget = false;
        Coin(InterfaceKit.Rect(tag, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(26f, 0f), new Vector2(40f, 40f)), kit);
        var value = InterfaceKit.Rect(tag, "Value", Vector2.Zero, Vector2.One, Centre, new Vector2(20f, 0f), new Vector2(-44f, 0f));
        var priceText = Bold(value, "0", 38f, Gold);
        priceText.RaycastTarget = false;
        slot.purchaseCost = Counter(priceText, 0f);

        var notif = InterfaceKit.Rect(body, "Notif", TopLeft, TopLeft, Centre, new Vector2(14f, -14f), new Vector2(34f, 34f));
        InterfaceKit.Image(notif, Danger, kit.Disc).RaycastTarget = false;
        notif.GameObject.SetActive(false);
        slot.notif = notif.GameObject;

        var animator = template.AddComponent<Animator>();
        animator.Controller = shopKit.Animators.Slot;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        slot.animator = animator;
        return slot;
    }
}
