/*
 * Checks how UniqueInstance registers a component as the shared Instance when it is created, and
 * when that registration ends. Registry is a minimal subclass that counts its AwakeInstance calls.
 * Registration depends on the running host, so each test opens its own.
 */
using System.Linq;
using Knockabout.Engine;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Tests.Singletons;

public sealed class UniqueInstanceTests
{
    private sealed class Registry : UniqueInstance<Registry>
    {
        public int AwakeInstanceCalls;

        protected override void AwakeInstance() => AwakeInstanceCalls++;
    }

    private static string[] Warnings(EngineHost host) => host.Log.Messages(LogLevel.Warning).ToArray();

    /// <summary>
    /// The duplicate is reported but neither destroyed nor skipped: Instance stays with the first,
    /// and both components run AwakeInstance once.
    /// </summary>
    [Fact]
    public void Duplicate_WarnsKeepsTheFirst_AndStillInitialisesItself()
    {
        using var host = EngineHost.Headless();
        Assert.True(Registry.Instance == null);
        var first = new GameObject("first").AddComponent<Registry>();
        var second = new GameObject("second").AddComponent<Registry>();
        Assert.Same(first, Registry.Instance);
        Assert.Equal(["There is more than one instance of type Registry"], Warnings(host));
        Assert.Equal(1, first.AwakeInstanceCalls);
        Assert.Equal(1, second.AwakeInstanceCalls);
    }

    [Fact]
    public void DestroyedInstance_CountsAsAbsent_AndTheNextRegistersQuietly()
    {
        using var host = EngineHost.Headless();
        var first = new GameObject("first").AddComponent<Registry>();
        Object.Destroy(first.GameObject);
        // The test completes a frame after Destroy before it expects the instance to be gone.
        host.Step();
        Assert.True(Registry.Instance == null);
        var next = new GameObject("next").AddComponent<Registry>();
        Assert.Same(next, Registry.Instance);
        Assert.Empty(Warnings(host));
    }

    /// <summary>
    /// Nothing destroys the first component by hand; disposing the host is enough to clear
    /// Instance. A leftover registration would make the second one log a duplicate warning.
    /// </summary>
    [Fact]
    public void Registration_BelongsToItsHost()
    {
        using (EngineHost.Headless())
        {
            new GameObject("first").AddComponent<Registry>();
            Assert.True(Registry.Instance != null);
        }
        using var host = EngineHost.Headless();
        Assert.True(Registry.Instance == null);
        new GameObject("again").AddComponent<Registry>();
        Assert.Empty(Warnings(host));
    }

    /// <summary>
    /// A template is a model for copies, so it must not take the place of a live instance.
    /// </summary>
    [Fact]
    public void TemplatesRunNoLifecycle_SoTheyNeverRegister()
    {
        using var host = EngineHost.Headless();
        GameObject.CreateTemplate("template").AddComponent<Registry>();
        Assert.True(Registry.Instance == null);
    }
}
