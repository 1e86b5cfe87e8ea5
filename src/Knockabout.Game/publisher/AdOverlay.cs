using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Game.Publisher;

/// <summary>
/// The full-window advertisement: a house advertisement with a countdown and a close button, over a backdrop that
/// takes every touch. The game is paused while it shows. It ends by itself when the countdown runs out; closed
/// before that, a rewarded video counts as not watched. The countdown runs in real time, since the game's is frozen.
/// Every word comes from the current locale.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>The countdown of a rewarded video, a format of the seconds left.</summary>
    public const string REWARD_COUNTDOWN_KEY = "ad_reward_in";

    /// <summary>The countdown of an interstitial, a format of the seconds left.</summary>
    public const string CLOSE_COUNTDOWN_KEY = "ad_closes_in";

    [Required]
    public GameObject root = null!;
    [Required]
    public Image accent = null!;
    [Required]
    public LocalizedText title = null!;
    [Required]
    public LocalizedText line = null!;
    [Required]
    public Text countdown = null!;
    [Required]
    public Button closeButton = null!;

    private Action<bool>? onDone;
    private AdKind kind;
    private float remaining;
    private float pausedTimeScale = 1f;

    public bool Showing => onDone != null;

    public AdKind Kind => kind;

    /// <summary>Seconds left before the advertisement ends by itself.</summary>
    public float Remaining => remaining;

    protected override void Awake()
    {
        closeButton.OnClick.AddListener(Close);
        root.SetActive(false);
    }

    /// <summary>Shows <paramref name="ad"/> for <paramref name="seconds"/>; <paramref name="done"/> is told whether it ran to its end.</summary>
    public void Show(AdKind adKind, HouseAd ad, float seconds, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ArgumentNullException.ThrowIfNull(done);
        if (Showing)
        {
            // One advertisement at a time: the one showing is closed (not to its end) before the next.
            Close();
        }
        kind = adKind;
        remaining = Math.Max(0f, seconds);
        onDone = done;
        accent.Color = ad.color;
        pausedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        root.SetActive(true);
        // After activation: a label that wakes up only now finds its text element first, so the key applies at once.
        title.ChangeKey(ad.titleKey);
        line.ChangeKey(ad.lineKey);
        ShowCountdown();
    }

    /// <summary>Closes the advertisement now; it ran to its end only if the countdown is over.</summary>
    public void Close() => Finish(remaining <= 0f);

    protected override void Update()
    {
        if (!Showing)
        {
            return;
        }
        // The back key is the close button: early, a rewarded video is not watched.
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Close();
            return;
        }
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            Finish(true);
            return;
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var seconds = (int)Math.Ceiling(remaining);
        var key = kind == AdKind.Rewarded ? REWARD_COUNTDOWN_KEY : CLOSE_COUNTDOWN_KEY;
        var manager = LocalizationManager.Instance;
        countdown.Text = manager != null ? manager.LocalizeFormat(key, seconds) : LocalizationUtils.noLocale;
    }

    private void Finish(bool toTheEnd)
    {
        var done = onDone;
        if (done == null)
        {
            return;
        }
        onDone = null;
        root.SetActive(false);
        Time.TimeScale = pausedTimeScale;
        done(toTheEnd);
    }
}
