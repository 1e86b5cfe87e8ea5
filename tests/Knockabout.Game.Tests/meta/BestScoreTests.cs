/*
 * Plays a headless level to a win or a game over and checks the best score it leaves behind, in
 * memory and on disk. Each row stores an earlier best and saves it before the first step, starts
 * the level, adds the score, then waits for the win or raises the player's kill event. The result
 * is read through the app controller and again from the JSON in save.json.
 */
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Meta;

public sealed class BestScoreTests
{
    // A level that ends by itself after two seconds, or by the player's death at once; the score is made before the end.
    [Theory]
    [InlineData(true, 0, 120, 120)]
    [InlineData(false, 0, 120, 120)]
    [InlineData(true, 500, 120, 500)]
    [InlineData(false, 500, 120, 500)]
    [InlineData(true, 120, 120, 120)]
    [InlineData(true, 0, 0, 0)]
    public void TheBestScoreIsWrittenAtAWinAndAtAGameOver_AndOnlyABetterOneReplacesIt(bool won, long previousBest, int score, long expectedBest)
    {
        using var host = EngineHost.Headless();
        var game = MetaFixture.Build();
        game.Data.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, previousBest);
        game.Saves.SaveData();
        host.Step();
        game.App.Go();
        game.Core.IncScore(score, game.Core.Transform, Knockabout.Game.Core.CoreController.ScoreType.DEFAULT_SCORE);

        if (won)
        {
            host.RunFor(4f);
            Assert.Same(game.Core.GS_WON, game.Core.GameStateMachine.CurrentState);
        }
        else
        {
            game.Core.CurrentPlayer!.onKilled.Invoke(null);
            Assert.Same(game.Core.GS_GAME_OVER, game.Core.GameStateMachine.CurrentState);
        }

        Assert.Equal(expectedBest, game.App.GetBestScore());
        // The comparison is strict: 120 against an earlier 120, or 0 against 0, does not count as
        // beaten.
        Assert.Equal(score > previousBest, game.App.BestScoreBeaten);
        // Parsing the file anew shows that the end of the level wrote it, which game.Data could
        // not show.
        var reread = JsonUtility.FromJson<SavedData>(FileStorage.ReadAllText("save.json"))!;
        Assert.Equal(expectedBest, reread.inventory.GetCount(SavedDataTUType.BEST_SCORE_DEFAULT));
    }
}
