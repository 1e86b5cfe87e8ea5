using Knockabout.Engine;
using System.Collections.Generic;
using Knockabout.Toolkit.ABTests;

namespace Knockabout.Game.Publisher;

/// <summary>The cohort the publisher's services assign to the player, read each time it is asked for.</summary>
public sealed class PublisherABCohortProvider : ABCohortProvider
{
    [Required]
    public LocalPublisher publisher = null!;

    public override string GetPlayerCohort() => publisher.GetPlayerCohort();

    /// <summary>The publisher lists no cohorts.</summary>
    public override List<string> GetAvailableCohorts() => new();
}
