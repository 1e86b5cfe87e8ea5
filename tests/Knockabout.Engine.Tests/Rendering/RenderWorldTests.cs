/*
 * Checks what the render world lists, which camera counts as the main one, and that render
 * settings last no longer than their host. Components enter and leave the lists as their objects
 * are instantiated, enabled, activated or destroyed, without a frame having to run in between.
 */
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Components_AreListedOnlyWhileActiveAndEnabled()
    {
        using var host = EngineHost.Headless();
        var world = host.Services.Get<RenderWorld>();
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<MeshRenderer>();
        template.AddComponent<ParticleSystem>();
        // A template's components stay out of the lists; only its instances count.
        Assert.Empty(world.Renderers);

        var crate = Object.Instantiate(template);
        var renderer = crate.GetComponent<MeshRenderer>()!;
        var other = new GameObject("Barrel").AddComponent<MeshRenderer>();
        Assert.Equal(2, world.Renderers.Count);
        Assert.Single(world.ParticleSystems);

        // The component's own flag and the object's active state are tried one at a time, since
        // either alone must take the renderer off the list.
        renderer.Enabled = false;
        Assert.Equal([other], world.Renderers);
        renderer.Enabled = true;
        crate.SetActive(false);
        Assert.Equal([other], world.Renderers);
        Assert.Empty(world.ParticleSystems);
        crate.SetActive(true);
        // DestroyImmediate must take effect before the next line reads the list.
        Object.DestroyImmediate(other.GameObject);
        Assert.Equal([renderer], world.Renderers);
    }

    [Fact]
    public void MainCamera_IsTheEnabledOneOfLowestDepth()
    {
        using var host = EngineHost.Headless();
        Assert.True(Camera.Main == null);
        var ui = new GameObject("UI Camera").AddComponent<Camera>();
        ui.Depth = 5f;
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.Depth = -1f;
        // Depth -1 comes before 5; once that camera is disabled, the next lowest takes over.
        Assert.Same(eye, Camera.Main);
        eye.Enabled = false;
        Assert.Same(ui, Camera.Main);
        // Billboards ask for it every frame, so asking must not allocate.
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = Camera.Main;
        }
        // The counter covers this thread only, so tests running on other threads don't disturb it.
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Settings_BelongToTheirHost_AndRefuseBadFog()
    {
        using (var host = EngineHost.Headless())
        {
            // The settings are static members but their values belong to the current host, so the
            // next host must start with its own.
            RenderSettings.Fog = true;
            RenderSettings.FogColor = Color.Red;
            Assert.Throws<System.ArgumentOutOfRangeException>(() => RenderSettings.FogEndDistance = float.NaN);
        }
        using var next = EngineHost.Headless();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.FogColor);
    }
}
