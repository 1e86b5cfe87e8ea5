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

    public string Id
    {
        get => id;
        set => id = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool DefaultOn
    {
        get => defaultOn;
        set => defaultOn = value;
    }

    public List<ABCohortDef> ModifierCohort
    {
        get => modifierCohort;
        set => modifierCohort = value ?? throw new ArgumentNullException(nameof(value));
    }
}
