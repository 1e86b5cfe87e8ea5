using System;
using System.IO;

namespace Knockabout.Engine.Tests.Storage;

public sealed class DefaultDataPathTests
{
    private const string HOME = "/home/player";
    private const string ROAMING = "/users/player/roaming";

    /// <summary>
    /// A blank XDG_DATA_HOME counts as unset and falls back to the home folder; the other two
    /// conventions ignore the variable even when it is set.
    /// </summary>
    [Theory]
    [InlineData("Xdg", null, HOME + "/.local/share/knockabout")]
    [InlineData("Xdg", "  ", HOME + "/.local/share/knockabout")]
    [InlineData("Xdg", "/data/xdg", "/data/xdg/knockabout")]
    [InlineData("Windows", "/data/xdg", ROAMING + "/Knockabout")]
    [InlineData("MacOS", "/data/xdg", HOME + "/Library/Application Support/Knockabout")]
    public void DefaultDataPath_FollowsEachSystemsConvention(string convention, string? xdgDataHome, string expected)
    {
        var path = EngineHost.DefaultDataPath(
            Enum.Parse<DataFolderConvention>(convention),
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            folder => folder switch
            {
                Environment.SpecialFolder.UserProfile => HOME,
                Environment.SpecialFolder.ApplicationData => ROAMING,
                _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "Only the home and roaming folders are asked for."),
            });
        // The result must use the platform's separator throughout, including inside the folder the
        // lookup returned.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path);
    }
}
