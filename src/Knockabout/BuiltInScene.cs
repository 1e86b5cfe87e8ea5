namespace Knockabout;

/// <summary>The scenes the program can show without the game.</summary>
public enum BuiltInScene
{
    /// <summary>A street at sunset that shows every kind of thing the back end draws.</summary>
    Demo,

    /// <summary>1,500 renderers, 500 particles and a full interface, for frame-time reports.</summary>
    Stress,

    /// <summary>A still frame with known colours at known places, read by the smoke test: a blue, yellow and
    /// green sky from top to bottom, a red cube in the middle and a magenta interface panel at the top right.</summary>
    Check,
}
