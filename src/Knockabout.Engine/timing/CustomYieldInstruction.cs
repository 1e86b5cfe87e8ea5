namespace Knockabout.Engine;

/// <summary>A wait decided by code: the routine resumes in the first frame in which
/// <see cref="KeepWaiting"/> is false (checked after Update).</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
