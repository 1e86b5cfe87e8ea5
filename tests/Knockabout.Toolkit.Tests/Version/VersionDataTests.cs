/*
 * Checks the text and number forms of VersionData and its loading through VersionUtils.
 */
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.Version;

namespace Knockabout.Toolkit.Tests.Version;

public sealed class VersionDataTests
{
    [Fact]
    public void TextForms_OfAGivenAndOfAFreshRecord()
    {
        var version = new VersionData { VersionMajor = 2, VersionMinor = 5, VersionBuild = 17, CloudBuildNumber = 40, Branch = "main", CommitId = "abc" };
        // Minor and build take three digits each: 2 x 1,000,000 + 5 x 1,000 + 17 = 2005017.
        Assert.Equal(2005017, version.GetVersionCode());
        Assert.Equal("2.5.17", version.GetVersionLongName());
        Assert.Equal("2.5", version.GetVersionName());
        Assert.Equal("main-abc", version.GetSourceVersion());
        Assert.Equal("2.5.17-40-main-abc", version.GetFullDebugVersion());

        var fresh = new VersionData();
        Assert.Equal("0.1.1", fresh.GetVersionLongName());
        Assert.Equal("0.1.1-0-local-unknown", fresh.GetFullDebugVersion());
    }

    [Fact]
    public void VersionRecord_IsLoadedByItsResourceName()
    {
        using var host = EngineHost.Headless();
        // Nothing is registered yet, so the result is null rather than an exception; once a record
        // is registered as "Version", that same instance is returned.
        Assert.Null(VersionUtils.GetVersionData());
        var version = new VersionData { VersionBuild = 9 };
        Resources.Register("Version", version);
        Assert.Same(version, VersionUtils.GetVersionData());
    }
}
