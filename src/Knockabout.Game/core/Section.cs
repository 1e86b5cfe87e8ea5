using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Core;

/// <summary>An authored piece of a level: scenery, the player's path through it and what it holds for play.</summary>
public sealed class Section : Behaviour
{
    public int difficulty;
    public bool loopWaypoints;
    public bool waitForNextWaypointExplicit;
    public bool doubleAimRadiusSphere;
    public List<Transform> playerWaypoints = new();
    public float addDistance;
    public GameObject? toActivateOnComplete;
    public Transform? mirrorContainer;

    public BossSection? BossSection { get; private set; }

    public float LowestPointY { get; private set; }

    public Hostage? Hostage { get; private set; }

    /// <summary>
    /// Hides the Start method of Behaviour; like End, it needs at least one waypoint, or the
    /// indexer throws.
    /// </summary>
    public new Transform Start => playerWaypoints[0];

    public Transform End => playerWaypoints[playerWaypoints.Count - 1];

    /// <summary>Moves everything below the section under one container, so that one scale mirrors it all.</summary>
    public void SetupMirrorContainer()
    {
        var container = new GameObject("mirrorContainer").Transform;
        container.SetParent(Transform, true);
        var index = 0;
        // Moving a child out shifts the next one into the same index, so index advances only past
        // the container itself; the loop ends once the container is the sole child.
        while (Transform.ChildCount > 1 && index < Transform.ChildCount)
        {
            var child = Transform.GetChild(index);
            if (child == container)
            {
                index++;
            }
            else
            {
                child.SetParent(container, true);
            }
        }
        mirrorContainer = container;
    }

    public void Setup()
    {
        // Stays at this maximum when there are no waypoints.
        LowestPointY = float.MaxValue;
        foreach (var waypoint in playerWaypoints)
        {
            LowestPointY = System.MathF.Min(LowestPointY, waypoint.Position.Y);
        }
        foreach (var spawn in GetComponentsInChildren<EnemySpawn>())
        {
            spawn.SetSection(this);
        }
        Hostage = GetComponentInChildren<Hostage>();
        BossSection = GetComponent<BossSection>();
    }

    public void OnComplete()
    {
        if (toActivateOnComplete != null)
        {
            toActivateOnComplete.SetActive(true);
        }
    }

    /// <summary>Plays this section as the level's only drawn one; see <see cref="TestSection"/>.</summary>
    public void Test() => TestSection(this);

    /// <summary>An authoring aid: on its next frame the running game rebuilds the current level with <paramref name="b"/>
    /// as its only drawn section (between the initial and final sections) and starts it. Without a game running, nothing
    /// happens.</summary>
    public static void TestSection(Section b)
    {
        var app = FindObjectOfType<Meta.AppController>(includeInactive: true);
        if (app == null)
        {
            return;
        }
        app.coreGame.debugForcedLevel = new List<Section> { b };
        app.needRestart = true;
    }
}
