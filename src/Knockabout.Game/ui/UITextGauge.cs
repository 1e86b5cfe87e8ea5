/*
 * Passes text, colours and fill values on to two text copies and a gauge, keeping no state of its
 * own. Each of the three references may be unset, and calls that need a missing one do nothing.
 */
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>A word shown twice over a gauge: the foreground copy is revealed as the gauge fills over the background one.</summary>
public class UITextGauge : Behaviour
{
    public Text? foregroundText;
    public Text? backgroundText;
    public UIIncrementableGauge? gauge;

    public Color ForegroundColor
    {
        // White stands in when the text is unset, so a colour assigned then is dropped and does
        // not read back.
        get => foregroundText != null ? foregroundText.Color : Color.White;
        set
        {
            if (foregroundText != null)
            {
                foregroundText.Color = value;
            }
        }
    }

    public Color BackgroundColor
    {
        get => backgroundText != null ? backgroundText.Color : Color.White;
        set
        {
            if (backgroundText != null)
            {
                backgroundText.Color = value;
            }
        }
    }

    public void QuickReset(float value)
    {
        if (gauge != null)
        {
            gauge.QuickResetToLevel(0, value);
        }
    }

    public void SetRawText(string text)
    {
        // Both copies must get the same string, or the revealed part would not match the word
        // behind it.
        if (foregroundText != null)
        {
            foregroundText.Text = text;
        }
        if (backgroundText != null)
        {
            backgroundText.Text = text;
        }
    }

    public void SetRatio(float ratio)
    {
        if (gauge != null)
        {
            // The ratio is passed on unclamped.
            gauge.SetTargetValue(ratio, 0, 0f);
        }
    }
}
