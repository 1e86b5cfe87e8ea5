using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Ambiance;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A patch of ground that plays the current theme's ground-contact effect where a character first touches it, once
/// per character per section (the core controller clears the character's mark when its section starts).
/// </summary>
public sealed class FxOnCharacterCollision : Behaviour
{
    [SerializeField] private AmbiancePrefabSpawner? fxSpawner;

    /// <summary>Sets the spawner of the effect; the content builder calls it on the template.</summary>
    public void SetSpawner(AmbiancePrefabSpawner spawner) => fxSpawner = spawner;

    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.GetComponentInParent<Character>();
        if (character == null || character.isFxGroundDone)
        {
            return;
        }
        character.isFxGroundDone = true;
        if (fxSpawner == null)
        {
            return;
        }
        fxSpawner.Transform.Position = other.Transform.Position;
        var copy = fxSpawner.Spawn();
        if (copy != null)
        {
            copy.SetParent(Transform, worldPositionStays: true);
        }
    }
}
