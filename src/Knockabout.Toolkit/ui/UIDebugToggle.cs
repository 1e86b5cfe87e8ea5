using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI;

/// <summary>
/// Opens and closes a hidden debug panel from a small toggle button. While the panel is password-locked the
/// button is invisible and takes <see cref="TryOpenTapCount"/> quick taps (each within <see cref="MaxTryOpenDt"/>
/// seconds of real time of the previous one), or a long press on <see cref="HoldUnlockButton"/>, to open; that shows
/// only the password panel, and the right password unlocks the rest for the run. The password is a setting given by
/// the owner; it is never logged or shown.
/// </summary>
public class UIDebugToggle : Behaviour
{
    [SerializeField] private CanvasGroup? debugToggle;
    [SerializeField] private GameObject? nonLockedPanel;
    [SerializeField] private GameObject? lockedPanel;
    [SerializeField] private int tryOpenTapCount = 4;
    [SerializeField] private float maxTryOpenDt = 0.25f;
    [SerializeField] private GameObject? passwordPanel;
    [SerializeField] private string password = "";
    [SerializeField] private UIHoldButton? holdUnlockButton;
    [SerializeField] private InputField? passInput;
    [SerializeField] private Button? passSumbitButton;
    [SerializeField] private bool forceUnlockHideToggle;

    // There is no editor build: the panel starts password-locked everywhere.
    private bool passwordLocked = true;
    private float lastTryOpenTime = float.NegativeInfinity;
    private int tryOpenCount;
    private bool isVisible;
    private bool ignoreNextClick;

    /// <summary>The toggle button; its alpha shows or hides it, and the <see cref="Button"/> on its object calls
    /// <see cref="ToggleClicked"/>.</summary>
    public CanvasGroup? DebugToggle
    {
        get => debugToggle;
        set => debugToggle = value;
    }

    /// <summary>Debug content shown whenever the panel is open, locked or not.</summary>
    public GameObject? NonLockedPanel
    {
        get => nonLockedPanel;
        set => nonLockedPanel = value;
    }

    /// <summary>Debug content shown only while open and no longer password-locked.</summary>
    public GameObject? LockedPanel
    {
        get => lockedPanel;
        set => lockedPanel = value;
    }

    /// <summary>Quick taps that open the password panel; at least 1.</summary>
    public int TryOpenTapCount
    {
        get => tryOpenTapCount;
        set => tryOpenTapCount = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(TryOpenTapCount)} must be at least 1.");
    }

    /// <summary>Most seconds of real time between two taps that still count together; finite and not negative.</summary>
    public float MaxTryOpenDt
    {
        get => maxTryOpenDt;
        set => maxTryOpenDt = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MaxTryOpenDt)} must be finite and not negative.");
    }

    /// <summary>The panel that asks for the password, shown while open and locked.</summary>
    public GameObject? PasswordPanel
    {
        get => passwordPanel;
        set => passwordPanel = value;
    }

    /// <summary>The expected password: a setting of the game's data, compared exactly; not empty.</summary>
    public string Password
    {
        get => password;
        set => password = !string.IsNullOrEmpty(value)
            ? value
            : throw new ArgumentException("The debug password must not be empty: an empty entry would unlock the panel.", nameof(value));
    }

    /// <summary>A long press on it opens the panel, like the quick taps.</summary>
    public UIHoldButton? HoldUnlockButton
    {
        get => holdUnlockButton;
        set => holdUnlockButton = value;
    }

    /// <summary>Where the password is typed.</summary>
    public InputField? PassInput
    {
        get => passInput;
        set => passInput = value;
    }

    /// <summary>The button that submits <see cref="PassInput"/>.</summary>
    public Button? PassSumbitButton
    {
        get => passSumbitButton;
        set => passSumbitButton = value;
    }

    /// <summary>Hide the toggle button while closed even once unlocked.</summary>
    public bool ForceUnlockHideToggle
    {
        get => forceUnlockHideToggle;
        set => forceUnlockHideToggle = value;
    }

    /// <summary>True until the right password is submitted.</summary>
    public bool PasswordLocked => passwordLocked;

    /// <summary>Whether the panel is open.</summary>
    public bool IsVisible => isVisible;

    /// <summary>Opens or closes the panel: the password panel or the locked content depending on the lock, the
    /// always-shown content, and the toggle button's visibility.</summary>
    public void SetEnabled(bool open)
    {
        SetActive(lockedPanel, open && !passwordLocked);
        SetActive(passwordPanel, open && passwordLocked);
        SetActive(nonLockedPanel, open);
        if (debugToggle != null)
        {
            debugToggle.Alpha = open || !(passwordLocked || forceUnlockHideToggle) ? 1f : 0f;
        }
        isVisible = open;
    }

    /// <summary>A tap on the toggle: closes an open panel, opens an unlocked one, and otherwise counts quick taps
    /// in real time (unaffected by pauses) until <see cref="TryOpenTapCount"/> open the password panel.</summary>
    public void ToggleClicked()
    {
        if (ignoreNextClick)
        {
            ignoreNextClick = false;
            return;
        }
        if (isVisible)
        {
            SetEnabled(false);
            return;
        }
        if (!passwordLocked)
        {
            SetEnabled(true);
            return;
        }
        var now = Time.UnscaledTime;
        tryOpenCount = now - lastTryOpenTime > maxTryOpenDt ? 1 : tryOpenCount + 1;
        lastTryOpenTime = now;
        if (tryOpenCount >= tryOpenTapCount)
        {
            // Counted afresh after opening, so a single tap after closing does not open it again.
            tryOpenCount = 0;
            SetEnabled(true);
        }
    }

    /// <summary>Unlocks and opens the panel when the typed text equals <see cref="Password"/> exactly; a wrong entry
    /// changes nothing and says nothing.</summary>
    public void SubmitPassword()
    {
        if (passInput == null || password.Length == 0 || passInput.Text != password)
        {
            return;
        }
        // The secret does not stay in the field once it has done its work.
        passInput.SetTextWithoutNotify("");
        passwordLocked = false;
        SetEnabled(true);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetEnabled(false);
        var button = debugToggle != null ? debugToggle.GetComponent<Button>() : null;
        if (button != null)
        {
            button.OnClick.AddListener(ToggleClicked);
        }
        if (passSumbitButton != null)
        {
            passSumbitButton.OnClick.AddListener(SubmitPassword);
        }
        if (passInput != null)
        {
            // Return (or leaving the field) submits too; a wrong entry does nothing, so an early end is harmless.
            passInput.OnEndEdit.AddListener(_ => SubmitPassword());
        }
        if (holdUnlockButton != null)
        {
            holdUnlockButton.OnHold.AddListener(OnHoldUnlock);
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Clicks are handled during the frame's updates, so a press released away from the toggle (no click) stops
        // being ignored here, before the next press.
        if (ignoreNextClick && !Input.GetMouseButton(0))
        {
            ignoreNextClick = false;
        }
    }

    private void OnHoldUnlock()
    {
        if (isVisible)
        {
            return;
        }
        // The long press ends with a release over the toggle, whose click would close the panel just opened.
        ignoreNextClick = holdUnlockButton != null && debugToggle != null && holdUnlockButton.GameObject == debugToggle.GameObject;
        tryOpenCount = 0;
        SetEnabled(true);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
