using Knockabout.Engine;
using Knockabout.Engine.Animation;

namespace Knockabout.Toolkit.UI;

/// <summary>
/// A screen or popup shown and hidden as a whole. With an animator that has "Show" and "Hide" triggers the
/// panel animates; a hide animation must end by calling <see cref="DisableNow"/>. Without them the panel is
/// simply activated and deactivated. Shown menus are listed by their <see cref="UIMenusController"/> in the
/// order they were shown, which is the order the back key walks back through.
/// </summary>
public class UIMenuBase : Behaviour
{
    /// <summary>Trigger set when the menu is shown.</summary>
    public const string SHOW_TRIGGER = "Show";

    /// <summary>Trigger set when the menu is hidden.</summary>
    public const string HIDE_TRIGGER = "Hide";

    [SerializeField]
    private Animator? animator;

    [SerializeField]
    private GameObject? toEnableOnShow;

    [SerializeField]
    private bool hideOnBack;

    private UIMenusController? menuController;

    /// <summary>The panel's animator; used only while its object is active.</summary>
    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>An object activated whenever the menu is shown (hiding leaves it as it is).</summary>
    public GameObject? ToEnableOnShow
    {
        get => toEnableOnShow;
        set => toEnableOnShow = value;
    }

    /// <summary>Whether the back key hides this menu.</summary>
    public bool HideOnBack
    {
        get => hideOnBack;
        set => hideOnBack = value;
    }

    /// <summary>The controller that owns the menu, set by it.</summary>
    public UIMenusController? MenuController => menuController;

    /// <summary>Raised with the menu's object name when it is shown.</summary>
    public GameEvent<string> OnShowEvent { get; } = new();

    /// <summary>Raised with the menu's object name when it is hidden (also when it was not shown).</summary>
    public GameEvent<string> OnHideEvent { get; } = new();

    /// <summary>Raised with the menu's object name and an interaction id by <see cref="OnInteraction"/>.</summary>
    public GameEvent<string, string> OnInteractionEvent { get; } = new();

    /// <summary>Activates the panel (and <see cref="ToEnableOnShow"/>), plays "Show", raises <see cref="OnShowEvent"/>
    /// and appends the menu to its controller's shown list.</summary>
    public virtual void Show()
    {
        GameObject.SetActive(true);
        if (toEnableOnShow != null)
        {
            toEnableOnShow!.SetActive(true);
        }
        ResetTrigger(HIDE_TRIGGER);
        if (GetAnimParameter(SHOW_TRIGGER) is { } show)
        {
            animator!.SetTrigger(show);
        }
        OnShowEvent.Invoke(Name);
        if (menuController != null)
        {
            menuController!.PushPopup(this);
        }
    }

    /// <summary>Raises <see cref="OnHideEvent"/>, removes the menu from its controller's shown list, and plays "Hide"
    /// (the panel stays active until the animation calls <see cref="DisableNow"/>) or deactivates the panel at once.</summary>
    public virtual void Hide()
    {
        OnHideEvent.Invoke(Name);
        if (menuController != null)
        {
            menuController!.PopPopup(this);
        }
        ResetTrigger(SHOW_TRIGGER);
        if (GetAnimParameter(HIDE_TRIGGER) is { } hide)
        {
            animator!.SetTrigger(hide);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The back key reached this menu: hides it and returns true when <see cref="HideOnBack"/> is set,
    /// else returns false so the key goes on to the menu shown before.</summary>
    public virtual bool OnBack()
    {
        if (!hideOnBack)
        {
            return false;
        }
        Hide();
        return true;
    }

    /// <summary>Deactivates the panel now: the last step of a hide animation.</summary>
    public void DisableNow() => GameObject.SetActive(false);

    /// <summary>Resets the trigger <paramref name="id"/> when the animator has it.</summary>
    public void ResetTrigger(string id)
    {
        if (GetAnimParameter(id) is { } hash)
        {
            animator!.ResetTrigger(hash);
        }
    }

    /// <summary>The hash of the animator's parameter named <paramref name="name"/>, or null when there is no
    /// animator, its object is inactive, or it has no such parameter.</summary>
    public int? GetAnimParameter(string name)
    {
        if (animator == null || !animator!.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        foreach (var parameter in animator.Parameters)
        {
            if (parameter.Name == name)
            {
                return parameter.NameHash;
            }
        }
        return null;
    }

    /// <summary>Raises <see cref="OnInteractionEvent"/> with the menu's name and <paramref name="interactionId"/>.</summary>
    public void OnInteraction(string interactionId) => OnInteractionEvent.Invoke(Name, interactionId);

    /// <summary>Called by the controller that finds this menu.</summary>
    public void SetMenuController(UIMenusController controller) => menuController = controller;
}
