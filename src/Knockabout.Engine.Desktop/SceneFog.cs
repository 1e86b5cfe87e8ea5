namespace Knockabout.Engine.Desktop;

/// <summary>What fog does to a surface in the scene shader.</summary>
internal enum SceneFog
{
    None,

    /// <summary>Far surfaces fade into the fog colour.</summary>
    ToColor,

    /// <summary>Far additive surfaces fade to nothing, since adding the fog colour would brighten them.</summary>
    ToBlack,
}
