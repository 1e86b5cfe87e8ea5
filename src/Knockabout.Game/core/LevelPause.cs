using Knockabout.Engine;
using Knockabout.Toolkit.Utils;

namespace Knockabout.Game.Core;

/// <summary>
/// Ties the pause controller to the level: it counts as started from the level's start until it is won, lost or
/// left for another warm-up, so an application sent to the background pauses only a level in play. A pause freezes
/// game time; the end of the pause gives back the time scale it found.
/// </summary>
public sealed class LevelPause : Behaviour
{
    [Required]
    public CoreController core = null!;
    [Required]
    public PauseController pauseController = null!;

    private float timeScaleBeforePause = 1f;

    protected override void Awake()
    {
        core.onGameStarted.AddListener(OnLevelStarted);
        core.onGameWon.AddListener(OnLevelLeft);
        core.onGameOver.AddListener(OnLevelLeft);
        core.onWarmup.AddListener(OnLevelLeft);
        pauseController.OnGamePaused.AddListener(OnPaused);
        pauseController.OnGameResumed.AddListener(OnResumed);
    }

    protected override void OnDestroy()
    {
        if (core != null)
        {
            core.onGameStarted.RemoveListener(OnLevelStarted);
            core.onGameWon.RemoveListener(OnLevelLeft);
            core.onGameOver.RemoveListener(OnLevelLeft);
            core.onWarmup.RemoveListener(OnLevelLeft);
        }
        if (pauseController != null)
        {
            pauseController.OnGamePaused.RemoveListener(OnPaused);
            pauseController.OnGameResumed.RemoveListener(OnResumed);
        }
    }

    private void OnLevelStarted() => pauseController.StartGame();

    private void OnLevelLeft()
    {
        // Stopping clears the pause without a resume notice, so the frozen time is given back here.
        if (pauseController.Paused)
        {
            Time.TimeScale = timeScaleBeforePause;
        }
        pauseController.StopGame();
    }

    private void OnPaused()
    {
        timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void OnResumed() => Time.TimeScale = timeScaleBeforePause;
}
