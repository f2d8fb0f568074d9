/*
 * Runs the salt ending on a bare root with three hand-made sachets instead of the full stage.
 * OnChaseEnd slows the flock, the instancer's job then appears and makes the grains, and the
 * sachets' streams fade once pouring is over.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.scenes.chase;

/// <summary>The salt chase's ending: a 2 s stop, then the salt poured grain by grain, then the sachets float.</summary>
public sealed class ChaseSaltTests : AppTest
{
    /// <summary>
    /// 1.5 g gives 25000 grains, about 16667 a gram; 183333 is 11 g at that rate, so 40 g is
    /// capped. Zero and negative weights give none.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 25000)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(40f, 183333)]
    public void TheSachetsShakeWhileTheSaltPoursAndFloatOnceEveryGrainExists(float grams, int grains)
    {
        var root = new SceneObject(Runtime, "Root");
        var fetcher = new CategoryFetcher { DebugCategory = NutritionCategory.Salt };
        fetcher.SetDebugWeight(grams);
        var chaser = new Chaser { Category = NutritionCategory.Salt, BoidSettings = new BoidSettings() };
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        var chase = root.AddComponent<Chase>(c =>
        {
            c.Chasers = [chaser];
            c.CategoryFetcher = fetcher;
            c.SceneCategory = NutritionCategory.Salt;
            // Keeps the chase from spawning runners, so the flock is just the sachets added below.
            c.SpawnOnStart = false;
            c.SpawnableParticleEntity = instancer;
        });
        Runtime.RunFrame(1.0 / 60);
        var sachets = Enumerable.Range(0, 3).Select(i =>
        {
            var obj = new SceneObject(Runtime, "Sachet " + i);
            obj.AddComponent<Rigidbody>();
            var stream = obj.AddComponent<ParticleSystem>(p => p.RateOverDistance = 200f);
            var sachet = obj.AddComponent<SaltSachet>(s => s.SaltParticles = stream);
            chaser.AddBoid(obj);
            return sachet;
        }).ToList();

        chase.OnChaseEnd(12f);
        // Halfway through the stop the speed is about half and no job exists. The 12 passed above
        // does not set this time: at 2.1 s the flock stands still.
        Run(1.0);
        Assert.InRange(chaser.BoidSettings.velocityMultiplier, 0.4f, 0.6f);
        Assert.Null(instancer.Job);
        Run(1.1);
        Assert.Equal(0f, chaser.BoidSettings.velocityMultiplier);
        Assert.NotNull(instancer.Job);
        Assert.Equal(grains, instancer.Job!.Count);
        // With no grains the job still exists but has nothing to wait for, so the mid-pour state
        // is checked only for a real amount.
        if (grains > 0)
        {
            Assert.False(instancer.Complete);
            Assert.All(sachets, s => Assert.Equal(200f, s.CurrentRate));
        }

        Assert.True(PumpUntil(() => !chase.IsPouring, 30));
        Assert.True(instancer.Complete);
        Assert.Equal(grains, instancer.Job.SpawnedCount);
        // The streams fade out after the last grain, so their rate is read only once that time has
        // passed.
        Run(SaltSachet.FadeSeconds + 0.2);
        Assert.All(sachets, s => Assert.Equal(0f, s.CurrentRate));
    }
}
