namespace Knockabout.Engine;

/// <summary>A wait decided by code: the routine resumes in the first frame in which
/// <see cref="KeepWaiting"/> is false (checked after Update).</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>Whether the routine still waits; read once a frame after Update, so it should be cheap.</summary>
    public abstract bool KeepWaiting { get; }
}
