/*
 * Checks that Resources hands back the registered instance by exact, case-sensitive name and by
 * type, and that registrations belong to one host.
 */
using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

public sealed class ResourcesTests
{
    private sealed class VersionRecord
    {
        public int major = 2;
    }

    [Fact]
    public void Resources_AreFoundByNameAndType_PerHost()
    {
        var version = new VersionRecord();
        using (var host = EngineHost.Headless())
        {
            Assert.Null(Resources.Load<VersionRecord>("Version"));
            Resources.Register("Version", version);
            // Repeating the same instance under its name is accepted; only a different instance
            // throws, as shown below.
            Resources.Register("Version", version);
            Assert.Same(version, Resources.Load<VersionRecord>("Version"));
            Assert.Null(Resources.Load<VersionRecord>("version"));
            // A name held by another type gives null plus a warning, whereas an unknown name just
            // gives null.
            Assert.Null(Resources.Load<string>("Version"));
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Version\" is a VersionRecord, not a String"));
            var duplicate = Assert.Throws<InvalidOperationException>(() => Resources.Register("Version", new VersionRecord()));
            Assert.Contains("\"Version\"", duplicate.Message);
        }
        using (EngineHost.Headless())
        {
            Assert.Null(Resources.Load<VersionRecord>("Version"));
        }
    }
}
