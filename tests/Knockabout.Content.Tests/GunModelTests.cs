using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>
/// The game's own guns as the carousel and the first-person view show them: every gun throws from its front, out of
/// no part of itself, shows its ammunition where the player's eye reaches it, and stays beyond the camera's near plane
/// with its muzzle on screen while it kicks and dips.
/// </summary>
public sealed class GunModelTests
{
    // Every gun is open from here on.
    private const long LAST_LEVEL = 30;

    // Sight lines are walked in steps of this length (world units); the thinnest part of a gun is about 8 mm.
    private const float SIGHT_STEP = 0.002f;

    private static (GameSession Session, WeaponsSelector Selector) Carousel(EngineHost host)
    {
        var session = GameBootstrap.Build(host, new GameOptions { Level = LAST_LEVEL, Seed = 3 });
        host.RunFor(1f);
        return (session, session.Core.CurrentPlayer!.weaponsSelector!);
    }

    // Brings gun number <paramref name="index"/> into the carousel's slot and lets it settle there.
    private static Weapon Show(EngineHost host, WeaponsSelector selector, int index)
    {
        selector.SetCurrentWeaponIndex(index);
        host.RunFor(1f);
        Assert.False(selector.IsWeaponCarouselMoving, $"gun {index} did not reach the slot");
        return selector.CurrentWeapon!;
    }

    [Fact]
    public void EveryGun_ThrowsFromItsFront_OutOfNoPartOfItself_AndShowsItsAmmunitionToThePlayer()
    {
        using var host = EngineHost.Headless();
        var (_, selector) = Carousel(host);
        var eye = Camera.Main!.Transform.Position;
        Assert.True(selector.WeaponCount >= 8, $"the carousel holds {selector.WeaponCount} guns");
        for (var i = 0; i < selector.WeaponCount; i++)
        {
            var weapon = Show(host, selector, i);
            var parts = ModelParts(weapon);
            var graphic = weapon.graphic!.Transform;
            Assert.NotEmpty(weapon.throwOrigins);
            var front = parts.Max(part => Corners(part).Max(corner => graphic.InverseTransformPoint(corner).Z));
            foreach (var muzzle in weapon.throwOrigins)
            {
                var local = graphic.InverseTransformPoint(muzzle.Position);
                Assert.True(local.Z > 0.2f, $"{weapon.Name}'s muzzle is at z {local.Z}, not ahead of its grip");
                Assert.True(local.Z > front - 0.01f, $"{weapon.Name} reaches to z {front}, past its muzzle at {local.Z}");
                var swallowing = parts.FirstOrDefault(part => Inside(part, muzzle.Position));
                Assert.True(swallowing == null, $"{weapon.Name}'s balls would leave from inside its {swallowing?.GameObject.Name}");
            }

            var places = weapon.visibleAmmoTransforms!;
            Assert.NotEmpty(places);
            foreach (var place in places)
            {
                var ball = place.GameObject.GetComponentsInChildren<MeshRenderer>().SingleOrDefault();
                Assert.True(ball != null, $"{weapon.Name} shows no ball at {place.Name}");
                var buried = parts.FirstOrDefault(part => Inside(part, place.Position));
                Assert.True(buried == null, $"{weapon.Name}'s {place.Name} is buried in its {buried?.GameObject.Name}");
                Assert.True(InSight(eye, ball!, parts), $"{weapon.Name}'s {place.Name} is hidden from the player's eye by the gun");
            }
        }
    }

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    public void EveryGun_StaysBeyondTheNearPlane_WithItsMuzzleOnScreen_ThroughItsKickAndReload(float aspect)
    {
        using var host = EngineHost.Headless();
        var (_, selector) = Carousel(host);
        var camera = Camera.Main!;
        camera.Aspect = aspect;
        for (var i = 0; i < selector.WeaponCount; i++)
        {
            var weapon = Show(host, selector, i);
            var renderers = weapon.graphic!.GetComponentsInChildren<MeshRenderer>();
            foreach (var (trigger, seconds) in new[] { (Weapon.FIRE_TRIGGER, 0.3f), (Weapon.RELOAD_TRIGGER, 1f) })
            {
                weapon.anim!.SetTrigger(trigger);
                for (var t = 0f; t < seconds; t += host.FrameDuration)
                {
                    host.Step();
                    var nearest = renderers.SelectMany(Corners).Min(corner => camera.WorldToViewportPoint(corner).Z);
                    Assert.True(nearest > camera.NearClipPlane, $"{weapon.Name} comes to {nearest} of the eye, inside the near plane at {camera.NearClipPlane}");
                    foreach (var muzzle in weapon.throwOrigins)
                    {
                        var onScreen = camera.WorldToViewportPoint(muzzle.Position);
                        Assert.True(onScreen.X is > 0f and < 1f && onScreen.Y is > 0f and < 1f, $"{weapon.Name}'s muzzle is off screen at {onScreen} ({trigger})");
                    }
                }
            }
        }
    }

    // The drawn parts of a gun's model, without the ammunition shown at its places.
    private static List<MeshRenderer> ModelParts(Weapon weapon)
    {
        var ammo = weapon.visibleAmmoTransforms!;
        return weapon.graphic!.GetComponentsInChildren<MeshRenderer>()
            .Where(renderer => !ammo.Any(place => renderer.Transform.IsChildOf(place)))
            .ToList();
    }

    private static IEnumerable<Vector3> Corners(MeshRenderer renderer)
    {
        var bounds = renderer.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * bounds.Extents;
            yield return renderer.Transform.TransformPoint(bounds.Center + offset);
        }
    }

    // Whether a world point lies inside a part's shape (not only its bounds), by more than a hair: a muzzle on a barrel's
    // end face is outside.
    private static bool Inside(MeshRenderer part, Vector3 worldPoint)
    {
        const float margin = 0.98f;
        var p = part.Transform.InverseTransformPoint(worldPoint);
        var mesh = part.GetComponent<MeshFilter>()!.SharedMesh;
        if (mesh == Mesh.GetPrimitive(PrimitiveType.Cylinder))
        {
            return (p.X * p.X) + (p.Z * p.Z) < 0.25f * margin * margin && MathF.Abs(p.Y) < margin;
        }
        if (mesh == Mesh.GetPrimitive(PrimitiveType.Sphere))
        {
            return p.Length() < 0.5f * margin;
        }
        if (mesh == Mesh.GetPrimitive(PrimitiveType.Cube))
        {
            return MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) < 0.5f * margin;
        }
        throw new InvalidOperationException($"{part.GameObject.Name} is drawn with {mesh?.Name}, a shape this test cannot see through");
    }

    // A ball is in sight when a straight line from the eye reaches its facing side, or a point part way round it,
    // through no part of the gun.
    private static bool InSight(Vector3 eye, MeshRenderer ball, List<MeshRenderer> parts)
    {
        var center = ball.Transform.Position;
        var radius = ball.Transform.LossyScale.X / 2f;
        var toEye = Vector3.Normalize(eye - center);
        var across = Vector3.Normalize(Vector3.Cross(toEye, Vector3.UnitY));
        var up = Vector3.Cross(across, toEye);
        var targets = new[] { toEye, toEye + across, toEye - across, toEye + up, toEye - up };
        return targets.Any(direction => Clear(eye, center + (Vector3.Normalize(direction) * radius * 0.9f), parts));
    }

    private static bool Clear(Vector3 from, Vector3 to, List<MeshRenderer> parts)
    {
        var steps = (int)(Vector3.Distance(from, to) / SIGHT_STEP);
        for (var s = 1; s < steps; s++)
        {
            var point = Vector3.Lerp(from, to, s / (float)steps);
            if (parts.Any(part => Inside(part, point)))
            {
                return false;
            }
        }
        return true;
    }
}
