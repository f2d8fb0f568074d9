/*
 * Tests how many particles a ParticleSystem releases through bursts, rates over time or distance
 * and direct Emit calls, and which start values they get. A test configures a system through
 * MakeSystem, usually advances it with Seconds or Frames, then reads ParticleCount or the
 * particles from Live. A count equals the total emitted only while no particle has died, so a test
 * that runs longer may need a longer lifetime.
 */
using System.Numerics;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Particles;

public class EmissionTests : ParticleTest
{
    /// <summary>
    /// The expected number is the burst's count times the cycles due by then: the endless row
    /// releases 2 at each of four times, giving 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 1, 0f, 0.1, 5)] // a burst at the very start fires on the first update
    [InlineData(0.5f, 8, 1, 0f, 0.4, 0)] // not yet due
    [InlineData(0.5f, 8, 1, 0f, 0.6, 8)]
    [InlineData(0f, 3, 4, 0.25f, 2.0, 12)] // four cycles, all passed
    [InlineData(0f, 3, 4, 0.25f, 0.6, 9)] // cycles at 0, 0.25 and 0.5 so far
    [InlineData(0.1f, 2, 0, 0.5f, 2.0, 8)] // endless cycles at 0.1, 0.6, 1.1, 1.6
    [InlineData(0f, 6, 3, 0f, 2.0, 6)] // without an interval only the first cycle runs
    public void BurstsReleaseTheirCountPerCycle(float time, int count, int cycles, float interval, double seconds, int expected)
    {
        var system = MakeSystem(s => s.Bursts.Add(new ParticleBurst(time, count, cycles, interval)));
        Seconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void BurstsFireAgainInEveryLoop()
    {
        var system = MakeSystem(s =>
        {
            // The burst time is measured from the start of each loop, so every restart releases 3
            // more, 12 over four loops.
            s.Duration = 0.5f;
            s.Bursts.Add(new ParticleBurst(0f, 3));
        });
        Seconds(1.6); // loops start at 0, 0.5, 1.0 and 1.5
        Assert.Equal(12, system.ParticleCount);
    }

    /// <summary>
    /// Parts of a particle carry over between frames: at 2.5 per second a frame owes far less than
    /// one, yet two seconds give 5. What is owed rounds down, so 0.4 over two seconds is 0.8 and
    /// releases none.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.0, 20)]
    [InlineData(30f, 1.0, 30)]
    [InlineData(2.5f, 2.0, 5)]
    [InlineData(100f, 0.5, 50)]
    [InlineData(0.4f, 2.0, 0)]
    public void RateOverTimeEmitsRateTimesSeconds(float rate, double seconds, int expected)
    {
        var system = MakeSystem(s => s.RateOverTime = rate);
        Seconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void RateOverDistanceFollowsTheEmittersPathAndNothingElse()
    {
        var system = MakeSystem(s => s.RateOverDistance = 4f);
        Seconds(1.0);
        Assert.Equal(0, system.ParticleCount); // standing still pours nothing

        for (int i = 0; i < 50; i++)
        {
            system.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Frames(1);
        }
        Assert.Equal(10, system.ParticleCount); // 2.5 units at 4 per unit

        // Born along the way it went, not heaped where it stands.
        var xs = Live(system).Select(p => p.Position.X).ToArray();
        // Ten births over 2.5 units lie about 0.25 apart, so the first belongs in the first half
        // unit and the last in the final one.
        Assert.InRange(xs.Min(), 0f, 0.5f);
        Assert.InRange(xs.Max(), 2.0f, 2.5f);
    }

    [Fact]
    public void MovingWhileTheStreamIsOffPoursNothingWhenItComesOn()
    {
        var system = MakeSystem();
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        // Lets the system take in the move while the rate is still zero. Otherwise the jump would
        // fall into the first frame with the rate on, and 10 units at 5 per unit would pour 50
        // particles.
        Frames(1);
        system.RateOverDistance = 5f;
        Frames(5);
        Assert.Equal(0, system.ParticleCount);
    }

    /// <summary>
    /// The first three rows overfill the limit by one kind of emission each. The last mixes all
    /// three, 10 emitted, 3 in the burst and about 10 from the rate, against a limit of 5.
    /// </summary>
    [Theory]
    [InlineData(50, 80, 0f, 0)]
    [InlineData(50, 0, 1000f, 0)]
    [InlineData(50, 0, 0f, 100)]
    [InlineData(5, 3, 10f, 10)]
    public void MaxParticlesCapsEveryKindOfEmission(int max, int burst, float rate, int emitted)
    {
        var system = MakeSystem(s =>
        {
            s.MaxParticles = max;
            s.RateOverTime = rate;
            if (burst > 0) s.Bursts.Add(new ParticleBurst(0f, burst));
        });
        system.Emit(emitted);
        Seconds(1.0);
        Assert.Equal(max, system.ParticleCount);
    }

    [Fact]
    public void LoweringMaxParticlesDropsTheSurplus()
    {
        var system = MakeSystem();
        system.Emit(40);
        system.MaxParticles = 10;
        // No frame runs in between, so the surplus must be gone as soon as the limit is set.
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void StartValuesStayInsideTheirRanges()
    {
        var low = new Color(0f, 0.2f, 0.4f);
        var high = new Color(1f, 0.4f, 0.8f);
        var system = MakeSystem(s =>
        {
            s.StartLifetime = new ParticleRange(1f, 2f);
            s.StartSpeed = new ParticleRange(3f, 4f);
            s.StartSize = new ParticleRange(0.5f, 0.75f);
            // Z has equal ends, so it must come out as exactly 20, while X and Y vary.
            s.StartRotation = new ParticleRange3(new Vector3(0, 10, 20), new Vector3(90, 20, 20));
            s.StartColor = new ParticleColorRange(low, high);
        });
        // No time passes after this, so the remaining lifetime still equals the start lifetime and
        // the velocity is still the start speed.
        system.Emit(300);
        var live = Live(system);
        Assert.All(live, p =>
        {
            Assert.InRange(p.StartLifetime, 1f, 2f);
            Assert.Equal(p.StartLifetime, p.RemainingLifetime);
            Assert.InRange(p.Velocity.Length(), 3f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.5f, 0.75f);
            Assert.InRange(p.Rotation.X, 0f, 90f);
            Assert.InRange(p.Rotation.Y, 10f, 20f);
            Assert.Equal(20f, p.Rotation.Z);
            Assert.InRange(p.Color.G, 0.2f, 0.4f);
            Assert.InRange(p.Color.B, 0.4f, 0.8f);
        });
        // A range is drawn per particle, not once.
        Assert.True(live.Select(p => p.Size).Distinct().Count() > 100);
        // The mean of 300 even draws from 1 to 2 strays from 1.5 by only about 0.017, so this
        // margin is wide.
        Assert.InRange(live.Average(p => p.StartLifetime), 1.4, 1.6);
    }

    [Fact]
    public void AFixedSeedRepeatsTheSameParticlesAndAnotherSeedDoesNot()
    {
        void Setup(ParticleSystem s, uint seed)
        {
            s.Seed = seed;
            s.StartSpeed = new ParticleRange(1f, 5f);
            s.StartSize = new ParticleRange(0.1f, 1f);
            s.Shape = ParticleShape.Sphere(2f);
            s.Bursts.Add(new ParticleBurst(0f, 20));
        }
        // Both systems run side by side with the same seed, so equal particles also show that
        // neither takes draws from the other's sequence.
        var a = MakeSystem(s => Setup(s, 11), "a");
        var b = MakeSystem(s => Setup(s, 11), "b");
        var c = MakeSystem(s => Setup(s, 12), "c");
        Seconds(0.5);
        Assert.Equal(Live(a), Live(b));
        Assert.NotEqual(Live(a).Select(p => p.Position), Live(c).Select(p => p.Position));

        // A fresh start reseeds, so a replay gives the first run again.
        var first = Live(a);
        // Clearing removes the first run's particles, which would otherwise mix with the replay in
        // the comparison.
        a.Stop(clear: true);
        a.Play();
        // The replay must run as long as the first run, since ages and positions are compared as
        // well.
        Seconds(0.5);
        Assert.Equal(first, Live(a));
    }
}
