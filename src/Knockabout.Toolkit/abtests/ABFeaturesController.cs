using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.ABTests;

/// <summary>
/// Answers whether a named feature is on for this player: the feature's default, overridden by every entry for the
/// player's cohort in order. A feature missing from the configuration is off. With the cache on, a feature's first
/// answer holds until <see cref="ClearCache"/>.
/// </summary>
public class ABFeaturesController : UniqueInstance<ABFeaturesController>
{
    [SerializeField]
    private ABCohortProvider? cohortProvider;

    [SerializeField]
    private ABFeaturesDef? def;

    [NonSerialized]
    private readonly Dictionary<string, bool> cache = new(StringComparer.Ordinal);

    /// <summary>Tells which cohort the player is in; without one only the features' defaults apply.</summary>
    public ABCohortProvider? CohortProvider
    {
        get => cohortProvider;
        set => cohortProvider = value;
    }

    /// <summary>The features and their cohort overrides; without it every feature is off.</summary>
    public ABFeaturesDef? Def
    {
        get => def;
        set => def = value;
    }

    /// <summary>Whether feature <paramref name="id"/> is on; with <paramref name="useCache"/> the first answer for a feature is kept until <see cref="ClearCache"/>.</summary>
    public bool IsFeatureActive(string id, bool useCache)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!useCache)
        {
            return ComputeFeature(id);
        }
        if (!cache.TryGetValue(id, out var active))
        {
            active = ComputeFeature(id);
            cache[id] = active;
        }
        return active;
    }

    /// <summary>Forgets the cached answers, for example after the player's cohort changed.</summary>
    public void ClearCache() => cache.Clear();

    private bool ComputeFeature(string id)
    {
        if (def == null)
        {
            Debug.LogError($"{nameof(ABFeaturesController)} has no {nameof(def)}; feature \"{id}\" is off.", this);
            return false;
        }
        ABFeature? feature = null;
        foreach (var candidate in def.Features)
        {
            if (candidate is not null && string.Equals(candidate.Id, id, StringComparison.Ordinal))
            {
                feature = candidate;
                break;
            }
        }
        if (feature is null)
        {
            return false;
        }
        var value = feature.DefaultOn;
        var cohort = cohortProvider != null ? cohortProvider.GetPlayerCohort() : "";
        foreach (var modifier in feature.ModifierCohort)
        {
            if (modifier is not null && string.Equals(modifier.Cohort, cohort, StringComparison.Ordinal))
            {
                value = modifier.OnModifier;
            }
        }
        return value;
    }
}
