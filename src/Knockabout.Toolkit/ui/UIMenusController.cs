using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.UI;

/// <summary>
/// Owns the menus below it: at creation it finds them all (inactive ones too), shows the default menu and hides
/// the rest. It keeps the shown menus in the order they were shown and routes the back key (Escape, or a gamepad's B, released)
/// from the most recent to the oldest until one takes it.
/// </summary>
public class UIMenusController : Behaviour
{
    [SerializeField]
    private UIMenuBase? defaultMenu;

    private readonly List<UIMenuBase> allSubMenus = new();
    private readonly List<UIMenuBase> popupStack = new();
    private readonly List<UIMenuBase> backOrder = new();

    /// <summary>The menu shown at creation; when null every menu is hidden.</summary>
    public UIMenuBase? DefaultMenu
    {
        get => defaultMenu;
        set => defaultMenu = value;
    }

    /// <summary>Every menu below the controller, in hierarchy order, found at creation.</summary>
    public IReadOnlyList<UIMenuBase> AllSubMenus => allSubMenus;

    /// <summary>The shown menus, most recent last; a menu shown twice without hiding is listed twice.</summary>
    public IReadOnlyList<UIMenuBase> PopupStack => popupStack;

    /// <summary>Records that <paramref name="menu"/> was shown (menus call it from <see cref="UIMenuBase.Show"/>).</summary>
    public void PushPopup(UIMenuBase menu) => popupStack.Add(menu);

    /// <summary>Removes every entry of <paramref name="menu"/> from the shown list (menus call it from <see cref="UIMenuBase.Hide"/>).</summary>
    public void PopPopup(UIMenuBase menu) => popupStack.RemoveAll(shown => shown == menu);

    /// <summary>Hides every menu, shown or not.</summary>
    public void HideAll() => HideAllExcept([]);

    /// <summary>Hides every menu not in <paramref name="except"/>, shown or not, so each raises its hide event.</summary>
    public void HideAllExcept(IReadOnlyCollection<UIMenuBase?> except)
    {
        foreach (var menu in allSubMenus)
        {
            if (menu != null && !Contains(except, menu))
            {
                menu.Hide();
            }
        }
    }

    /// <summary>Sets up a menu found at creation; the base gives it this controller.</summary>
    protected virtual void InitSubMenu(UIMenuBase menu) => menu.SetMenuController(this);

    /// <inheritdoc/>
    protected override void Awake()
    {
        GetComponentsInChildren(includeInactive: true, allSubMenus);
        foreach (var menu in allSubMenus)
        {
            InitSubMenu(menu);
        }
        if (defaultMenu != null)
        {
            defaultMenu!.Show();
            HideAllExcept([defaultMenu]);
        }
        else
        {
            HideAll();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape) && !Input.GetGamepadButtonUp(GamepadButton.B))
        {
            return;
        }
        // Menus hide themselves while the key is handled, so walk a copy.
        backOrder.Clear();
        backOrder.AddRange(popupStack);
        for (var i = backOrder.Count - 1; i >= 0; i--)
        {
            if (backOrder[i] != null && backOrder[i].OnBack())
            {
                break;
            }
        }
    }

    private static bool Contains(IReadOnlyCollection<UIMenuBase?> menus, UIMenuBase menu)
    {
        foreach (var candidate in menus)
        {
            if (candidate == menu)
            {
                return true;
            }
        }
        return false;
    }
}
