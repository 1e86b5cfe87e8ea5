using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Utils;

/// <summary>
/// Pauses a started game when the application goes to the background and resumes it, after an optional countdown in
/// real time, when it comes back (with <see cref="AutoResume"/>) or on <see cref="Resume"/>. While enabled it hears
/// the platform's notices through <see cref="Application.OnApplicationPause"/>.
/// </summary>
public class PauseController : Behaviour
{
    [SerializeField]
    private int resumingCountdown;

    [SerializeField]
    private bool autoResume;

    [NonSerialized]
    private float resumingTime;

    /// <summary>Raised when the game pauses.</summary>
    public GameEvent OnGamePaused { get; } = new();

    /// <summary>Raised when the resume countdown starts.</summary>
    public GameEvent OnGameResuming { get; } = new();

    /// <summary>Raised when the game is running again.</summary>
    public GameEvent OnGameResumed { get; } = new();

    /// <summary>Seconds of real time between <see cref="Resume"/> and the end of the pause; 0 or less resumes at once.</summary>
    public int ResumingCountdown
    {
        get => resumingCountdown;
        set => resumingCountdown = value;
    }

    /// <summary>Whether coming back to the foreground resumes by itself (after the countdown); otherwise the game waits for <see cref="Resume"/>.</summary>
    public bool AutoResume
    {
        get => autoResume;
        set => autoResume = value;
    }

    /// <summary>True between <see cref="StartGame"/> and <see cref="StopGame"/>; only a started game pauses.</summary>
    public bool Started { get; private set; }

    /// <summary>True while the game is paused, the countdown included.</summary>
    public bool Paused { get; private set; }

    /// <summary>True while the countdown before resuming runs.</summary>
    public bool Resuming { get; private set; }

    /// <summary>Unscaled time at which the countdown began.</summary>
    public float ResumingTime => resumingTime;

    /// <summary>Seconds left in the countdown; 0 once it has run out.</summary>
    public float ResumingRemainingTime
    {
        get
        {
            var remaining = resumingCountdown - (Time.UnscaledTime - resumingTime);
            return remaining > 0f ? remaining : 0f;
        }
    }

    /// <summary>Marks play as running, so that going to the background pauses it; clears any pause.</summary>
    public void StartGame()
    {
        Started = true;
        Paused = false;
        Resuming = false;
    }

    /// <summary>Marks play as over: nothing pauses until the next <see cref="StartGame"/>.</summary>
    public void StopGame()
    {
        Started = false;
        Paused = false;
        Resuming = false;
    }

    /// <summary>Pauses when enabled and the game has started.</summary>
    public void Pause()
    {
        if (!Enabled || !Started)
        {
            return;
        }
        Resuming = false;
        OnGamePaused.Invoke();
        Paused = true;
    }

    /// <summary>Starts the countdown, or finishes the pause at once without one.</summary>
    public void Resume()
    {
        if (resumingCountdown <= 0)
        {
            FinishResume();
            return;
        }
        Resuming = true;
        OnGameResuming.Invoke();
        resumingTime = Time.UnscaledTime;
    }

    /// <summary>The platform's notice that the application went to the background (true) or came back (false).</summary>
    public void HandleApplicationPause(bool paused)
    {
        if (paused && Started && !Paused)
        {
            Pause();
        }
        else if (!paused && Paused && Started && autoResume)
        {
            Resume();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Application.OnApplicationPause.AddListener(HandleApplicationPause);

    /// <inheritdoc/>
    protected override void OnDisable() => Application.OnApplicationPause.RemoveListener(HandleApplicationPause);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Resuming && Time.UnscaledTime - resumingTime > resumingCountdown)
        {
            FinishResume();
        }
    }

    private void FinishResume()
    {
        Resuming = false;
        OnGameResumed.Invoke();
        Paused = false;
    }
}
