using Knockabout.Game.Enemies;
using Knockabout.Game.Publisher;
using Xunit;

namespace Knockabout.Game.Tests.Publisher;

public sealed class DeathCauseNameTests
{
    // Balancing reports and outside checks read these names from the events file; once landed, a name stays.
    [Theory]
    [InlineData(DeathCause.Killed, "killed")]
    [InlineData(DeathCause.FellOut, "fell_out")]
    [InlineData(DeathCause.LostLimbs, "limbs_lost")]
    [InlineData(DeathCause.LayTooLong, "lay_too_long")]
    [InlineData(DeathCause.Exploded, "exploded")]
    [InlineData(DeathCause.DeathZone, "death_zone")]
    [InlineData(DeathCause.Blast, "blast")]
    public void EveryCauseOfDeath_KeepsTheNameTheEventsFileGivesIt(DeathCause cause, string name) =>
        Assert.Equal(name, EventRecorder.CauseName(cause));
}
