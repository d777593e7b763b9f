/*
 * Runs ParticleSystem on a HeadlessHost and checks how many particles live after a known stretch
 * of time, and how they age. Make builds a quiet, non-looping system that a test then adjusts. The
 * expected numbers come from burst times, emission rate and lifetime, so changing one of these or
 * the frame time can shift them. The last two tests also measure allocated bytes, so their setup
 * has to be finished before the measured action starts.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The caller's setup runs after these defaults and so can override them; left alone, the
    /// system emits nothing by itself.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var go = new GameObject("Particles");
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.rateOverTime = 0f;
            p.startLifetime = 1f;
            p.loop = false;
            p.duration = 2f;
            setup(p);
        });
    }

    [Fact]
    public void A_burst_emits_once_and_its_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem ps = Make(host, p => p.bursts.Add(new ParticleBurst(0f, 30)));
        host.RunFrame();
        Assert.Equal(30, ps.particleCount);
        // Six frames make 0.6 s, still short of the 1 s lifetime.
        host.RunFrames(5);
        Assert.Equal(30, ps.particleCount);
        host.RunFrames(5); // 1.1 s after the burst
        Assert.Equal(0, ps.particleCount);
        host.RunFrames(15); // past the 2 s duration: nothing more, and the system has finished
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Continuous_emission_reaches_rate_times_lifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        ParticleSystem ps = Make(host, p =>
        {
            p.rateOverTime = 40f;
            p.startLifetime = 0.5f;
            p.loop = true;
        });
        // 40 per second for 0.25 s gives 10, and none is old enough to die; the range leaves one
        // either way.
        host.RunSeconds(0.25f);
        Assert.InRange(ps.particleCount, 9, 11);
        host.RunSeconds(2f);
        // Steady state: 40 per second living half a second.
        Assert.InRange(ps.particleCount, 19, 21);
        ps.Stop();
        // 0.6 s outlasts the 0.5 s lifetime, so even a particle born just before the stop is gone.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Looping_bursts_repeat_each_cycle()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem ps = Make(host, p =>
        {
            p.loop = true;
            p.duration = 1f;
            p.startLifetime = 10f;
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // Bursts fall at 0.5, 1.5 and 2.5 s, three times 5 particles, and the 10 s lifetime keeps
        // them all alive to be counted.
        host.RunSeconds(3.05f);
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void Max_particles_and_quality_cap_the_count()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Make(host, p => p.maxParticles = 100);
        host.RunFrame();
        ps.Emit(500);
        Assert.Equal(100, ps.particleCount);
        ps.Clear();
        // The lowest level halves the cap from 100 to 50. The system is cleared first, as 100
        // living particles would otherwise hide the new limit.
        QualitySettings.SetQualityLevel(0);
        ps.Emit(500);
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_size_and_colour_follow_their_life()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem ps = Make(host, p =>
        {
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
            p.startSize = 2f;
            p.sizeOverLifetimeEnd = 0f;
            p.colorOverLifetimeEnd = Color.clear;
            p.bursts.Add(new ParticleBurst(0f, 1));
        });
        host.RunFrame();
        host.RunFrames(5);
        Particle part = ps.particles[0];
        Assert.True(part.position.Y < -0.5f, $"fell to {part.position.Y}");
        // Half of the 1 s lifetime has passed: size is midway from 2 to 0, and alpha midway from 1
        // to 0.
        Assert.Equal(1f, ps.SizeOf(part), 2);
        Assert.Equal(0.5f, ps.ColorOf(part).a, 2);
    }

    /// <summary>A transformation puff played again and again mid-race: its room is made before the first burst.</summary>
    [Fact]
    public void Playing_a_burst_again_makes_no_garbage_and_keeps_every_particle()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem ps = Make(host, p =>
        {
            p.playOnAwake = false;
            p.bursts.Add(new ParticleBurst(0f, 40));
        });
        host.RunFrame();
        // Allocated before measuring, since an array made inside the action would count as
        // garbage.
        var counts = new int[3];
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < counts.Length; i++)
            {
                // Without clearing, the 40 particles of the last round would still be alive after
                // 0.1 s and add to the count.
                ps.Stop(clear: true);
                ps.Play();
                host.RunFrame();
                counts[i] = ps.particleCount;
            }
        });
        Assert.Equal([40, 40, 40], counts);
        Assert.Equal(0, garbage);
    }

    /// <summary>The finish's confetti: built off with the scene, first played at the finish.</summary>
    [Fact]
    public void A_prepared_system_first_played_mid_race_makes_no_garbage()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Make(host, p => p.bursts.Add(new ParticleBurst(0f, 5))); // a system already playing: the engine's lists have room
        var go = new GameObject("Confetti");
        // Inactive before the component is added, so the system does not play until the measured
        // action wakes it.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.rateOverTime = 0f;
            p.startLifetime = 2f;
            p.bursts = new List<ParticleBurst> { new(0f, 140), new(0.4f, 90) };
        });
        ps.Prepare();
        host.RunFrames(3);

        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            go.SetActive(true);
            // 0.8 s covers both bursts, at 0 and 0.4 s, and stays below the 2 s lifetime, so 140 +
            // 90 = 230 are alive.
            host.RunFrames(8);
        });
        Assert.Equal(230, ps.particleCount);
        Assert.Equal(0, garbage);
    }
}
