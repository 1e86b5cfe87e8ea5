namespace Knockabout.Tests;

/// <summary>
/// The tests that open the real window run one after another: each drives its window in real time, and several
/// windows drawn by the software rasterizer at once starve one another until their waits run out. Headless runs still
/// go alongside them.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class WindowedCollection
{
    public const string NAME = "Windowed";
}
