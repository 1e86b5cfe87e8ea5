using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Audio;

namespace Knockabout.Toolkit.Audio;

/// <summary>
/// A sound effect: a clip, or a template of a ready-made sound object, and the mixer group to route it to.
/// <see cref="Play"/> makes a short-lived <see cref="SFXInstance"/> under a transform.
/// </summary>
[Serializable]
public class SFX
{
    [SerializeField]
    private SFXInstance? customPrefab;

    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private AudioMixerGroup? group;

    /// <summary>A sound-object template copied for each play; when null a plain non-spatial source is made.</summary>
    public SFXInstance? CustomPrefab
    {
        get => customPrefab;
        set => customPrefab = value;
    }

    /// <summary>The clip to play; it replaces the template's clip when both are set.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>The mixer group the sound is routed to, or null to leave the source's own routing.</summary>
    public AudioMixerGroup? Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>
    /// Makes a sound object under <paramref name="parent"/> (at its local origin), named "SFX_" and the clip's
    /// name, and starts it. Returns null, making nothing, when neither a clip nor a template is set.
    /// </summary>
    public SFXInstance? Play(Transform? parent)
    {
        if (customPrefab == null && clip == null)
        {
            return null;
        }
        SFXInstance instance;
        if (customPrefab != null)
        {
            instance = Object.Instantiate(customPrefab!, parent);
        }
        else
        {
            var soundObject = new GameObject("SFX", parent);
            var source = soundObject.AddComponent<AudioSource>();
            source.SpatialBlend = 0f;
            source.PlayOnAwake = true;
            instance = soundObject.AddComponent<SFXInstance>();
            instance.AudioSource = source;
            instance.AutoDestroyOnEnd = true;
        }
        instance.Transform.LocalPosition = Vector3.Zero;
        var audioSource = instance.AudioSource;
        if (audioSource != null)
        {
            if (clip != null)
            {
                audioSource.Clip = clip;
            }
            if (group != null)
            {
                audioSource.OutputAudioMixerGroup = group;
            }
        }
        var playing = audioSource != null ? audioSource.Clip : null;
        instance.GameObject.Name = "SFX_" + (playing != null ? playing.Name : "noclip");
        if (audioSource != null)
        {
            audioSource.Play();
        }
        return instance;
    }
}
