using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.Localization;

/// <summary>A label that shows the current locale's text of <see cref="Key"/> on the text element of its object,
/// from its first update on, and refreshes whenever the language changes.</summary>
public class LocalizedText : Behaviour
{
    [SerializeField]
    private string key = "";

    private TextGraphic? text;
    private LocalizationManager? listenedManager;

    /// <summary>The localization key; empty shows the empty text.</summary>
    public string Key => key;

    /// <summary>Stores <paramref name="newKey"/> and shows its text at once.</summary>
    public void ChangeKey(string newKey)
    {
        key = newKey ?? throw new ArgumentNullException(nameof(newKey));
        ApplyLocalization();
    }

    /// <summary>Writes the current text of <see cref="Key"/> to the text element.</summary>
    public void ApplyLocalization()
    {
        if (text == null)
        {
            return;
        }
        var manager = LocalizationManager.Instance;
        text!.Text = string.IsNullOrEmpty(key)
            ? LocalizationUtils.empty
            : LocalizationUtils.Localize(manager != null ? manager!.CurrentLocale : null, key);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        text = GetComponent<TextGraphic>();
        if (text == null)
        {
            Debug.LogError($"{nameof(LocalizedText)} on \"{Name}\" needs a text element on the same object.", this);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        ApplyLocalization();
        listenedManager = LocalizationManager.Instance;
        if (listenedManager != null)
        {
            listenedManager!.OnLangChanged.AddListener(ApplyLocalization);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (listenedManager != null)
        {
            listenedManager!.OnLangChanged.RemoveListener(ApplyLocalization);
        }
    }
}
