/*
 * Checks the overlap and ray queries against a fixed row of colliders, and layer-pair filtering
 * against falling balls. Row places the five shapes so that each expected name and distance
 * follows from simple arithmetic along x. The query tests run no physics step, so they also
 * require that freshly placed colliders, triggers and layer changes are visible to queries at
 * once. Results are joined into a string of names, which pins their order as well as their
 * content.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine.Physics;
using Phys = Knockabout.Engine.Physics.Physics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class QueryAndLayerTests
{
    /// <summary>
    /// Five static colliders 0.6 wide along x at x = 0..4: spheres, except a box at 1 and a capsule lying along z at 3;
    /// the middle one is a trigger, the last on layer 9.
    /// </summary>
    private static Collider[] Row()
    {
        // Every shape reaches 0.3 either side of its centre along x, so shape i spans i - 0.3 to i
        // + 0.3 and leaves a 0.4 gap to the next. The names S0 to S4 follow the index, and the
        // tests compare against them.
        var row = new Collider[5];
        for (int i = 0; i < row.Length; i++)
        {
            var go = new GameObject($"S{i}");
            go.Transform.Position = new Vector3(i, 0f, 0f);
            if (i == 1)
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
                row[i] = go.GetComponent<BoxCollider>()!;
            }
            else if (i == 3)
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
                // Direction 2 lays the capsule along z. Height includes the round caps, so it
                // reaches 0.8 either way along z but still only 0.3 along x.
                capsule.Direction = 2;
                row[i] = capsule;
            }
            else
            {
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                row[i] = go.GetComponent<SphereCollider>()!;
            }
        }

        // UseGlobal queries do report this trigger in the tests below; only
        // QueryTriggerInteraction.Ignore leaves it out.
        row[2].IsTrigger = true;
        row[4].GameObject.Layer = 9;
        return row;
    }

    /// <summary>
    /// At x = 2 a radius of 1.2 covers 0.8 to 3.2, which meets S1 (up to 1.3) and S3 (from 2.7) but
    /// not S0 or S4. At 1.5 a radius of 0.1 falls in the gap between 1.3 and 1.7. A zero radius
    /// still finds the collider that contains the point.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.2f, 64, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, "S1 S2 S3")]
    [InlineData(2f, 1.2f, 2, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, "S1 S2")]
    [InlineData(2f, 1.2f, 64, Phys.AllLayers, QueryTriggerInteraction.Ignore, "S1 S3")]
    [InlineData(3.5f, 0.3f, 64, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, "S3 S4")]
    [InlineData(3.5f, 0.3f, 64, ~(1 << 9), QueryTriggerInteraction.UseGlobal, "S3")]
    [InlineData(1.5f, 0.1f, 64, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, "")]
    [InlineData(4f, 0f, 64, Phys.AllLayers, QueryTriggerInteraction.UseGlobal, "S4")]
    public void OverlapSphere_FindsExactlyTheCollidersItMeets_WithinTheArray(float x, float radius, int size, int mask,
        QueryTriggerInteraction triggers, string expected)
    {
        using var host = EngineHost.Headless();
        Row();
        var results = new Collider[size];
        int count = Phys.OverlapSphereNonAlloc(new Vector3(x, 0f, 0f), radius, results, mask, triggers);
        Assert.Equal(expected, string.Join(" ", results.Take(count).Select(c => c.Name)));
        // The array size caps the count, and slots past the count stay untouched, so they are
        // still null in this new array.
        Assert.All(results.Skip(count), Assert.Null);
    }

    /// <summary>
    /// The capsule ends at z = 0.8. From z = 1.2 the gap is 0.4, so radius 0.2 misses and 0.45
    /// hits. If the caps came on top of Height, the end would lie at 1.1 and the second case would
    /// wrongly hit.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.2f, "S3")]
    [InlineData(1.2f, 0.2f, "")]
    [InlineData(1.2f, 0.45f, "S3")]
    public void OverlapSphere_MeasuresALyingCapsuleAlongItsLength(float z, float radius, string expected)
    {
        using var host = EngineHost.Headless();
        Row();
        var results = new Collider[8];
        int count = Phys.OverlapSphereNonAlloc(new Vector3(3f, 0f, z), radius, results);
        Assert.Equal(expected, string.Join(" ", results.Take(count).Select(c => c.Name)));
    }

    /// <summary>
    /// The query runs parallel to the row. At y = 0.45 its underside is at 0.35, above the 0.3
    /// tops, so it meets nothing; at 0.35 the underside is at 0.25 and all five touch, but the
    /// array holds only three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 64, "S0 S1 S2 S3 S4")]
    [InlineData(0.45f, 0.1f, 64, "")]
    [InlineData(0.35f, 0.1f, 3, "S0 S1 S2")]
    public void OverlapCapsule_FindsTheCollidersAlongItsSegment(float y, float radius, int size, string expected)
    {
        using var host = EngineHost.Headless();
        Row();
        var results = new Collider[size];
        int count = Phys.OverlapCapsuleNonAlloc(new Vector3(0f, y, 0f), new Vector3(4f, y, 0f), radius, results);
        Assert.Equal(expected, string.Join(" ", results.Take(count).Select(c => c.Name)));
    }

    /// <summary>
    /// Distances run to the near surface: from x = -1 to S0 at -0.3 is 0.7. A limit of 2 ends the
    /// ray at x = 1, after S1's face at 0.7. Starting at x = 1 lies inside S1, which is therefore
    /// skipped, and S2's surface at 1.7 comes first.
    /// </summary>
    [Theory]
    [InlineData(-1f, 100f, 64, Phys.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "S0@0.7 S1@1.7 S2@2.7 S3@3.7 S4@4.7")]
    [InlineData(-1f, 2f, 64, Phys.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "S0@0.7 S1@1.7")]
    [InlineData(-1f, 100f, 2, Phys.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "S0@0.7 S1@1.7")]
    [InlineData(-1f, 100f, 64, ~(1 << 9), QueryTriggerInteraction.Ignore, "S0@0.7 S1@1.7 S3@3.7")]
    [InlineData(1f, 100f, 64, Phys.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "S2@0.7 S3@1.7 S4@2.7")]
    public void RaycastNonAlloc_ReportsHitsNearestFirst_SkippingWhatItStartsInside(float startX, float maxDistance, int size, int mask,
        QueryTriggerInteraction triggers, string expected)
    {
        using var host = EngineHost.Headless();
        Row();
        var hits = new RaycastHit[size];
        int count = Phys.RaycastNonAlloc(new Vector3(startX, 0f, 0f), Vector3.UnitX, hits, maxDistance, mask, triggers);
        Assert.Equal(expected, string.Join(" ", hits.Take(count).Select(h => $"{h.Collider.Name}@{h.Distance:0.0}")));
        // The normal points back against the ray, out of the surface that was hit.
        if (count > 0) Assert.Equal(-Vector3.UnitX, hits[0].Normal);
    }

    [Fact]
    public void Raycast_DefaultMaskSkipsIgnoreRaycast_AndGivesTheNearestHit()
    {
        using var host = EngineHost.Headless();
        Collider[] row = Row();
        // Layer 2 is outside the default raycast mask, so the ray passes S0 and its first hit is
        // the box face at x = 0.7.
        row[0].GameObject.Layer = 2;
        Assert.True(Phys.Raycast(new Vector3(-1f, 0f, 0f), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(row[1], hit.Collider);
        Assert.Equal(0.7f, hit.Point.X, 0.0001f);
        // At y = 1 the ray runs above every shape, as their tops are at 0.3. The downward ray then
        // meets the trigger S2 at that height, 5 - 0.3 = 4.7 away.
        Assert.False(Phys.Raycast(new Vector3(-1f, 1f, 0f), Vector3.UnitX));
        Assert.True(Phys.Raycast(new Ray(new Vector3(2f, 5f, 0f), -Vector3.UnitY), out RaycastHit down, 10f, Phys.AllLayers));
        Assert.Same(row[2], down.Collider);
        Assert.Equal(4.7f, down.Distance, 0.0001f);
    }

    /// <summary>
    /// The number is an upper bound for the ball's centre, with 0.02 of slack. A ball resting on
    /// the ground sits at its radius, 0.5; one that passes through falls about 3.1 m in 0.8 s, from
    /// 1 to below -2.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -2f)]
    public void IgnoredLayerPair_PassesThroughEachOther_OthersStillCollide(bool ignore, float expectedTop)
    {
        using var host = EngineHost.Headless();
        BoxCollider ground = PhysicsScene.Ground();
        ground.GameObject.Layer = 9;
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), radius: 0.5f);
        ball.GameObject.Layer = 8;
        Rigidbody other = PhysicsScene.Ball(new Vector3(3f, 1f, 0f), radius: 0.5f, name: "Other");
        Phys.IgnoreLayerCollision(8, 9, ignore);
        PhysicsScene.Steps(host, 40);

        Assert.True(ball.Transform.Position.Y <= expectedTop + 0.02f && ball.Transform.Position.Y > expectedTop - 1.5f,
            $"ball at {ball.Transform.Position.Y}");
        // The second ball stays on its default layer and must still land, which shows that only
        // the named pair is ignored.
        Assert.Equal(0.5f, other.Transform.Position.Y, 0.02f);
        // The pair is read back with its layers swapped, so the setting has to be symmetric.
        Assert.Equal(ignore, Phys.GetIgnoreLayerCollision(9, 8));
    }
}
