using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Settings of the hidden debug panel: the password that unlocks it. It is data, not code, so that a build
/// can change it without a release of the code; it is never logged or shown.</summary>
[Serializable]
public sealed class DebugPanelData
{
    [JsonRequired]
    public string password = string.Empty;
}
