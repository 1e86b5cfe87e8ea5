using Knockabout.Engine;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Player;

/// <summary>
/// The fire-mode gauge, kept for the whole run: points from kills fill it, and a game over empties it.
/// Until a weapon gives it a gauge size, gains are ignored.
/// </summary>
public sealed class FireModeController : Behaviour
{
    public GameEvent OnStartFire = new();
    public GameEvent OnStopFire = new();
    public GameEvent OnRatioUpdated = new();
    public bool ForceFireMode;

    public int FireModeScore { get; private set; }

    public int FireModeShotCount { get; private set; }

    /// <summary>Points of a full gauge; 0 while no weapon has set it.</summary>
    public int ScoreToBeReady { get; set; }

    public bool OnFire => FireModeShotCount > 0 || ForceFireMode;

    public void OnEnemyDie(Character character) => Gain(character.deathFirePoints);

    public void ResetFireMode()
    {
        FireModeScore = 0;
        FireModeShotCount = 0;
        if (ForceFireMode)
        {
            OnStopFire.Invoke();
        }
    }

    private void Gain(int points)
    {
        if (ScoreToBeReady < 1 || OnFire || FireModeScore >= ScoreToBeReady)
        {
            return;
        }
        FireModeScore += points;
        OnRatioUpdated.Invoke();
    }
}
