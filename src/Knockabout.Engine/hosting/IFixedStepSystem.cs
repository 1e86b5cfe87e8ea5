namespace Knockabout.Engine;

/// <summary>A system that advances with the fixed steps (physics): after every FixedUpdate pass the
/// host calls <see cref="Simulate"/>, then <see cref="DeliverReports"/> for the contact callbacks.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step of <paramref name="deltaTime"/> seconds; it may not call back into components.</summary>
    void Simulate(float deltaTime);

    /// <summary>Calls the components' callbacks for what the last step found (contacts, triggers).</summary>
    void DeliverReports();
}
