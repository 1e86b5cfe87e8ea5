namespace Knockabout.Toolkit.Pooling;

/// <summary>
/// Implemented by components of pooled objects that keep per-use state. Called on active components only: a copy
/// handed out inactive, or released (it is deactivated first), notifies nobody.
/// </summary>
public interface IPooledObjectListener
{
    /// <summary>The object was taken from its pool.</summary>
    void OnReset();

    /// <summary>The object was given back to its pool.</summary>
    void OnRelease();
}
