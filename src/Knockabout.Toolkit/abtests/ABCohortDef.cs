using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>The value a feature takes for players of one cohort.</summary>
[Serializable]
public class ABCohortDef
{
    [SerializeField]
    private string cohort = "";

    [SerializeField]
    private bool onModifier = true;

    /// <summary>The cohort this entry applies to; not null.</summary>
    public string Cohort
    {
        get => cohort;
        set => cohort = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The feature's value for players of the cohort.</summary>
    public bool OnModifier
    {
        get => onModifier;
        set => onModifier = value;
    }
}
