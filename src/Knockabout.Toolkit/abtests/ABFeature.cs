using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>A named feature: its default and the cohorts that override it (the last matching entry wins).</summary>
[Serializable]
public class ABFeature
{
    [SerializeField]
    private string id = "";

    [SerializeField]
    private bool defaultOn;

    [SerializeField]
    private List<ABCohortDef> modifierCohort = new();

    /// <summary>The name the game asks for; not null.</summary>
    public string Id
    {
        get => id;
        set => id = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the feature is on for players in no overriding cohort.</summary>
    public bool DefaultOn
    {
        get => defaultOn;
        set => defaultOn = value;
    }

    /// <summary>The cohorts that set the feature on or off, in order; the last match wins. Not null.</summary>
    public List<ABCohortDef> ModifierCohort
    {
        get => modifierCohort;
        set => modifierCohort = value ?? throw new ArgumentNullException(nameof(value));
    }
}
