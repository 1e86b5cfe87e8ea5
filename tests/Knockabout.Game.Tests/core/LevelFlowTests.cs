using System.Linq;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class LevelFlowTests
{
    // The first section ends at 2 s (10 units at 5 a second) and waits its 0.5 s ending; the transition then lasts
    // its own duration before the next section's encounter starts.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ThePauseBetweenSections_LastsItsDuration(float transitionSeconds)
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"), Fixtures.Straight("B", length: 40f));
        def.sectionTransitionDuration = transitionSeconds;
        var core = Fixtures.Scene(def);
        core.Warmup(0);
        core.Go();
        host.RunFor(2.6f);
        Assert.Same(core.GS_SECTION_TRANSTION, core.GameStateMachine.CurrentState);

        host.RunFor(transitionSeconds - 0.2f);
        Assert.Same(core.GS_SECTION_TRANSTION, core.GameStateMachine.CurrentState);
        host.RunFor(0.3f);
        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void ASectionPassed_ShowsWhatItKeptForItsCompletion()
    {
        using var host = EngineHost.Headless();
        var template = Fixtures.Straight("A", length: 30f);
        template.toActivateOnComplete = new GameObject("Reward", template.Transform);
        template.toActivateOnComplete.SetActive(false);
        var core = Fixtures.Scene(Fixtures.Def(template, Fixtures.Straight("B")));
        core.Warmup(0);
        core.Go();
        var reward = core.CurrentLevel[0].toActivateOnComplete!;
        host.RunFor(5.5f);
        Assert.False(reward.ActiveSelf);

        host.RunFor(1f);
        Assert.True(reward.ActiveSelf);
    }

    // Twenty single-level entries, so each index shows the table position it reads. With the boss levels at indices 9
    // and 14, the positions are i - i / 5 from index 10 on: 10 reads position 8 again.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 8)]
    [InlineData(10, 8)]
    [InlineData(11, 9)]
    [InlineData(13, 11)]
    [InlineData(15, 12)]
    [InlineData(16, 13)]
    public void TheOrdinaryLevelAfterSkippedBossLevels_IsReadFromTheRightPlaceInTheTable(long index, int position)
    {
        var def = new CoreDef();
        def.levels.AddRange(Enumerable.Range(0, 20).Select(i => new LevelDef { levelCount = 1, sectionCount = i }));
        Assert.Equal(position, def.GetLevel(index).sectionCount);
    }
}
