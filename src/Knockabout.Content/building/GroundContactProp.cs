using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Content.Building;

/// <summary>
/// The ground where enemies come down (the foot of stairs and ramps, water under a bridge): an invisible trigger of
/// the piece's size, standing on the piece's place, that puffs the theme's ground-contact effect where each enemy first
/// touches it; and the default effect, a puff of dust.
/// </summary>
public static class GroundContactProp
{
    public const string PROP = "ground_contact";

    /// <summary>The theme decoration id of the effect; every theme names its template in ambiances.json.</summary>
    public const string FX_ID = "ground_contact";

    public const string DUST = "ground_dust";

    private const float DUST_SECONDS = 0.7f;

    public static PropBuilder Prop() => new(PROP, Color.Clear, Build);

    /// <summary>A pooled puff of dust that gives itself back when it has settled.</summary>
    public static Transform Dust()
    {
        var root = GameObject.CreateTemplate(DUST);
        root.AddComponent<PooledObject>();
        root.AddComponent<DelayedDestroy>().Delay = DUST_SECONDS;
        var puff = root.AddComponent<ParticleSystem>();
        puff.Looping = false;
        puff.Duration = DUST_SECONDS;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 12));
        puff.Shape = ParticleShape.Hemisphere;
        puff.ShapeRadius = 0.25f;
        puff.StartLifetime = new ParticleRange(0.35f, 0.65f);
        puff.StartSpeed = new ParticleRange(0.6f, 1.6f);
        puff.StartSize = new ParticleRange(0.12f, 0.22f);
        puff.EndSize = 0.5f;
        puff.GravityModifier = 0.15f;
        puff.StartColor = new Color(0.86f, 0.8f, 0.72f, 0.85f);
        puff.EndColor = new Color(0.95f, 0.92f, 0.88f, 0f);
        return root.Transform;
    }

    private static void Build(Transform root, PieceData piece, Palette palette)
    {
        var zone = root.GameObject;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, piece.size.Y / 2f, 0f);
        trigger.Size = piece.size;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var spawner = new GameObject("FxSpawner", root).AddComponent<AmbiancePrefabSpawner>();
        spawner.prefabId = FX_ID;
        zone.AddComponent<FxOnCharacterCollision>().SetSpawner(spawner);
    }
}
