using Knockabout.Engine;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Player;

/// <summary>
/// The fire-mode gauge, kept for the whole run: points from hits and kills fill it; when it is full the fire
/// mode gives a number of explosive shots. Gauge size and shot count come from the gun in hand at each level
/// start; only a game over empties the gauge.
/// </summary>
public sealed class FireModeController : Behaviour
{
    public GameEvent OnStartFire = new();
    public GameEvent OnStopFire = new();
    public GameEvent OnRatioUpdated = new();

    /// <summary>When set the fire mode counts as on whatever the shots; only tools set it.</summary>
    public bool ForceFireMode;

    public int FireModeScore { get; private set; }

    public int FireModeShotCount { get; private set; }

    /// <summary>The gauge in force; a one-point, one-shot gauge until a level start gives the gun's own.</summary>
    public FireModeDef CurrentFireModeDef { get; private set; } = new(1, 1);

    public int ScoreToBeReady => CurrentFireModeDef.ScoreToBeReady;

    public int NumberOfShots => CurrentFireModeDef.NumberOfShots;

    public bool OnFire => FireModeShotCount > 0 || ForceFireMode;

    public bool FireModeReady => FireModeScore >= ScoreToBeReady;

    public float FireModeScoreRatio => OnFire ? FireModeShotCount / (float)NumberOfShots : FireModeScore / (float)ScoreToBeReady;

    /// <summary>Takes the gauge size and shot count of the player's gun in hand; score and shots stay.</summary>
    public void UpdatePlayer(Player player)
    {
        var weapon = player.CurrentWeapon;
        if (weapon == null)
        {
            return;
        }
        CurrentFireModeDef = new FireModeDef(weapon.GetFireModeScoreToBeReady(), weapon.GetFireModeMaxShots());
    }

    public void OnTouch(HitZone hitZone) => Gain(hitZone.points);

    public void OnEnemyDie(Character character) => Gain(character.deathFirePoints);

    public void DebugFireModeReady() => Gain(ScoreToBeReady);

    public void StartFireMode()
    {
        if (!FireModeReady)
        {
            return;
        }
        FireModeScore = 0;
        FireModeShotCount = NumberOfShots;
        OnStartFire.Invoke();
    }

    public void DidShoot()
    {
        if (FireModeShotCount < 1)
        {
            return;
        }
        FireModeShotCount--;
        if (FireModeShotCount == 0)
        {
            OnStopFire.Invoke();
        }
        OnRatioUpdated.Invoke();
    }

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
        if (OnFire || FireModeReady)
        {
            return;
        }
        FireModeScore += points;
        OnRatioUpdated.Invoke();
    }
}
