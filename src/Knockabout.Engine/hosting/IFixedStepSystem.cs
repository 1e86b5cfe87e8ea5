namespace Knockabout.Engine;

/// <summary>A system that advances with the fixed steps (physics): after every FixedUpdate pass the
/// host calls <see cref="Simulate"/>, then <see cref="DeliverReports"/> for the contact callbacks; before a frame is
/// drawn, <see cref="PrepareDrawing"/>.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step of <paramref name="deltaTime"/> seconds; it may not call back into components.</summary>
    void Simulate(float deltaTime);

    /// <summary>Calls the components' callbacks for what the last step found (contacts, triggers).</summary>
    void DeliverReports();

    /// <summary>Before a frame is drawn: has what the system moves drawn <paramref name="stepFraction"/> (0 to 1) of the
    /// way from its pose before the last step to its pose after it, so that it glides when the steps come every few
    /// frames. Only what is drawn may change, never what play reads.</summary>
    void PrepareDrawing(float stepFraction);
}
