namespace Knockabout.Engine;

/// <summary>Resumes a routine at the end of the frame, after drawing and before deferred destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
