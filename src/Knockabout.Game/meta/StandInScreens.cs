using System.Collections;
using Knockabout.Engine;

namespace Knockabout.Game.Meta;

/// <summary>
/// Plays levels without a player when asked (a bot, a headless run): levels start at once, and a short while after
/// a level is won or lost it asks the application controller to go back to the menu, which warms up the saved level
/// (the next one after a victory, the same after a game over). Otherwise the end-of-level screens lead back. Either
/// way the game quits after the levels asked for.
/// </summary>
public sealed class StandInScreens : Behaviour
{
    public const float NEXT_LEVEL_DELAY = 1.5f;

    [Required]
    public AppController app = null!;
    public bool autoStart;
    public int levelsToPlay;

    /// <summary>Levels that ended, in victory or game over.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>True once <c>levelsToPlay</c> levels have ended.</summary>
    public bool Finished => levelsToPlay > 0 && LevelsEnded >= levelsToPlay;

    protected override void Awake()
    {
        var core = app.coreGame;
        // The level's progress is saved first: the application controller listened before this.
        core.onGameWon.AddListener(OnLevelEnded);
        core.onGameOver.AddListener(OnLevelEnded);
    }

    protected override void OnDestroy()
    {
        var core = app != null ? app.coreGame : null;
        if (core != null)
        {
            core.onGameWon.RemoveListener(OnLevelEnded);
            core.onGameOver.RemoveListener(OnLevelEnded);
        }
    }

    protected override void Update()
    {
        var core = app.coreGame;
        if (autoStart && core.GameStateMachine.CurrentState == core.GS_WARMUP)
        {
            app.Go();
        }
    }

    private void OnLevelEnded()
    {
        LevelsEnded++;
        if (Finished)
        {
            Application.Quit();
            return;
        }
        if (autoStart)
        {
            StartCoroutine(LeaveAfterDelay());
        }
    }

    private IEnumerator LeaveAfterDelay()
    {
        yield return new WaitForSeconds(NEXT_LEVEL_DELAY);
        app.QuitNextFrame();
    }
}
