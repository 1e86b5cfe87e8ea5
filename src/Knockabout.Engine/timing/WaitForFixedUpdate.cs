namespace Knockabout.Engine;

/// <summary>Resumes a routine after the next fixed step's physics and contact reports.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
