/*
 * Drives ParticleSystem through World.Tick and checks when it emits, when its particles die and
 * what its state flags say in between. Tests that need exact counts build a system with the System
 * helper, start it or emit by hand, then advance a known number of 1/40 s frames. Fresh comes
 * first in each test because the world is shared static state.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class ParticleTests
{
    /// <summary>
    /// The object is inactive while the fields are set, so activation at the end already sees the
    /// final playOnAwake, burst and rate. Lifetime variation is zero so that a batch dies at one
    /// known age, which the frame counts below rely on.
    /// </summary>
    private static ParticleSystem System(bool loop, int burst = 0, float rate = 0f, float duration = 1f, float life = 0.5f, bool playOnAwake = false)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = loop; p.burstCount = burst; p.emissionRate = rate; p.duration = duration;
        p.startLifetime = life; p.lifetimeVariation = 0f; p.playOnAwake = playOnAwake;
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void ABurstPlaysUntilItsCycleIsOverAndTheLastParticleHasDied()
    {
        Fresh();
        var p = System(loop: false, burst: 20, duration: 0.5f, life: 1f);
        Assert.False(p.isPlaying);
        p.Play();
        Assert.True(p.isPlaying);
        Assert.Equal(20, p.particleCount);
        Frames(30); // 0.75 s: cycle over, particles alive
        Assert.False(p.isEmitting);
        Assert.True(p.isPlaying);
        Assert.Equal(20, p.particleCount);
        // 30 + 12 = 42 frames make 1.05 s. The system counts as playing until the particles die,
        // though emission ended with the 0.5 s cycle.
        Frames(12); // past 1 s of life
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
        Assert.True(p.isStopped);
    }

    [Fact]
    public void RateEmitsItsCountPerSecondAndLoopsKeepPlaying()
    {
        Fresh();
        var p = System(loop: true, rate: 20f, duration: 0.5f, life: 10f);
        p.Play();
        // 40 frames are 1 s, so 20 per second gives 20 particles across two 0.5 s cycles; the 10 s
        // life keeps them from dying before the count.
        Frames(40);
        Assert.Equal(20, p.particleCount);
        Assert.True(p.isPlaying);
        Assert.True(p.isEmitting);
    }

    [Fact]
    public void LoopingBurstRepeatsEachCycle()
    {
        Fresh();
        var p = System(loop: true, burst: 5, duration: 0.5f, life: 10f);
        p.Play();
        // Play emits the first 5 at once, and reaching 0.5 s starts a new cycle with 5 more, hence
        // 10.
        Frames(20); // 0.5 s
        Assert.Equal(10, p.particleCount);
    }

    [Fact]
    public void StopEndsEmissionAtOnceWhileParticlesLiveOutAndClearStopsThemToo()
    {
        Fresh();
        var p = System(loop: true, rate: 40f, life: 0.5f);
        p.Play();
        Frames(10);
        int alive = p.particleCount;
        Assert.True(alive > 0);
        p.Stop();
        // After an explicit Stop, isPlaying turns false at once, unlike a cycle that runs out by
        // itself; isStopped waits until the last particle is gone.
        Assert.False(p.isPlaying);
        Assert.False(p.isEmitting);
        Assert.False(p.isStopped);
        Frames(1);
        Assert.True(p.particleCount <= alive);
        Frames(30);
        Assert.Equal(0, p.particleCount);

        p.Play();
        Frames(5);
        p.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isStopped);

        // stop and play again restarts the cycle
        p.Play();
        Assert.True(p.isPlaying);
        Assert.Equal(0f, p.time);
    }

    [Fact]
    public void EmitWorksWhileStoppedAndIsCappedAtMaxParticles()
    {
        Fresh();
        var p = System(loop: false, life: 1f);
        p.maxParticles = 25;
        p.Emit(10);
        Assert.Equal(10, p.particleCount);
        Assert.False(p.isPlaying);
        // 10 + 100 would be 110, so only 15 of the new particles fit under the limit of 25.
        p.Emit(100);
        Assert.Equal(25, p.particleCount);
        // 1.25 s outlasts the 1 s life: particles age and die although the system was never
        // played.
        Frames(50);
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndDeactivationClears()
    {
        Fresh();
        var p = System(loop: true, rate: 40f, playOnAwake: true);
        Assert.True(p.isPlaying);
        Frames(5);
        Assert.True(p.particleCount > 0);
        p.gameObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
        p.Play();
        Assert.False(p.isPlaying); // an inactive system does not play
        p.gameObject.SetActive(true);
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        Fresh();
        var parent = System(loop: true, rate: 10f);
        var child = System(loop: true, rate: 10f);
        child.transform.SetParent(parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);
        // Play and Stop include children by default; passing false keeps the call to the parent.
        parent.Play(false);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void GravityPullsDownAndGameTimeDrivesTheSimulation()
    {
        Fresh();
        var p = System(loop: false, burst: 1, life: 5f);
        p.startSpeed = 0f;
        p.gravity = 1f;
        p.transform.position = new Vector3(0, 10, 0);
        p.Play();
        Time.timeScale = 0f;
        Frames(20);
        Assert.Equal(10f, p.Particles[0].Position.Y, 4);
        Time.timeScale = 1f;
        // With no start speed only gravity moves the particle. Falling more than 4 units in 1 s
        // takes far more than 1 unit/s², so gravity = 1 acts as a multiplier, not as the
        // acceleration itself.
        Frames(40);
        Assert.True(p.Particles[0].Position.Y < 6f, $"{p.Particles[0].Position.Y}");
    }

    [Theory]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Smoke)]
    [InlineData(ParticlePreset.Coins)]
    [InlineData(ParticlePreset.Fireworks)]
    public void PresetsEmitAndEndWhenTheyDoNotLoop(ParticlePreset preset)
    {
        Fresh();
        var go = new GameObject("fx");
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        p.preset = preset;
        Assert.Equal(preset, p.preset);
        go.SetActive(true);
        Assert.True(p.isPlaying);
        Frames(10);
        Assert.True(p.particleCount > 0);
        if (!p.loop)
        {
            Frames(200);
            Assert.False(p.isPlaying);
        }
    }

    [Fact]
    public void TemplateSystemsDoNotRunUntilInstantiated()
    {
        Fresh();
        var t = ObjectLoader.BuildTemplate("""{ "name": "fx", "components": [ { "type": "ParticleSystem", "preset": "Sparks", "startColor": "#FF0000" } ] }""");
        var tp = t.GetComponent<ParticleSystem>()!;
        Assert.False(tp.isPlaying);
        Assert.Equal(Color.red, tp.startColor);
        var clone = World.Instantiate(t);
        var cp = clone.GetComponent<ParticleSystem>()!;
        Assert.True(cp.isPlaying);
        // Instantiating activates the clone and fires its burst at once, so the count matches
        // before any frame has run.
        Assert.Equal(cp.burstCount, cp.particleCount);
        Assert.False(tp.isPlaying);
    }
}
