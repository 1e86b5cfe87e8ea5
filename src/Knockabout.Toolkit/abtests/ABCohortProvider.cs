using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>Tells the A/B features which cohort the player belongs to.</summary>
public abstract class ABCohortProvider : Behaviour
{
    /// <summary>The player's cohort name; the empty string when there is none.</summary>
    public abstract string GetPlayerCohort();

    /// <summary>Every cohort this provider may assign, for display; may be empty.</summary>
    public abstract List<string> GetAvailableCohorts();
}
