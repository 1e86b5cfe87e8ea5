using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>A sound effect in a named limit group of the scene's <see cref="SFXLimitedPlayer"/>, so a burst of
/// identical events does not stack copies of it.</summary>
[Serializable]
public class SFXLimited : SFX
{
    [SerializeField]
    private string limitedGroup = "";

    /// <summary>The limit group's name; a name the player does not list (the empty one included) is never limited.</summary>
    public string LimitedGroup
    {
        get => limitedGroup;
        set => limitedGroup = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Plays through the scene's <see cref="SFXLimitedPlayer"/>; null when the group drops it, or when the
    /// scene has no player (an error is logged).</summary>
    public SFXInstance? PlayLimited(Transform? parent)
    {
        var player = SFXLimitedPlayer.Instance;
        if (player == null)
        {
            Debug.LogError($"No {nameof(SFXLimitedPlayer)} in the scene; the limited sound of group \"{limitedGroup}\" is not played.");
            return null;
        }
        return player!.PlayLimitedSfx(this, parent, limitedGroup);
    }
}
