using System;
using System.Text;

namespace Knockabout.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it focuses it; while focused, the text typed each frame is appended
/// (backspace removes the last character, Return ends the edit); pressing elsewhere or Return ends the edit
/// and raises <see cref="OnEndEdit"/>. The text is shown in <see cref="TextComponent"/>, and
/// <see cref="Placeholder"/> is drawn while the text is empty; a <see cref="InputFieldContentType.Password"/> field
/// shows one asterisk per character instead.
/// </summary>
public class InputField : Selectable
{
    /// <summary>The character a password field shows in place of each one typed.</summary>
    public const char MASK_CHARACTER = '*';

    [SerializeField] private string text = "";
    [SerializeField] private TextGraphic? textComponent;
    [SerializeField] private Graphic? placeholder;
    [SerializeField] private int characterLimit;
    [SerializeField] private InputFieldContentType contentType;

    private long focusFrame = -1;

    /// <summary>Raised with the new text whenever it changes (typing or <see cref="Text"/>).</summary>
    public GameEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public GameEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text entered; setting a different value raises <see cref="OnValueChanged"/>. Not null.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? throw new ArgumentNullException(nameof(Text)), notify: true);
    }

    /// <summary>The element that shows the text.</summary>
    public TextGraphic? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Show();
        }
    }

    /// <summary>The graphic drawn while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Show();
        }
    }

    /// <summary>The most characters typing may reach; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set => characterLimit = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(CharacterLimit), value, "Character limit must not be negative (0 means none).");
    }

    /// <summary>How the text is shown: as typed, or masked for a password.</summary>
    public InputFieldContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            Show();
        }
    }

    /// <summary>True while the field takes typed text.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Sets <see cref="Text"/> without raising <see cref="OnValueChanged"/>, for showing a stored value.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? throw new ArgumentNullException(nameof(value)), notify: false);

    /// <summary>Focuses the field (through the current event system when there is one).</summary>
    public void ActivateInputField()
    {
        var events = EventSystem.Current;
        if (events != null)
        {
            events.SetSelectedGameObject(GameObject);
        }
        else
        {
            OnSelected();
        }
    }

    /// <summary>Ends the edit if the field is focused.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.Current;
        if (events != null && events.CurrentSelectedGameObject == GameObject)
        {
            events.SetSelectedGameObject(null);
        }
        else
        {
            OnDeselected();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Show();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        OnDeselected();
    }

    internal override void OnSelected()
    {
        if (IsInteractable() && !IsFocused)
        {
            IsFocused = true;
            focusFrame = Time.FrameCount;
        }
    }

    internal override void OnDeselected()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Applies one frame of typing: <paramref name="typed"/> may hold '\b' (delete) and '\n' or '\r' (end).</summary>
    internal void Type(string typed, bool backspaceKey, bool returnKey)
    {
        // Text typed in the frame the field gains focus was meant for whatever had it before.
        if (!IsFocused || Time.FrameCount == focusFrame)
        {
            return;
        }
        var edited = new StringBuilder(text);
        var submit = returnKey && typed.IndexOfAny(['\n', '\r']) < 0;
        if (backspaceKey && typed.IndexOf('\b') < 0 && edited.Length > 0)
        {
            edited.Length--;
        }
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                if (edited.Length > 0)
                {
                    edited.Length--;
                }
            }
            else if (c is '\n' or '\r')
            {
                submit = true;
                break;
            }
            else if (!char.IsControl(c) && (characterLimit == 0 || edited.Length < characterLimit))
            {
                edited.Append(c);
            }
        }
        SetText(edited.ToString(), notify: true);
        if (submit)
        {
            DeactivateInputField();
        }
    }

    private void SetText(string value, bool notify)
    {
        if (value == text)
        {
            return;
        }
        text = value;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.Text = contentType == InputFieldContentType.Password ? new string(MASK_CHARACTER, text.Length) : text;
        }
        if (placeholder != null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
