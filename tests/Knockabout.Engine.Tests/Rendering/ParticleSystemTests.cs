/*
 * Steps particle systems through simulated time and checks emission, lifetimes, gravity and
 * seeding. MakePuff configures a template and instantiates it; the copy plays at once, so its
 * burst at time 0 has fired before the first RunFor.
 */
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem MakePuff(bool looping = false, float rate = 0f, float lifetime = 0.7f, System.Action<ParticleSystem>? setUp = null)
    {
        var template = GameObject.CreateTemplate("Puff");
        var system = template.AddComponent<ParticleSystem>();
        system.Looping = looping;
        system.Duration = 1f;
        system.EmissionRate = rate;
        system.StartLifetime = lifetime;
        system.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 3)];
        // Runs on the template, because the copy's first burst fires during Instantiate and later
        // settings would come too late for it.
        setUp?.Invoke(system);
        return Object.Instantiate(system.GameObject).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndANonLoopingSystemDiesAfterItsParticles()
    {
        using var host = EngineHost.Headless();
        var puff = MakePuff();
        Assert.True(puff.IsPlaying);
        Assert.Equal(12, puff.ParticleCount);

        // At 0.6 s both bursts live: 12 + 3 = 15. At 0.8 s the first 12 have passed their 0.7 s.
        // At 1.1 s the one-second cycle is over, but the last 3 live until 1.2 s, so the system is
        // alive without playing.
        host.RunFor(0.6f);
        Assert.Equal(15, puff.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(3, puff.ParticleCount);
        host.RunFor(0.3f);
        Assert.False(puff.IsPlaying);
        Assert.True(puff.IsAlive());
        host.RunFor(0.2f);
        Assert.Equal(0, puff.ParticleCount);
        Assert.False(puff.IsAlive());

        puff.Play();
        Assert.Equal(12, puff.ParticleCount);
    }

    [Fact]
    public void Rate_EmitsItsNumberPerSecond_LoopsAndRespectsTheCap()
    {
        using var host = EngineHost.Headless();
        var stream = MakePuff(looping: true, rate: 30f, lifetime: 10f);
        // The 12 particles of the first burst already exist, so bursts and particles are both
        // cleared to leave the rate alone.
        stream.Bursts.Clear();
        stream.Clear();
        host.RunFor(2f);
        // 30 per second for 2 s makes 60, less one at most for frame rounding; with a lifetime of
        // 10 s none has died.
        Assert.InRange(stream.ParticleCount, 59, 60);
        Assert.True(stream.IsPlaying);

        // Another second would bring about 90, so the cap decides.
        stream.MaxParticles = 70;
        host.RunFor(1f);
        Assert.Equal(70, stream.ParticleCount);
    }

    [Fact]
    public void Stop_KeepsLiveParticlesUnlessCleared_AndGravityPullsThemDown()
    {
        using var host = EngineHost.Headless();
        var puff = MakePuff(lifetime: 2f, setUp: system =>
        {
            system.GravityModifier = 1f;
            system.StartSpeed = 0f;
        });
        puff.Stop();
        Assert.False(puff.IsPlaying);
        Assert.Equal(12, puff.ParticleCount);

        host.RunFor(1f);
        var particles = new Particle[32];
        var n = puff.GetParticles(particles);
        Assert.Equal(12, n);
        // One second of free fall is about 4.9 units, and the range leaves room for stepping. The
        // count is still 12 because the burst at 0.5 s doesn't fire after Stop.
        Assert.All(particles[..n], p => Assert.InRange(p.Position.Y, -5.5f, -4.3f));

        puff.Stop(clear: true);
        Assert.Equal(0, puff.ParticleCount);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_AndADifferentSeedOthers()
    {
        Vector3 Run(int seed)
        {
            using var host = EngineHost.Headless(new HostOptions { RandomSeed = seed });
            var puff = MakePuff(lifetime: 2f);
            host.RunFor(0.3f);
            var particles = new Particle[16];
            puff.GetParticles(particles);
            // Index 5 is filled, since all 12 particles live for 2 s.
            return particles[5].Position;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }
}
