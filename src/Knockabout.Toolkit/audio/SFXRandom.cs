using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>Several limited sound effects of which each play picks one at random (the shared generator).</summary>
[Serializable]
public class SFXRandom
{
    [SerializeField]
    private List<SFXLimited> randomSfxs = new();

    /// <summary>The candidates; at least one.</summary>
    public List<SFXLimited> RandomSfxs
    {
        get => randomSfxs;
        set => randomSfxs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Plays one candidate, chosen uniformly, through its limit group; null when dropped, or (with an
    /// error logged) when there is no candidate.</summary>
    public SFXInstance? PlayRandom(Transform? parent)
    {
        if (randomSfxs.Count == 0)
        {
            Debug.LogError($"{nameof(SFXRandom)} has no sounds in {nameof(RandomSfxs)}; nothing is played.");
            return null;
        }
        return randomSfxs[Random.Range(0, randomSfxs.Count)].PlayLimited(parent);
    }
}
