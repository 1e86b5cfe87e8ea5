using Knockabout.Engine;
using Knockabout.Engine.Animation;

namespace Knockabout.Toolkit.Fx;

/// <summary>On the main camera: receives the camera triggers of effects (a shake, a flash) and sets them on the rig's animator.</summary>
public class FXCamAnimator : Behaviour
{
    [SerializeField]
    private Animator? animator;

    /// <summary>The camera rig's animator that receives the triggers; without one they are ignored.</summary>
    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>Sets <paramref name="trigger"/> on the rig's animator; nothing without one.</summary>
    public void Trigger(string trigger)
    {
        if (animator != null)
        {
            animator!.SetTrigger(trigger);
        }
    }
}
