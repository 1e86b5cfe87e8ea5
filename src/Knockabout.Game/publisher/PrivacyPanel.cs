using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.Publisher;

/// <summary>The privacy settings: a small panel saying what is kept and where, closed with its button.</summary>
public sealed class PrivacyPanel : Behaviour
{
    public GameObject? panel;
    public Button? closeButton;

    private Action? onClosed;

    public bool Showing => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        if (closeButton != null)
        {
            closeButton.OnClick.AddListener(Close);
        }
        if (panel != null)
        {
            panel.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The back key closes the panel like its button.
        if (Showing && Input.GetKeyUp(KeyCode.Escape))
        {
            Close();
        }
    }

    public void Show(Action closed)
    {
        onClosed = closed;
        if (panel != null)
        {
            panel.SetActive(true);
        }
    }

    public void Close()
    {
        if (panel != null)
        {
            panel.SetActive(false);
        }
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
