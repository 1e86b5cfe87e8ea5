using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>Configuration of the locally drawn cohorts: the cohort names and the chance, from 0 to 1, of each (the control cohort included).</summary>
public class ABCohortsDef : Asset
{
    [SerializeField]
    private float cohortPercentageChance;

    [SerializeField]
    private List<string> cohorts = new();

    /// <summary>The chance, from 0 to 1, of each cohort being drawn.</summary>
    public float CohortPercentageChance
    {
        get => cohortPercentageChance;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(CohortPercentageChance)} must be between 0 and 1.");
            }
            cohortPercentageChance = value;
        }
    }

    /// <summary>The names of the cohorts drawn from; not null.</summary>
    public List<string> Cohorts
    {
        get => cohorts;
        set => cohorts = value ?? throw new ArgumentNullException(nameof(value));
    }
}
