using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.UI;

/// <summary>
/// One colour editor of the debug panel: a title, the colour as "#RRGGBB" in a text field, a preview and a reset
/// button. Over a <see cref="DebugColorDef"/> it recolours that material; otherwise it reports changes and resets to
/// its callbacks by its title. Text that is not an HTML colour changes nothing.
/// </summary>
public sealed class UIDebugColorSlot : Behaviour
{
    public InputField? bgHex;
    public Image? bgColorImg;
    public Button? resetButton;
    public Text? titleText;
    public DebugColorDef? def;

    private Action<string, Color>? onChange;
    private Action<string>? onReset;
    private string title = string.Empty;

    /// <summary>The slot of a material: titled with its name, showing the material's colour.</summary>
    public void Setup(DebugColorDef colorDef)
    {
        ArgumentNullException.ThrowIfNull(colorDef);
        def = colorDef;
        onChange = null;
        onReset = null;
        SetTitle(colorDef.name);
        Show(colorDef.mat != null ? colorDef.mat.Color : Color.White);
    }

    /// <summary>A slot titled <paramref name="id"/> showing <paramref name="color"/>, whose edits and resets go to the callbacks.</summary>
    public void Setup(string id, Color color, Action<string, Color>? change, Action<string>? reset)
    {
        ArgumentNullException.ThrowIfNull(id);
        def = null;
        onChange = change;
        onReset = reset;
        SetTitle(id);
        Show(color);
    }

    /// <summary>Applies the edited text when it reads as an HTML colour ("#F80", "#FF8800", "orange"...).</summary>
    public void OnHexEdited(string text)
    {
        if (!ColorUtility.TryParseHtmlString(text, out var color))
        {
            return;
        }
        if (def != null)
        {
            def.SetColor(color);
        }
        onChange?.Invoke(title, color);
        SetPreview(color);
    }

    /// <summary>Back to the material's own look (a definition) or to white (no override), and tells the reset callback.</summary>
    public void ResetColor()
    {
        var shown = Color.White;
        if (def != null && def.Remembered)
        {
            def.Restore();
            shown = def.defaultColor;
        }
        Show(shown);
        onReset?.Invoke(title);
    }

    protected override void Awake()
    {
        if (bgHex != null)
        {
            bgHex.OnEndEdit.AddListener(OnHexEdited);
        }
        if (resetButton != null)
        {
            resetButton.OnClick.AddListener(ResetColor);
        }
    }

    private void SetTitle(string text)
    {
        title = text;
        if (titleText != null)
        {
            titleText.Text = text;
        }
    }

    private void Show(Color color)
    {
        if (bgHex != null)
        {
            bgHex.SetTextWithoutNotify("#" + ColorUtility.ToHtmlStringRGB(color));
        }
        SetPreview(color);
    }

    private void SetPreview(Color color)
    {
        if (bgColorImg != null)
        {
            bgColorImg.Color = color;
        }
    }
}
