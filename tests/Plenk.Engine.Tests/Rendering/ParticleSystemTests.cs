/*
 * Checks a particle system by stepping a headless host and counting or inspecting the live
 * particles. A helper builds one system with the settings a test needs, and a fixed frame time
 * turns step counts into seconds. Some tests let the system emit by rate or burst; others turn off
 * automatic play and emit by hand, so that nothing else is in the list. Step counts are chosen to
 * fall on either side of an event, not on it.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Frames last 0.02 seconds, so 50 steps are one second; the step counts below depend on this.
    /// </summary>
    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.02f });

    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> configure)
    {
        ParticleSystem? ps = null;
        host.Build(() =>
        {
            ps = new SceneObject("effect").AddComponent<ParticleSystem>();
            // Settings are applied inside the build, before any step can emit with the defaults.
            configure(ps);
        });
        return ps!;
    }

    [Fact]
    public void ABurstEmitsItsCountAtItsTime()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 0f;
            p.looping = false;
            p.duration = 1f;
            p.startLifetime = 2f;
            p.bursts.Add(new ParticleBurst(0.1f, 30));
        });
        // Four steps reach 0.08 seconds, before the burst at 0.1, and two more reach 0.12, after
        // it.
        host.Step(4);
        Assert.Equal(0, ps.particleCount);
        host.Step(2);
        Assert.Equal(30, ps.particleCount);
        // Now at 1.12 seconds: past the duration, so a repeated burst would show, but within the
        // 2-second lifetime, so none have died.
        host.Step(50);
        Assert.Equal(30, ps.particleCount);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndAOneShotSystemThenStops()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 0f;
            p.looping = false;
            p.duration = 0.1f;
            p.startLifetime = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 12));
        });
        host.Step(1);
        Assert.Equal(12, ps.particleCount);
        // 24 steps are 0.48 seconds, just short of the 0.5-second lifetime; the two steps further
        // on pass it.
        host.Step(23);
        Assert.Equal(12, ps.particleCount);
        // The duration of 0.1 is long over, yet the system counts as playing while particles live.
        Assert.True(ps.isPlaying);
        host.Step(2);
        Assert.Equal(0, ps.particleCount);
        host.Step(1);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(20f, 0.5f)]
    public void LoopingEmissionKeepsASteadyCount(float rate, float lifetime)
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = rate;
            p.startLifetime = lifetime;
            // Much shorter than the run, so the count must also hold steady across many restarts
            // of the loop.
            p.duration = 0.3f;
            p.looping = true;
        });
        host.Step(150);
        // Births per second times seconds lived: 50 and 10. At 20 per second only 0.4 of a
        // particle is due each step, so fractions have to carry over.
        var expected = rate * lifetime;
        for (var i = 0; i < 50; i++)
        {
            host.Step();
            Assert.InRange(ps.particleCount, expected - 1, expected + 1);
        }
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void StopEndsEmissionButLetsLiveParticlesFinish()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 100f;
            p.startLifetime = 0.2f;
        });
        host.Step(20);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        Assert.False(ps.isPlaying);
        var left = ps.particleCount;
        host.Step(1);
        Assert.InRange(ps.particleCount, 1, left);
        // With the step above this makes 0.22 seconds since the stop, longer than the 0.2-second
        // lifetime.
        host.Step(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void StartValuesGravityAndLifetimeFadesShapeTheParticles()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startSize = 2f;
            p.endSizeFactor = 0f;
            p.startColour = new Colour(1f, 0.5f, 0f, 1f);
            p.endAlphaFactor = 0f;
            p.gravity = 10f;
            p.shapeRadius = 0f;
            p.startLifetime = 2f;
        });
        ps.transform.position = new Vector3(3f, 5f, 0f);
        ps.Emit(1);
        // One second, half the lifetime. If speed is updated before position, the fall is 0.004 ×
        // (1 + 2 + … + 50) = 5.1.
        host.Step(50);
        var p = ps.GetParticles()[0];
        Assert.Equal(3f, p.position.X, 4);
        // One second of falling at 10 u/s² from rest: about 5 units (the step is explicit, so a little more).
        Assert.InRange(5f - p.position.Y, 5f, 5.2f);
        // Halfway from 2 to 0 the size is 1, and alpha is likewise 0.5, while green keeps its
        // starting value.
        Assert.Equal(1f, p.size, 3);
        Assert.Equal(0.5f, p.colour.a, 3);
        Assert.Equal(0.5f, p.colour.g);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    public void ShapesAimTheParticles(ParticleShape shape)
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.playOnAwake = false;
            p.shape = shape;
            p.shapeAngle = 10f;
            p.shapeRadius = 0.5f;
            p.startSpeed = 1f;
        });
        // No step follows, so the particles are inspected exactly as they were emitted.
        ps.Emit(200);
        var minForward = 1f;
        foreach (var p in ps.GetParticles())
        {
            Assert.Equal(1f, p.velocity.Length(), 3);
            Assert.True(p.position.Length() <= 0.5001f);
            minForward = MathF.Min(minForward, p.velocity.Z);
        }
        if (shape == ParticleShape.Cone)
        {
            // A unit velocity within 10 degrees of forward has a Z of at least cos 10°, about
            // 0.985.
            Assert.True(minForward >= MathF.Cos(10f * Maths.Deg2Rad) - 1e-4f);
        }
        else
        {
            // A sphere must also send some of its 200 particles well backwards.
            Assert.True(minForward < -0.5f);
        }
    }

    [Fact]
    public void EmissionStopsAtTheCapacityAndRunsWithoutAllocating()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.maxParticles = 64;
            p.emissionRate = 500f;
            p.startLifetime = 0.3f;
            p.bursts.Add(new ParticleBurst(0f, 100));
        });
        // The burst of 100 alone exceeds the limit of 64. Later the rate would sustain 500 × 0.3 =
        // 150, so the limit keeps mattering.
        host.Step(1);
        Assert.Equal(64, ps.particleCount);
        // Runs for two lifetimes first, so that one-time allocations are over before measuring
        // begins.
        host.Step(30);
        Assert.Equal(0, AllocationMeter.Measure(() => host.Step(60)));
        Assert.InRange(ps.particleCount, 1, 64);
    }

    [Fact]
    public void AClonePlaysItsOwnParticles()
    {
        using var host = NewHost();
        var ps = Make(host, p =>
        {
            p.emissionRate = 0f;
            p.bursts.Add(new ParticleBurst(0f, 5));
        });
        host.Step(2);
        ParticleSystem? clone = null;
        host.Build(() => clone = Component.Instantiate(ps));
        // The clone starts empty although its source already has five particles.
        Assert.Equal(0, clone!.particleCount);
        Assert.Equal(5, ps.particleCount);
        // The lists must be separate but equal, or editing one system's bursts would change the
        // other's.
        Assert.NotSame(ps.bursts, clone.bursts);
        Assert.Equal(ps.bursts, clone.bursts);
        host.Step(1);
        // The clone's burst at time 0 fires on its own first step, so its clock does not continue
        // from the source's.
        Assert.Equal(5, clone.particleCount);
    }
}
