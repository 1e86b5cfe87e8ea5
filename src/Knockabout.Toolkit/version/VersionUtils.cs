using Knockabout.Engine.Storage;

namespace Knockabout.Toolkit.Version;

/// <summary>Access to the built-in version record.</summary>
public static class VersionUtils
{
    /// <summary>The resource name of the version record.</summary>
    public const string VersionDataPath = "Version";

    /// <summary>The version record from the built-in resources, or null when there is none.</summary>
    public static VersionData? GetVersionData() => Resources.Load<VersionData>(VersionDataPath);
}
