namespace Knockabout.Game.Player;

/// <summary>The fire-mode gauge in force: points of a full gauge and shots of one fire mode, each at least 1.</summary>
public sealed class FireModeDef
{
    public FireModeDef(int scoreToBeReady, int numberOfShots)
    {
        ScoreToBeReady = System.Math.Max(1, scoreToBeReady);
        NumberOfShots = System.Math.Max(1, numberOfShots);
    }

    public int ScoreToBeReady { get; }

    public int NumberOfShots { get; }
}
