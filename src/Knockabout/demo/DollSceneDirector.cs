using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;

namespace Knockabout.Demo;

/// <summary>Knocks one doll of the crowd down every few seconds, in turn, onto its back and onto its side by turns, and
/// takes an arm off one of them and a leg off another once (that one crawls on).</summary>
public sealed class DollSceneDirector : Behaviour
{
    private const float FIRST_KNOCK = 2.5f;
    private const float KNOCK_EVERY = 3f;
    private const float ARM_AT = 4f;
    private const float LEG_AT = 1.5f;
    private const float PUSH_SPEED = 3f;

    public Character[] crowd = [];

    private float nextKnock = FIRST_KNOCK;
    private int knocked;
    private bool armTaken;
    private bool legTaken;

    protected override void Update()
    {
        if (crowd.Length == 0)
        {
            return;
        }
        if (Time.GameTime >= nextKnock)
        {
            var doll = crowd[knocked % crowd.Length].doll!;
            var torso = doll.bp_body.Body!;
            // Even knocks push away from the viewer, so the doll lies on its back and is seen getting up.
            var push = knocked % 2 == 0 ? -doll.bp_body.Transform.Forward : doll.bp_body.Transform.Right;
            torso.AddForce(push * (PUSH_SPEED * torso.Mass), ForceMode.Impulse);
            doll.StartFall();
            knocked++;
            nextKnock += KNOCK_EVERY;
        }
        if (!armTaken && Time.GameTime >= ARM_AT && crowd.Length > 3)
        {
            crowd[3].doll!.bp_ArmR1.Detach();
            armTaken = true;
        }
        if (!legTaken && Time.GameTime >= LEG_AT && crowd.Length > 4)
        {
            crowd[4].doll!.bp_LegL2.Detach();
            legTaken = true;
        }
    }
}
