/*
 * Plays a level of two sections to its win and checks the JSON lines that EventRecorder writes for
 * it. The recorder listens to the core from before the warmup and writes to a string, which is
 * parsed line by line once the run is over.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests.Publisher;

public sealed class LevelEventRecordTests
{
    // Balancing reports count levels and sections by these lines; each must be there, in play order, with its section.
    [Fact]
    public void AWonLevel_IsRecordedFromItsStartThroughEachSectionToTheWin_WithItsScore()
    {
        using var host = EngineHost.Headless();
        var core = Fixtures.Scene(Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B")));
        using var writer = new StringWriter();
        using var recorder = new EventRecorder(core, writer);
        core.Warmup(0);
        core.Go();
        core.IncScore(75, core.Transform, Knockabout.Game.Core.CoreController.ScoreType.DEFAULT_SCORE);
        host.RunFor(8f);

        var lines = writer.ToString().Split('\n', System.StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The section is the index at the time of writing, so the change comes with the new one.
        // After the last of two sections it stands at 2, one past the end, and the currency and
        // win lines carry that.
        Assert.Equal(
            ["warmup/0", "start/0", "section_completed/0", "section_changed/1", "section_completed/1", "section_changed/2", "currency/2", "won/2"],
            lines.Select(e => $"{e.GetProperty("event").GetString()}/{e.GetProperty("section").GetInt32()}"));
        Assert.Equal(75, lines[^1].GetProperty("score").GetInt64());
    }
}
