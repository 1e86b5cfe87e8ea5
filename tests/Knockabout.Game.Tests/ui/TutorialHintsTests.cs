/*
 * Checks when the throw, aim and fire hints appear, when they go, and that the save remembers
 * them. Lesson builds a game and a canvas with the hints; the tests then raise the core's events
 * by hand instead of playing, and step the host before reading what is shown. The host comes
 * first, then any prepared save file, then the Lesson.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Meta;
using Knockabout.Game.UI;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class TutorialHintsTests
{
    private sealed class Lesson
    {
        public Lesson()
        {
            Game = MetaFixture.Build(Fixtures.DollLevel());
            var canvas = new GameObject("Canvas");
            // The canvas stays inactive until the references are filled in, so the hints component
            // does not come to life with empty fields.
            canvas.SetActive(false);
            canvas.AddComponent<Canvas>();
            Hints = canvas.AddComponent<UITutorialHints>();
            Hints.core = Game.Core;
            Hints.saves = Game.Saves;
            Hints.throwHint = Part(canvas, "Throw");
            Hints.aimHint = Part(canvas, "Aim").GameObject;
            Hints.fireHint = Part(canvas, "Fire");
            canvas.SetActive(true);
        }

        public MetaFixture Game { get; }

        public UITutorialHints Hints { get; }

        public (bool Throw, bool Aim, bool Fire) Shown => (Hints.ThrowHintShown, Hints.AimHintShown, Hints.FireHintShown);

        /// <summary>
        /// Lands a ball two units ahead of the player, which counts as short of the enemies. It
        /// needs a current player, so the host must have been stepped.
        /// </summary>
        public void BallLandsAtTheRigsFeet() => Game.Core.onBallLanded.Invoke(Game.Core.CurrentPlayer!.Transform.Position + new Vector3(0f, 0f, 2f));

        private static RectTransform Part(GameObject canvas, string name)
        {
            var part = new GameObject(name, canvas.Transform);
            return part.AddComponent<RectTransform>();
        }
    }

    [Fact]
    public void EachHintShowsUntilThePlayerHasHadIt_AndTheSaveRemembersThemAll()
    {
        using var host = EngineHost.Headless();
        var lesson = new Lesson();
        host.Step();
        Assert.Equal((false, false, false), lesson.Shown);
        lesson.Game.App.Go();
        host.Step();
        Assert.Equal((true, false, false), lesson.Shown);

        lesson.Game.Core.onShot.Invoke(null!, 1, false);
        host.Step();
        Assert.Equal((false, false, false), lesson.Shown);

        // One short ball is not enough; a second one is.
        lesson.BallLandsAtTheRigsFeet();
        host.Step();
        Assert.False(lesson.Hints.AimHintShown);
        lesson.BallLandsAtTheRigsFeet();
        host.Step();
        Assert.Equal((false, true, false), lesson.Shown);
        // Long enough for the aim hint to run out by itself. The two short balls that follow would
        // have brought it up before, but must not do so again.
        host.RunFor(3.2f);
        Assert.False(lesson.Hints.AimHintShown);
        lesson.BallLandsAtTheRigsFeet();
        lesson.BallLandsAtTheRigsFeet();
        host.Step();
        Assert.False(lesson.Hints.AimHintShown);

        var fire = lesson.Game.Core.fireModeController!;
        fire.DebugFireModeReady();
        host.Step();
        Assert.True(lesson.Hints.FireHintShown);
        fire.StartFireMode();
        host.Step();
        Assert.False(lesson.Hints.FireHintShown);

        // Read back from the file rather than from memory, which shows that the flags were really
        // written.
        var saved = JsonUtility.FromJson<SavedData>(FileStorage.ReadAllText("save.json"))!;
        Assert.Equal((true, true, true), (saved.throwHintDone, saved.aimHigherHintDone, saved.fireHintDone));
    }

    [Fact]
    public void HintsAlreadyHad_AreNotShownAgain_InALaterRun()
    {
        using var host = EngineHost.Headless();
        // Written before the Lesson is built, so that its game starts from this save.
        FileStorage.WriteAllText("save.json", "{\"throwHintDone\":true,\"aimHigherHintDone\":true,\"fireHintDone\":true}");
        var lesson = new Lesson();
        host.Step();
        lesson.Game.App.Go();
        host.Step();
        lesson.BallLandsAtTheRigsFeet();
        lesson.BallLandsAtTheRigsFeet();
        lesson.Game.Core.fireModeController!.DebugFireModeReady();
        host.Step();
        Assert.Equal((false, false, false), lesson.Shown);
    }

    [Fact]
    public void ABallThatLandsBeyondTheEnemies_IsNotShort()
    {
        using var host = EngineHost.Headless();
        var lesson = new Lesson();
        host.Step();
        lesson.Game.App.Go();
        host.Step();
        // Three landings are one more than the two that bring up the hint when they are short, so
        // distance alone keeps it away.
        for (var i = 0; i < 3; i++)
        {
            lesson.Game.Core.onBallLanded.Invoke(new Vector3(0f, 0f, 30f));
        }
        host.Step();
        Assert.False(lesson.Hints.AimHintShown);
        // The hint is not marked as done either, so it stays available for balls that do fall
        // short.
        Assert.False(lesson.Game.Data.aimHigherHintDone);
    }
}
