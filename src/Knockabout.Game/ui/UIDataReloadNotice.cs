using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;

namespace Knockabout.Game.UI;

/// <summary>
/// Looks for changed data files twice a second while the game runs and shows, for a few seconds over everything else,
/// why the last one that failed its checks was not taken. It exists only in runs that watch the data.
/// </summary>
public sealed class UIDataReloadNotice : Behaviour
{
    /// <summary>Seconds between two looks at the data folder, in unscaled time, so that a paused level still reloads.</summary>
    public const float POLL_SECONDS = 0.5f;

    /// <summary>Seconds an error stays on screen.</summary>
    public const float SHOW_SECONDS = 6f;

    public GameObject? panel;
    public Text? message;

    private IDataReloader? reloader;
    private float nextPoll;
    private float hideAt;

    public bool Showing => panel != null && panel.ActiveSelf;

    /// <summary>Starts looking for changes through <paramref name="dataReloader"/>.</summary>
    public void Watch(IDataReloader dataReloader) => reloader = dataReloader;

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        if (reloader != null && now >= nextPoll)
        {
            nextPoll = now + POLL_SECONDS;
            var errors = reloader.ApplyChanges();
            if (errors.Count > 0 && panel != null && message != null)
            {
                message.Text = "Not reloaded: " + errors[^1];
                panel.SetActive(true);
                hideAt = now + SHOW_SECONDS;
            }
        }
        if (panel != null && panel.ActiveSelf && now >= hideAt)
        {
            panel.SetActive(false);
        }
    }
}
