using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Player;

/// <summary>A gun of the carousel: its look, whether it is locked and whether holding the pointer keeps it throwing.</summary>
public sealed class Weapon : CoreBehaviour
{
    public bool isHoldEnabled = true;
    public GameObject? graphic;

    public bool Locked { get; private set; }

    public int UnlockLevel { get; private set; }

    public void SetLocked(bool locked, int unlockLevel)
    {
        Locked = locked;
        UnlockLevel = unlockLevel;
    }
}
