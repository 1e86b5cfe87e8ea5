/*
 * Checks that losing the application's focus pauses a level in play but not the menu, and that
 * time runs again afterwards. Scene links a core in its warm-up state to a PauseController through
 * LevelPause; the tests then move the core with Go and Quit and send focus changes through the
 * host. The host has to exist before Scene, which steps it.
 */
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Utils;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class LevelPauseTests
{
    private static (MetaFixture Meta, PauseController Pause) Scene(EngineHost host)
    {
        var meta = MetaFixture.Build();
        var holder = new GameObject("Pause");
        // Kept inactive until the references are set, so that neither component wakes without
        // them.
        holder.SetActive(false);
        var pause = holder.AddComponent<PauseController>();
        pause.AutoResume = true;
        var link = holder.AddComponent<LevelPause>();
        link.core = meta.Core;
        link.pauseController = pause;
        holder.SetActive(true);
        host.Step();
        Assert.Equal(meta.Core.GS_WARMUP, meta.Core.GameStateMachine.CurrentState);
        return (meta, pause);
    }

    [Fact]
    public void LosingTheFocusInTheMenu_PausesNothing()
    {
        using var host = EngineHost.Headless();
        var (_, pause) = Scene(host);

        host.SetApplicationPaused(true);
        host.Step();

        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LosingTheFocusDuringPlay_FreezesTheLevel_UntilTheWindowIsBack()
    {
        using var host = EngineHost.Headless();
        var (meta, pause) = Scene(host);
        meta.App.Go();
        host.RunFor(0.5f);

        host.SetApplicationPaused(true);
        // Read after the pause began, so the second that follows must add nothing to it.
        var frozenAt = Time.GameTime;
        host.RunFor(1f);
        Assert.True(pause.Paused);
        Assert.Equal(frozenAt, Time.GameTime);

        host.SetApplicationPaused(false);
        host.RunFor(0.5f);
        Assert.False(pause.Paused);
        Assert.True(Time.GameTime > frozenAt);
        Assert.Equal(meta.Core.GS_STARTED, meta.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void LeavingAPausedLevel_GivesTheTimeBack_AndTheMenuDoesNotPause()
    {
        using var host = EngineHost.Headless();
        var (meta, pause) = Scene(host);
        meta.App.Go();
        host.Step();
        host.SetApplicationPaused(true);

        // Quitting happens while paused; the focus then returns and goes again, so both a leftover
        // pause and a new one would show.
        meta.App.Quit();
        host.SetApplicationPaused(false);
        host.SetApplicationPaused(true);

        Assert.False(pause.Started || pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
