namespace Knockabout;

/// <summary>What the program shows: the game's levels, or a scene of its own that needs no game data.</summary>
public enum BuiltInScene
{
    /// <summary>The game's levels from the data files (menus are not part of it yet: a click starts a level).</summary>
    Game,

    /// <summary>A street at sunset that shows every kind of thing the back end draws.</summary>
    Demo,

    /// <summary>1,500 renderers, 500 particles and a full interface, for frame-time reports.</summary>
    Stress,

    /// <summary>A crowd of the game's dolls walking at the viewer, knocked down in turn, for tuning them by eye.</summary>
    Dolls,

    /// <summary>The game's first horde section played by the bot as a level of its own, for frame-time reports of a
    /// crowd of every kind of doll coming at once.</summary>
    Horde,

    /// <summary>A still frame with known colours at known places, read by the smoke test: a blue, yellow and
    /// green sky from top to bottom, a red cube in the middle and a magenta interface panel at the top right.</summary>
    Check,
}
