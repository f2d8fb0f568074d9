/*
 * Runs a shower from the falling globules to its end and counts who joins the flock. The weight in
 * grams, set through the category fetcher, decides how many fall; each that lands on the floor is
 * handed to the Chase and so to its Chaser. OnShowerEnd then adds the remainder and starts the
 * chase's slow stop, and calling it again must add nothing.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.scenes.chase;

/// <summary>The chase's shower: globules fall, join the flock when they land, and the end brings a remainder only when there is one.</summary>
public sealed class EntityShowerTests : AppTest
{
    /// <summary>
    /// 5 g gives five globules and no remainder, 5.5 g gives five and one more at the end, and a
    /// negative weight gives none.
    /// </summary>
    [Theory]
    [InlineData(5f, 5)]
    [InlineData(5.5f, 6)]
    [InlineData(-1f, 0)]
    public void GlobulesJoinTheFlockOnLandingAndTheEndAddsARemainderOnlyWhenThereIsOne(float grams, int members)
    {
        var root = new SceneObject(Runtime, "Root");
        var floor = new SceneObject(Runtime, "Floor");
        floor.Transform.Position = new Vector3(0, -0.25f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 0.5f, 6f));
        var template = new SceneObject(Runtime, "Globule");
        template.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        template.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Constraints = RigidbodyConstraints.FreezeRotation; });
        // The template is only a pattern to copy; inactive, it does not fall into the scene
        // itself.
        template.SetActive(false);
        var host = new SceneObject(Runtime, "Shower");
        host.Transform.Position = new Vector3(0, 0.4f, 0);
        var sphere = host.AddComponent<SphereEmitter>(e => { e.Rate = 20f; e.Scale = new Vector3(2f, 0.02f, 2f); });
        var emitter = host.AddComponent<EntityEmitter>(e =>
        {
            e.BPLEntity = new BPLEntity { Category = NutritionCategory.SatFat, Objects = [template] };
            e.Emitter = sphere;
            e.Parent = root.Transform;
        });
        var fetcher = new CategoryFetcher { DebugCategory = NutritionCategory.SatFat };
        fetcher.SetDebugWeight(grams);
        var chaser = new Chaser { Category = NutritionCategory.SatFat, EndTarget = root.Transform };
        var chase = root.AddComponent<Chase>(c => { c.Chasers = [chaser]; c.EntityEmitters = [emitter]; c.SceneCategory = NutritionCategory.SatFat; c.SpawnOnStart = false; });
        // One frame lets the Chase start before the shower that feeds it is added.
        Runtime.RunFrame(1.0 / 60);
        var shower = root.AddComponent<EntityShower>(s => { s.EntityEmitters = [emitter]; s.Chase = chase; s.CategoryFetcher = fetcher; s.groundName = "Floor"; });

        shower.OnShower();
        Assert.True(PumpUntil(() => !shower.spawning, 10));
        // Spread wide so that no globule comes to rest on another one instead of the floor.
        var landed = Math.Max(0, members - (grams % 1 > 0 ? 1 : 0));
        // For 5.5 g this waits for 6 - 1 = 5. The half second after it gives any surplus globule
        // time to show up in the exact count.
        PumpUntil(() => chaser.Entities.Count >= landed, 3);
        Run(0.5);
        Assert.Equal(landed, chaser.Entities.Count);
        // The template freezes rotation, so having no constraints here shows that joining the
        // flock lifted them.
        Assert.All(chaser.Entities, b => Assert.Equal(RigidbodyConstraints.None, b.Body!.Constraints));

        shower.OnShowerEnd();
        Run(1.0);
        Assert.Equal(members, chaser.Entities.Count);
        Assert.Equal(members, emitter.Entities.Count);
        // About 0.9 after one second fits a linear stop of some 10 s.
        Assert.InRange(chaser.BoidSettings.velocityMultiplier, 0.85f, 0.95f);

        shower.OnShowerEnd();
        Run(0.5);
        Assert.Equal(members, emitter.Entities.Count);
        Assert.DoesNotContain(Log.Entries, e => e.Level == Brightplate.Engine.Core.LogLevel.Error);
    }
}
