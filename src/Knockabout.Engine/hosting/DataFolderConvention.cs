namespace Knockabout.Engine;

/// <summary>Where a system keeps the data of the applications its users run.</summary>
internal enum DataFolderConvention
{
    /// <summary>The XDG base directories (Linux and other Unix desktops).</summary>
    Xdg,

    /// <summary>The roaming application data folder, which follows the user between machines.</summary>
    Windows,

    /// <summary>~/Library/Application Support.</summary>
    MacOS,
}
