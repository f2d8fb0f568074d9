/*
 * Covers the playback states of a particle system: playing, paused, stopped, ended by itself, and
 * switched off with its object. Most expectations are particle counts worked out from the rate,
 * the lifetime and the number of 1/60 s frames run. Play behaves differently by state: after Pause
 * it continues from the held time, after Stop it starts the loop from zero. IsPlaying and
 * IsEmitting are separate, since a system can stop giving birth while its last particles live on.
 */
using System.Numerics;
using Brightplate.Engine.Particles;

namespace Brightplate.Engine.Tests.Particles;

public class PlaybackTests : ParticleTest
{
    [Fact]
    public void PlayOnEnablePlaysAndStopLetsLiveParticlesPlayOut()
    {
        var system = MakeSystem(s => { s.RateOverTime = 60f; s.StartLifetime = 0.5f; });
        Assert.True(system.IsPlaying);
        // A rate of 60 gives one birth per frame, so 15 frames make 15 particles, the oldest only
        // 0.25 s into its 0.5 s life.
        Seconds(0.25);
        Assert.Equal(15, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Frames(1);
        Assert.Equal(15, system.ParticleCount); // no more births, none old enough to die
        Seconds(0.5);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void StopWithClearRemovesEverythingAndClearKeepsPlaying()
    {
        var system = MakeSystem(s => s.RateOverTime = 60f);
        Seconds(0.5);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        // Clearing removes particles but leaves emission running, so the next frame brings the
        // usual single birth.
        Frames(1);
        Assert.Equal(1, system.ParticleCount);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Seconds(0.5);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PlayAfterStopStartsTheLoopAgain()
    {
        // A burst at time 0 fires as the loop starts. With a duration of 100 s it cannot come
        // round again within the test, so a second burst must come from a restart.
        var system = MakeSystem(s => s.Bursts.Add(new ParticleBurst(0f, 4)));
        Seconds(0.5);
        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(0.5f, system.PlaybackTime, 3);

        // The restart a rescaled pile does: clear, stop, play.
        system.Clear();
        system.Stop();
        system.Play();
        Assert.Equal(0f, system.PlaybackTime);
        Frames(1);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void PauseFreezesEverythingAndPlayResumesWhereItWas()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 60f;
            s.StartSpeed = 1f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
        });
        Seconds(0.5);
        // This holds 35 particles, 30 from the rate and 5 from the burst. Comparing the whole
        // arrays later also catches movement and ageing during the pause.
        var before = Live(system);
        system.Pause();
        Assert.True(system.IsPaused);
        Seconds(1.0);
        Assert.Equal(before, Live(system));

        system.Play();
        Assert.False(system.IsPaused);
        Frames(1);
        Assert.Equal(before.Length + 1, system.ParticleCount); // the rate goes on, the burst does not fire again
        Assert.Equal(0.5f + 1f / 60, system.PlaybackTime, 3);
    }

    [Fact]
    public void ANonLoopingSystemEmitsForItsDurationThenEndsWhenItsParticlesDie()
    {
        var system = MakeSystem(s =>
        {
            s.Loop = false;
            s.Duration = 1f;
            s.RateOverTime = 10f;
            s.StartLifetime = 0.5f;
            s.Bursts.Add(new ParticleBurst(1.5f, 10)); // past the end: never fires
        });
        // Emission ended at 1 s. At 10 births a second and 0.5 s of life, those born after about
        // 0.7 s remain, roughly three.
        Seconds(1.2);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        int left = system.ParticleCount;
        Assert.InRange(left, 1, 5);
        // At 1.7 s even a particle born at 1 s has been dead for 0.2 s, and the system then ends
        // by itself.
        Seconds(0.5);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void WithoutPlayOnEnableOnlyEmitMakesParticles()
    {
        // A box of zero size starts particles at the origin along +Z, so speed 1 for 0.5 s gives Z
        // = 0.5.
        var system = MakeSystem(s => { s.PlayOnEnable = false; s.RateOverTime = 50f; s.StartSpeed = 1f; s.Shape = ParticleShape.Box(Vector3.Zero); });
        Seconds(0.5);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        system.Emit(3);
        Seconds(0.5);
        Assert.Equal(3, system.ParticleCount);
        Assert.All(Live(system), p => Assert.Equal(0.5f, p.Position.Z, 2)); // emitted particles still move
    }

    [Fact]
    public void SwitchingTheObjectOffClearsAndOnAgainReplays()
    {
        var system = MakeSystem(s => s.Bursts.Add(new ParticleBurst(0f, 6)));
        Frames(1);
        Assert.Equal(6, system.ParticleCount);
        system.Object.SetActive(false);
        // Deactivation takes effect at once: the count is read without running a frame in between.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.Object.SetActive(true);
        Frames(1);
        Assert.Equal(6, system.ParticleCount);
    }
}
