using System.Globalization;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Version;

/// <summary>The application's version record, loaded by name from the built-in resources, and its text forms.</summary>
public class VersionData : Asset
{
    /// <summary>The major version: raised for changes players notice as a new release.</summary>
    public int VersionMajor;

    /// <summary>The minor version within the major one, 0 to 999.</summary>
    public int VersionMinor = 1;

    /// <summary>The build within the minor version, 0 to 999.</summary>
    public int VersionBuild = 1;

    /// <summary>The build server's running number; 0 for a local build.</summary>
    public int CloudBuildNumber;

    /// <summary>The source branch the build came from.</summary>
    public string Branch = "local";

    /// <summary>The commit the build came from.</summary>
    public string CommitId = "unknown";

    /// <summary>major × 1000000 + minor × 1000 + build.</summary>
    public int GetVersionCode() => VersionMajor * 1000000 + VersionMinor * 1000 + VersionBuild;

    /// <summary>"major.minor.build", as shown to players.</summary>
    public string GetVersionLongName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", VersionMajor, VersionMinor, VersionBuild);

    /// <summary>"major.minor", as reported to analytics.</summary>
    public string GetVersionName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", VersionMajor, VersionMinor);

    /// <summary>"branch-commit".</summary>
    public string GetSourceVersion() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Branch, CommitId);

    /// <summary>"major.minor.build-cloudBuild-branch-commit", for the debug panel.</summary>
    public string GetFullDebugVersion() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}-{3}-{4}-{5}",
        VersionMajor, VersionMinor, VersionBuild, CloudBuildNumber, Branch, CommitId);
}
