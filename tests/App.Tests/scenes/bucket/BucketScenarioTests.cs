using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.bucket;

/// <summary>The bucket: its pouring rate, the pour of every object then the remainder, landing into the chase's flock, and the slow end.</summary>
public sealed class BucketScenarioTests : ScenarioStageTest
{
    [Theory]
    [InlineData(40, 9f, 4.444f)]
    [InlineData(9, 9f, 1f)]
    [InlineData(0, 9f, 0f)]
    [InlineData(40, 0f, 0f)]
    [InlineData(40, -2f, 0f)]
    public void TheRatePoursEveryWholeObjectInThePouringTime(int count, float seconds, float rate)
    {
        Assert.Equal(rate, BucketScenario.PourRate(count, seconds), 3);
    }

    private BucketScenario Bucket(float pouringTime)
    {
        // 40 cubes of 4 g and a remainder of 2 g.
        Main.I.CurrentProduct = new ProductData { SugarPack = 162f };
        BucketScenario bucket = null!;
        Stage(root => bucket = BucketContents.Build(root, NutritionCategory.Sugar));
        bucket.PouringTime = pouringTime;
        bucket.BucketReset();
        return bucket;
    }

    [Fact]
    public void FortyCubesPourAtTheirRateThenTheRemainderAndLandIntoTheChase()
    {
        var bucket = Bucket(9f);
        var made = bucket.emitter!.Entities;
        Assert.Equal(40, bucket.emitter.MaxCount);
        Assert.Equal(40f / 9f, bucket.emitter.Emitter!.Rate, 3);
        Frames(0.5);
        Assert.Empty(made);
        Assert.False(bucket.spawning);

        // The scene's timeline reads the amount again and starts the pour at 1 s.
        Frames(0.55);
        Assert.True(bucket.spawning);
        Frames(4.5);
        Assert.InRange(made.Count, 18, 22);
        Assert.False(bucket.emitter.RemainderSpawned);

        Frames(5);
        Assert.Equal(41, made.Count);
        Assert.True(bucket.emitter.RemainderSpawned);
        Assert.False(bucket.spawning);
        float whole = made[0].Transform.LocalScale.X, remainder = made[^1].Transform.LocalScale.X;
        Assert.Equal(whole * MathF.Cbrt(0.5f), remainder, 3);

        Frames(2);
        var chase = Runtime.FindComponent<Chase>()!;
        var flock = chase.Members().ToList();
        // Most land on the ground; one that comes to rest on others joins once it slides off.
        Assert.True(bucket.Landed >= 20, $"{bucket.Landed} landed");
        Assert.Equal(bucket.Landed, flock.Count);
        Assert.All(flock, m => Assert.Contains(m.Object, made));
        // Landed members run with the flock; only one mid-hop is held.
        Assert.All(flock, m => Assert.True(!m.IsBlocked || m.GetComponent<CharacterBehaviour>()!.IsJumping));
        var before = flock.Select(m => m.Transform.Position).ToList();
        Frames(1);
        Assert.True(flock.Select((m, i) => Vector3.Distance(m.Transform.Position, before[i])).Average() > 0.1f, "the flock does not run");

        bucket.BucketEnd();
        Frames(13.5);
        Assert.Equal(0f, chase.Chaser!.BoidSettings.velocityMultiplier);
        // Stopped, they shuffle round to face the viewer; at rest is after that.
        Frames(Chase.FaceViewerStagger + Chase.FaceViewerLimit);
        Assert.False(chase.IsStopping);
        Assert.All(chase.Members(), m =>
        {
            Assert.True(new Vector2(m.Body!.Velocity.X, m.Body.Velocity.Z).Length() < 0.05f, $"{m.Object.Name} still runs at {m.Body.Velocity}");
            // At rest on the stage round the middle, not run off it or thrown up.
            var at = m.Transform.Position - BucketContents.RunCentre;
            Assert.True(new Vector2(at.X, at.Z).Length() < 0.7f && at.Y < 0.2f, $"{m.Object.Name} stopped at {m.Transform.Position}");
        });

        bucket.BucketReset();
        Frames(0.1);
        Assert.Empty(made);
        Assert.Equal(0, bucket.Landed);
    }

    [Fact]
    public void APouringTimeOfZeroPoursEverythingAtOnce()
    {
        var bucket = Bucket(0f);
        bucket.Pour();
        Frames(0.1);
        Assert.Equal(41, bucket.emitter!.Entities.Count);
        Assert.True(float.IsFinite(bucket.emitter.Emitter!.Rate));
    }
}
