using System.Collections;
using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>
/// Takes the player from level to level until the menus exist: warms up the first level, starts it at once
/// when asked (otherwise the carousel's controls start it), warms up the next level after a victory and the
/// same one after a game over.
/// </summary>
public sealed class LevelFlow : Behaviour
{
    public const float NEXT_LEVEL_DELAY = 1.5f;

    public CoreController? core;
    public long firstLevel;
    public bool autoStart;
    public int levelsToPlay;

    /// <summary>Levels that ended, in victory or game over.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>True once <c>levelsToPlay</c> levels have ended.</summary>
    public bool Finished => levelsToPlay > 0 && LevelsEnded >= levelsToPlay;

    protected override void Start()
    {
        if (core == null)
        {
            return;
        }
        core.onGameWon.AddListener(OnGameWon);
        core.onGameOver.AddListener(OnGameOver);
        core.Warmup(firstLevel);
    }

    protected override void OnDestroy()
    {
        if (core != null)
        {
            core.onGameWon.RemoveListener(OnGameWon);
            core.onGameOver.RemoveListener(OnGameOver);
        }
    }

    protected override void Update()
    {
        if (core != null && core.GameStateMachine.CurrentState == core.GS_WARMUP && autoStart)
        {
            core.Go();
        }
    }

    private void OnGameWon() => EndLevel(1);

    private void OnGameOver() => EndLevel(0);

    private void EndLevel(int advance)
    {
        LevelsEnded++;
        if (Finished)
        {
            Application.Quit();
            return;
        }
        StartCoroutine(WarmupAfterDelay(core!.CurrentLevelIdx + advance));
    }

    private IEnumerator WarmupAfterDelay(long levelIdx)
    {
        yield return new WaitForSeconds(NEXT_LEVEL_DELAY);
        core!.Warmup(levelIdx);
    }
}
