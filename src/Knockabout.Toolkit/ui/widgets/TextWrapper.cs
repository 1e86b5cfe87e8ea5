using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>Drives several text elements at once: setting <see cref="Text"/> writes every plain and rich text
/// element it holds, found below it on first use when <see cref="AutoFind"/> is set.</summary>
public class TextWrapper : Behaviour
{
    [SerializeField]
    private bool autoFind = true;

    [SerializeField]
    private List<Text> uiTexts = new();

    [SerializeField]
    private List<RichText> tmTexts = new();

    private bool autoFindDone;
    private string text = "";

    /// <summary>Collect the text elements below the wrapper (inactive ones too) on first use.</summary>
    public bool AutoFind
    {
        get => autoFind;
        set => autoFind = value;
    }

    /// <summary>The plain text elements written.</summary>
    public List<Text> UITexts
    {
        get => uiTexts;
        set => uiTexts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The rich text elements written.</summary>
    public List<RichText> TMTexts
    {
        get => tmTexts;
        set => tmTexts = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The text last set; setting it writes every rich, then every plain element.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            FindTexts();
            foreach (var rich in tmTexts)
            {
                if (rich != null)
                {
                    rich.Text = text;
                }
            }
            foreach (var plain in uiTexts)
            {
                if (plain != null)
                {
                    plain.Text = text;
                }
            }
        }
    }

    /// <summary>Sets the colour of every plain, then every rich element.</summary>
    public void SetColor(Color color)
    {
        FindTexts();
        foreach (var plain in uiTexts)
        {
            if (plain != null)
            {
                plain.Color = color;
            }
        }
        foreach (var rich in tmTexts)
        {
            if (rich != null)
            {
                rich.Color = color;
            }
        }
    }

    private void FindTexts()
    {
        if (!autoFind || autoFindDone)
        {
            return;
        }
        autoFindDone = true;
        GetComponentsInChildren(includeInactive: true, uiTexts);
        GetComponentsInChildren(includeInactive: true, tmTexts);
    }
}
