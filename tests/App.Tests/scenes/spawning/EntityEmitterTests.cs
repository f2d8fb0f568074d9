/*
 * Covers the path from grams to living copies: SetQuantity fixes the count and remainder, SpawnAll
 * makes the whole objects, and SpawnRemainder adds one scaled copy. The constructor joins a
 * template kind and a sphere emitter on one host, which also becomes the parent of the copies.
 * ResetEmitter destroys the copies and readies the emitter for another fill.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Copies of a kind's templates made at an emitter's placements, sized and destroyed again.</summary>
public sealed class EntityEmitterTests : AppTest
{
    private readonly EntityEmitter emitter;
    private readonly SceneObject template;

    public EntityEmitterTests()
    {
        template = ModelObjects.SugarCube(Runtime, "Cube Look", 0.3f);
        var volume = template.AddComponent<MeshVolume>();
        // The volume is measured from the body mesh and calibrated against the sugar weight before
        // any copying, because the remainder's scale is worked out from it.
        volume.MeasureFrom(template.Transform.Find("Body")!.Object.GetComponent<MeshFilter>()!.Mesh!);
        volume.DefaultWeight = CharacterWeights.Sugar;
        volume.CalibrateToUnitScale();
        // The template is hidden, so the later check for active copies shows that spawning
        // switches them on.
        template.SetActive(false);
        var spare = new SceneObject(Runtime, "Spare Look");
        var host = new SceneObject(Runtime, "Sugar Emitter");
        host.Transform.Position = new Vector3(0, 2, 0);
        var sphere = host.AddComponent<SphereEmitter>(s => s.Random = new(4));
        emitter = host.AddComponent<EntityEmitter>(e =>
        {
            // The spare goes last, the place that is never picked, so each copy must carry the
            // name "Cube Look".
            e.BPLEntity = new BPLEntity { Category = NutritionCategory.Sugar, Objects = [template, spare] };
            e.Emitter = sphere;
        });
    }

    [Fact]
    public void TenGramsOfSugarMakeTwoCubesAndAHalfSizedRemainderByVolume()
    {
        emitter.SetQuantity(10f);
        Assert.Equal((2, 2f), (emitter.MaxCount, emitter.RemainderWeight));
        Assert.Equal(1, LinesWith("<color=orange>Using Debug quantity count : 2 remainder : 2</color>"));

        var whole = emitter.SpawnAll();
        var remainder = emitter.SpawnRemainder();

        Assert.Equal(2, whole.Count);
        Assert.Single(remainder);
        Assert.True(emitter.RemainderSpawned);
        Assert.Equal(3, emitter.Entities.Count);
        Assert.All(emitter.Entities, e => Assert.True(e.ActiveSelf && e.Name == "Cube Look"));
        Assert.All(emitter.Entities, e => Assert.Same(emitter.Transform, e.Transform.Parent));
        Assert.All(emitter.Entities, e => Assert.True(Vector3.Distance(e.Transform.Position, new Vector3(0, 2, 0)) <= 1.0001f));
        Assert.Equal(Vector3.One, whole[0].Transform.LocalScale);
        // 2 g left of a 4 g cube is half the volume, so each side scales by the cube root of 0.5,
        // about 0.794, and not by 0.5.
        Assert.Equal(MathF.Cbrt(0.5f), remainder[0].Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// 8 g divides evenly, yet SpawnRemainder still returns one object, at scale zero. Callers can
    /// count on a single result.
    /// </summary>
    [Fact]
    public void AZeroRemainderStillMakesAnObjectOfNoSize()
    {
        emitter.SetQuantity(8f);
        emitter.SpawnAll();
        var remainder = emitter.SpawnRemainder().Single();
        Assert.Equal(Vector3.Zero, remainder.Transform.LocalScale);
    }

    /// <summary>
    /// A quantity of 0 takes the product's 13 g, giving 3 cubes and 1 g over. The reset must spare
    /// the template, or the following fill of 4 would have nothing to copy.
    /// </summary>
    [Fact]
    public void ResetDestroysEveryCopyAndTheNextFillStartsAfresh()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 13f };
        emitter.SetQuantity(0f);
        Assert.Equal(1, LinesWith("<color=orange>Using Product quantity count : 3 remainder : 1</color>"));
        var first = emitter.SpawnAll();
        emitter.SpawnRemainder();

        emitter.ResetEmitter();
        // One frame passes before the copies are checked for destruction.
        Runtime.RunFrame(1.0 / 60);

        Assert.All(first, e => Assert.True(e.IsDestroyed));
        Assert.Empty(emitter.Entities);
        Assert.False(emitter.RemainderSpawned);
        Assert.False(template.IsDestroyed);
        emitter.SetCountRemainder(4, 0f);
        Assert.Equal(4, emitter.SpawnAll().Count);
    }

    /// <summary>
    /// A pack amount of -1 stands for a missing value and must not turn into a negative number of
    /// copies.
    /// </summary>
    [Fact]
    public void AMissingAmountMakesNothing()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = -1f };
        emitter.SetQuantity(0f);
        Assert.Empty(emitter.SpawnAll());
        Assert.True(emitter.RemainderWeight <= 0f);
    }

    /// <summary>
    /// A lookup without a match returns null and logs the category, so callers have to handle null.
    /// </summary>
    [Fact]
    public void TheEmitterOfACategoryIsFoundOrReported()
    {
        var others = new[] { emitter };
        Assert.Same(emitter, others.Category(NutritionCategory.Sugar));
        Assert.Null(others.Category(NutritionCategory.Salt));
        Assert.Equal(1, LinesWith("EntityEmitterExt ** No emitter for Salt"));
    }
}
