using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.ABTests;

/// <summary>Configuration of the A/B features: the list of features with their defaults and cohort overrides.</summary>
public class ABFeaturesDef : Asset
{
    [SerializeField]
    private List<ABFeature> features = new();

    /// <summary>The features; not null.</summary>
    public List<ABFeature> Features
    {
        get => features;
        set => features = value ?? throw new ArgumentNullException(nameof(value));
    }
}
