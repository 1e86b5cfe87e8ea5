namespace Knockabout.Engine;

/// <summary>A system that advances with the fixed steps (physics): after every FixedUpdate pass the
/// host calls <see cref="Simulate"/>, then <see cref="DeliverReports"/> for the contact callbacks.</summary>
public interface IFixedStepSystem
{
    void Simulate(float deltaTime);

    void DeliverReports();
}
