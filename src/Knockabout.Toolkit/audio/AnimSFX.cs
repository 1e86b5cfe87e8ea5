using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>Lets an animation event play a sound by id; one animation can carry events for several of these.</summary>
public class AnimSFX : Behaviour
{
    [SerializeField]
    private SFX sfx = new();

    [SerializeField]
    private string id = "";

    /// <summary>The sound played; not null.</summary>
    public SFX Sfx
    {
        get => sfx;
        set => sfx = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The id an animation event passes to pick this sound; not null.</summary>
    public string Id
    {
        get => id;
        set => id = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Plays the sound at this transform when <paramref name="eventId"/> is this component's id.</summary>
    public void PlayAnimSFX(string eventId)
    {
        if (eventId == id)
        {
            sfx.Play(Transform);
        }
    }
}
