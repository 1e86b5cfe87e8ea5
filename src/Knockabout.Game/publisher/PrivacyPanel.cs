using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.Publisher;

/// <summary>The privacy settings: a small panel saying what is kept and where, closed with its button.</summary>
public sealed class PrivacyPanel : Behaviour
{
    [Required]
    public GameObject panel = null!;
    [Required]
    public Button closeButton = null!;

    private Action? onClosed;

    public bool Showing => panel.ActiveSelf;

    protected override void Awake()
    {
        closeButton.OnClick.AddListener(Close);
        panel.SetActive(false);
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
        panel.SetActive(true);
    }

    public void Close()
    {
        panel.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
