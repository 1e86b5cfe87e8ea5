/*
 * Builds a skins shop by hand under a given root and links it with the main menu and the HUD.
 * Build creates the shop panel and calls Family once for the balls and once for the fire skins;
 * Family makes the panel, its buttons, its tab and the slot template that the panel keeps as its
 * prefab. The animators hold one idle state whose single key keeps the x scale at 1, so parameters
 * can be set without anything moving.
 */
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.Tests;

/// <summary>The skins shop for <see cref="ScreensFixture"/>: both tabs with their buttons, slot templates and
/// animators that know the parameters the shop sets, and the main menu's shop notice.</summary>
internal static class ShopFixture
{
    /// <summary>
    /// Parameter names are literals here, whereas Animated receives its name from the caller, so a
    /// slot parameter renamed in the game has to be changed in this text by hand.
    /// </summary>
    private const string SLOT_ANIMATOR = """
        {
          "name": "Slot",
          "parameters": [ { "name": "Unlocked", "type": "Bool" }, { "name": "Current", "type": "Bool" },
                          { "name": "Selected", "type": "Bool" }, { "name": "TooExpensive", "type": "Trigger" } ],
          "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" } ]
        }
        """;

    /// <summary>
    /// The link runs both ways: the shop gets the menu and the HUD, and the menu gets the shop and
    /// a notice object placed under the menu itself, not under the shop.
    /// </summary>
    public static UISkins Build(GameObject root, UIMainMenu mainMenu, UIHud hud)
    {
        var panel = new GameObject("Shop", root.Transform);
        panel.AddComponent<RectTransform>();
        var shop = panel.AddComponent<UISkins>();
        shop.mainMenu = mainMenu;
        shop.hud = hud;
        var balls = Family<UIProjectilePanel, ProjectileDef, ProjectileData, UIProjectileSlot>(panel.Transform, "Balls");
        var fire = Family<UIFiremodePanel, FiremodeDef, FiremodeData, UIFiremodeSlot>(panel.Transform, "Fire");
        fire.addEmptySlots = 2;
        mainMenu.shop = shop;
        mainMenu.shopNotif = new GameObject("ShopNotif", mainMenu.Transform);
        return shop;
    }

    /// <summary>
    /// The constraints tie each panel type to its own definition, data and slot types, so a
    /// mismatched set does not compile and one body serves both families.
    /// </summary>
    private static TPanel Family<TPanel, TDef, TData, TSlot>(Transform shop, string name)
        where TPanel : UISkinsSubPanel<TDef, TData, TSlot>, new()
        where TDef : CustomizableDef
        where TData : CustomizableDataBase, new()
        where TSlot : UISkinSlot<TDef, TData>, new()
    {
        var holder = new GameObject(name, shop);
        holder.AddComponent<RectTransform>();
        var panel = holder.AddComponent<TPanel>();
        panel.cont = new GameObject("Slots", holder.Transform).AddComponent<RectTransform>();
        panel.applyButton = new GameObject("Apply", holder.Transform).AddComponent<Button>();
        panel.purchaseButton = new GameObject("Purchase", holder.Transform).AddComponent<Button>();
        panel.purchaseButtonAnim = Animated(panel.purchaseButton.GameObject, "Purchase", UISkinsSubPanelBase.PURCHASE_ON_BOOL);
        panel.purchaseCost = new GameObject("Price", holder.Transform).AddComponent<UIIncrementableCounter>();
        panel.lockedIcon = new GameObject("Lock", holder.Transform);
        panel.selectThumb = new GameObject("Picture", holder.Transform).AddComponent<Image>();
        // The tab is a sibling of the panel's holder, not its child. For "Balls" the shop gets the
        // children "Balls" and "BallsTab", and the template is named "BallsSlot".
        var tab = new GameObject(name + "Tab", shop);
        panel.tabIcon = tab.AddComponent<Image>();
        panel.buttonAnim = Animated(tab, "Tab", UISkinsSubPanelBase.TAB_ON_BOOL);

        // Created as a template with no parent given, unlike the objects above, and filled in
        // completely before the panel receives it as its prefab.
        var slot = GameObject.CreateTemplate(name + "Slot");
        slot.AddComponent<RectTransform>();
        slot.AddComponent<Button>();
        var template = slot.AddComponent<TSlot>();
        template.thumbnails.Add(new GameObject("Thumb", slot.Transform).AddComponent<Image>());
        template.notif = new GameObject("Notif", slot.Transform);
        template.purchaseCost = new GameObject("Price", slot.Transform).AddComponent<UIIncrementableCounter>();
        template.animator = slot.AddComponent<Animator>();
        template.animator.Controller = AnimatorController.FromJson(SLOT_ANIMATOR, "slot.json");
        panel.slotPrefab = template;
        return panel;
    }

    private static Animator Animated(GameObject holder, string name, string boolName)
    {
        var animator = holder.AddComponent<Animator>();
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // plain JSON.
        animator.Controller = AnimatorController.FromJson($$"""
            {
              "name": "{{name}}",
              "parameters": [ { "name": "{{boolName}}", "type": "Bool" } ],
              "clips": [ { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] } ],
              "states": [ { "name": "Idle", "clip": "idle" } ]
            }
            """, name + ".json");
        return animator;
    }
}
