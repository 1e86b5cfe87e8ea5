/*
 * Checks the points that float up where a score was made and the callout for a multi-kill. Popups
 * builds a small scene by hand: a game core, a score keeper and a canvas with a chosen number of
 * labels. The tests raise scores on the core, or the multi-kill event on the keeper, and then run
 * the host to see the texts appear, move and vanish.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class ScorePopupsTests
{
    /// <summary>
    /// The root object stays inactive until the view and the keeper have their references, labels
    /// and text key, and is activated last so that they start fully wired.
    /// </summary>
    private sealed class Popups
    {
        public Popups(int labels)
        {
            var cameraObject = new GameObject("Camera");
            cameraObject.AddComponent<Camera>();
            Core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A")));
            var root = new GameObject("Root");
            root.SetActive(false);
            Keeper = root.AddComponent<ScoreKeeper>();
            Keeper.core = Core;
            var canvas = InterfaceKit.Canvas(root.Transform, "Canvas", 0, new Vector2(1080f, 1920f));
            var layer = InterfaceKit.Rect(canvas.Transform, "Layer", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            View = layer.GameObject.AddComponent<UIScorePopups>();
            View.core = Core;
            View.scoreKeeper = Keeper;
            // The number of labels limits how many scores can be shown at once; the reuse test
            // depends on there being just two.
            for (var i = 0; i < labels; i++)
            {
                View.labels.Add(InterfaceKit.Label<Text>(InterfaceKit.Rect(layer, "Points", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 80f)), "", 40f, Color.White));
            }
            View.callout = InterfaceKit.Label<Text>(InterfaceKit.Rect(layer, "Callout", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 120f)), "", 80f, Color.White);
            View.multiKillLocKey = "multi_kill";
            root.SetActive(true);
            Target = new GameObject("Hit").Transform;
            Target.Position = new Vector3(0f, 1f, 8f);
        }

        public CoreController Core { get; }

        public ScoreKeeper Keeper { get; }

        public UIScorePopups View { get; }

        public Transform Target { get; }
    }

    [Fact]
    public void PointsRiseFromWhereTheyWereScored_FadeAndGo_AndTheOldestLabelIsReusedFirst()
    {
        using var host = EngineHost.Headless();
        var popups = new Popups(labels: 2);
        popups.Core.IncScore(25, popups.Target, CoreController.ScoreType.WEAK_POINT_HIT);
        host.Step();
        var label = popups.View.labels[0];
        var start = label.RectTransform.LocalPosition.Y;
        // Part of the way through a label's life: it has risen and begun to fade but is still
        // listed.
        host.RunFor(0.4f);

        Assert.Equal(["+25"], popups.View.ShownTexts);
        Assert.True(label.RectTransform.LocalPosition.Y > start + 20f, $"the label rose from {start} to {label.RectTransform.LocalPosition.Y}");
        Assert.True(label.Color.A < 1f && label.Color.A > 0f, $"alpha {label.Color.A}");

        popups.Core.IncScore(10, popups.Target, CoreController.ScoreType.HIT);
        popups.Core.IncScore(100, popups.Target, CoreController.ScoreType.KILL);
        // "+25" holds label 0 and "+10" takes the free label 1, so "+100" has to take over label
        // 0, the oldest. The texts are listed in label order, which puts "+100" first although it
        // was scored last.
        Assert.Equal(["+100", "+10"], popups.View.ShownTexts);
        host.RunFor(1f);
        // A second later both labels have run out and nothing is shown.
        Assert.Empty(popups.View.ShownTexts);
    }

    [Fact]
    public void AMultiKill_CallsItOutInThePlayersLanguage_ForAShortWhile()
    {
        using var host = EngineHost.Headless();
        Knockabout.Engine.Platform.Device.Language = Knockabout.Engine.Platform.SystemLanguage.German;
        var german = new LocaleDef { Language = Knockabout.Engine.Platform.SystemLanguage.German };
        // The number of kills replaces {0}, so an event with 3 reads "x3".
        german.Keys.Add("multi_kill", "MEHRFACH-K.O. x{0}!");
        var localization = new GameObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<LocalizationManager>().LocalesList = new LocalesList { Locales = [german] };
        localization.SetActive(true);
        var popups = new Popups(labels: 1);

        // The event is raised directly, so the callout is tested without any kills having to
        // happen.
        popups.Keeper.onMultiKill.Invoke(3, popups.Target);
        host.Step();
        Assert.True(popups.View.callout!.GameObject.ActiveSelf);
        Assert.Equal("MEHRFACH-K.O. x3!", popups.View.callout.Text);
        // Longer than the callout stays up, so it must have switched itself off by then.
        host.RunFor(1.5f);
        Assert.False(popups.View.callout.GameObject.ActiveSelf);
    }
}
