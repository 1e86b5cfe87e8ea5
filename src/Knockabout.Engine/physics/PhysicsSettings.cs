using System.Numerics;

namespace Knockabout.Engine.Physics;

/// <summary>
/// How the physics world steps. The defaults keep the game's 11-part dolls stable at the 0.02 s fixed step:
/// one substep, 8 solver and 4 relaxation iterations, and the multithreaded solver in its deterministic mode
/// (the regular multithreaded mode makes jointed bodies on the ground jitter). Checked when handed to
/// <see cref="Physics.Settings"/>.
/// </summary>
public sealed record PhysicsSettings
{
    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>Substeps per fixed step; joints and drives get stiffer with more, at a cost per substep.</summary>
    public int SubstepCount { get; init; } = 1;

    /// <summary>Constraint solver iterations per substep.</summary>
    public int SolverIterations { get; init; } = 8;

    /// <summary>Velocity relaxation iterations per substep.</summary>
    public int RelaxationIterations { get; init; } = 4;

    /// <summary>Step on Jitter2's worker threads. Results stay reproducible while <see cref="Deterministic"/> is set.</summary>
    public bool Multithreaded { get; init; } = true;

    /// <summary>Solve in a repeatable order, so the same inputs give the same positions run after run.</summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>
    /// Threads that share a multithreaded step, the caller's included; 0 leaves Jitter2's own choice (most cores). The
    /// pool is one per process, so the last world made sets it for all. Four by default: only scenes of
    /// <see cref="MultithreadedFromBodies"/> awake bodies or more use them, and there four gained most for the CPU they
    /// cost (bench/README.md keeps the figures).
    /// </summary>
    public int WorkerThreads { get; init; } = 4;

    /// <summary>
    /// Awake bodies (dynamic and kinematic) from which a multithreaded step is shared with the workers; a smaller
    /// scene steps on the calling thread alone, which leaves the workers asleep. Results are the same either way while
    /// <see cref="Deterministic"/> is set. A doll is 12 bodies; below about 400 a shared step saves little time for much
    /// more CPU; with the sections ahead asleep only the crowds go past it (bench/README.md keeps the figures).
    /// </summary>
    public int MultithreadedFromBodies { get; init; } = 400;

    /// <summary>Keep the workers spinning between steps: no wake-up cost per step, at the price of cores kept busy.</summary>
    public bool PersistentWorkers { get; init; }

    /// <summary>Let bodies that have come to rest sleep until something touches or moves them.</summary>
    public bool AllowSleeping { get; init; } = true;

    /// <summary>Whether queries report trigger colliders when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; init; } = true;

    /// <summary>Whether every query first moves bodies and colliders to transforms moved since the last step.</summary>
    public bool AutoSyncTransforms { get; init; }

    internal void Check()
    {
        if (!JitterMath.IsFinite(Gravity))
        {
            throw new System.ArgumentOutOfRangeException(nameof(Gravity), Gravity, "Gravity must be finite.");
        }

        CheckAtLeastOne(SubstepCount, nameof(SubstepCount));
        CheckAtLeastOne(SolverIterations, nameof(SolverIterations));
        CheckAtLeastOne(RelaxationIterations, nameof(RelaxationIterations));
        if (MultithreadedFromBodies < 0)
        {
            throw new System.ArgumentOutOfRangeException(nameof(MultithreadedFromBodies), MultithreadedFromBodies, "Must not be negative.");
        }

        if (WorkerThreads < 0)
        {
            throw new System.ArgumentOutOfRangeException(nameof(WorkerThreads), WorkerThreads, "Must be 0 (Jitter2's choice) or at least 1.");
        }
    }

    private static void CheckAtLeastOne(int value, string name)
    {
        if (value < 1)
        {
            throw new System.ArgumentOutOfRangeException(name, value, "Must be at least 1.");
        }
    }
}
