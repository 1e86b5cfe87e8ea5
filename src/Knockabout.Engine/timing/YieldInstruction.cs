namespace Knockabout.Engine;

/// <summary>Base of the instructions a routine may yield to say when it resumes.</summary>
public abstract class YieldInstruction
{
}
