using System;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.UI;

/// <summary>Asks before something that cannot be undone: confirm (the button, Return or Space) runs one action, cancel
/// (the button or the back key) another, and both close the popup. The back key never passes through an open
/// confirmation.</summary>
public class UIConfirmPopup : UIMenu
{
    [Required]
    public Button confirmButton = null!;
    [Required]
    public Button cancelButton = null!;

    private Action? onConfirm;
    private Action? onCancel;

    /// <summary>Shows the popup; the cancel button is shown only when <paramref name="cancel"/> is given.</summary>
    public void Show(Action? confirm, Action? cancel)
    {
        onConfirm = confirm;
        onCancel = cancel;
        cancelButton.GameObject.SetActive(cancel != null);
        Show();
    }

    public void Confirm()
    {
        // Taken before running, so a second press in the same frame cannot run it twice.
        var action = onConfirm;
        onConfirm = null;
        onCancel = null;
        action?.Invoke();
        Hide();
    }

    public void Cancel()
    {
        var action = onCancel;
        onConfirm = null;
        onCancel = null;
        action?.Invoke();
        Hide();
    }

    public override bool OnBack()
    {
        Cancel();
        return true;
    }

    protected override void Update()
    {
        // Only while shown: a closing animation keeps the panel active a moment longer. Keys typed into a text field
        // are not answers, and with a control focused they press that one.
        var shown = MenuController != null && MenuController.PopupStack.Contains(this);
        var events = EventSystem.Current;
        var typing = events != null && (events.IsEditingText || events.HasKeyboardFocus);
        if (shown && !typing && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            Confirm();
        }
    }

    protected override void Awake()
    {
        confirmButton.OnClick.AddListener(Confirm);
        cancelButton.OnClick.AddListener(Cancel);
    }
}
