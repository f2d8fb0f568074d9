/*
 * Follows an EntitySpawner as it reveals objects that already exist in the scene instead of
 * creating them. It takes the grams from Main.I's current product, the category and basis from the
 * results state, and divides by its own Weight to get a count and remainder. Objects then appear
 * one at a time at SpawnRate, the scaled remainder last. Changing the selection or basis, or
 * disabling the spawner, alters what is shown, so tests set the product and selection before
 * creating one.
 */
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Revealing pre-placed objects by the results' selection, over real frames.</summary>
public sealed class EntitySpawnerTests : AppTest
{
    /// <summary>
    /// Object i starts at (i, 1, 0), so a test can tell an object that was moved from one left in
    /// place.
    /// </summary>
    private List<SceneObject> Objects(int n, Action<SceneObject>? extra = null) => Enumerable.Range(0, n).Select(i =>
    {
        var obj = new SceneObject(Runtime, "Thing " + i);
        obj.Transform.Position = new Vector3(i, 1, 0);
        extra?.Invoke(obj);
        return obj;
    }).ToList();

    /// <summary>
    /// A rate of 10 means one object every 0.1 s, which the run times in the tests are built on.
    /// The configure callback runs last and can override these values.
    /// </summary>
    private EntitySpawner Spawner(NutritionCategory category, float weight, List<SceneObject> objects, Action<EntitySpawner>? configure = null)
    {
        return new SceneObject(Runtime, "Spawner").AddComponent<EntitySpawner>(s =>
        {
            s.NutritionCategory = category;
            s.Weight = weight;
            s.SpawnRate = 10f;
            s.Transforms = objects;
            configure?.Invoke(s);
        });
    }

    private static int Shown(List<SceneObject> objects) => objects.Count(o => o.ActiveSelf);

    [Fact]
    public void TenGramsOfSugarRevealTwoCubesThenAHalfSizedOne()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 10f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        var objects = Objects(5, o => o.AddComponent<MeshVolume>(v => { v.UnitVolumePercentage = 1f; v.UnitMaxBound = 1f; v.DefaultWeight = 4f; v.CalibrateToUnitScale(); }));
        var spawner = Spawner(NutritionCategory.Sugar, 4f, objects);

        // The first cube shows as soon as the spawner is added, with no frame run. Each further
        // 0.12 s is just over one interval and brings one more.
        Assert.Equal(1, Shown(objects));
        Run(0.12);
        Assert.Equal(2, Shown(objects));
        Run(0.12);

        Assert.Equal(3, Shown(objects));
        Assert.True(objects.Take(3).All(o => o.ActiveSelf));
        // The third cube stands for 2 g of 4 g: half the volume, so a side of about 0.794.
        Assert.Equal(MathF.Cbrt(0.5f), objects[2].Transform.LocalScale.X, 3);
        Assert.Equal((2, 2f), (spawner.Count, spawner.RemainderWeight));
    }

    /// <summary>
    /// 1.3 g at 0.5 g each is 2 sachets and 0.3 g over, so 3 objects, and the smallest square grid
    /// that holds 3 has a side of 2.
    /// </summary>
    [Fact]
    public void OneAndAThirdGramsOfSaltLayOutTheSachetsInATwoByTwoGrid()
    {
        Main.I.CurrentProduct = new ProductData { SaltPack = 1.3f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Salt;
        var camera = new SceneObject(Runtime, "Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -1);
        var objects = Objects(9);
        var spawner = Spawner(NutritionCategory.Salt, 0.5f, objects, s =>
        {
            s.Camera = camera;
            s.AlignCameraX = true;
            s.AlignCameraY = true;
            s.Offset = new Vector3(0, 0.1f, 5f);
            s.MinRowOffsetZ = AnimationCurve.Linear(0f, 0f, 1f, -2f);
        });
        Run(0.5);

        Assert.Equal(2, spawner.RowsColumns);
        Assert.Equal(3, Shown(objects));
        // Columns are 0.2 apart in x. The first row sits at y = 0.38, the second 0.19 lower and
        // 0.01 nearer the camera in z, filled from the left.
        var expected = new[] { new Vector3(0, 0.38f, 0), new Vector3(0.2f, 0.38f, 0), new Vector3(0, 0.19f, -0.01f) };
        for (int i = 0; i < 3; i++) Assert.True(Vector3.Distance(expected[i], objects[i].Transform.Position) < 1e-5f, $"{i}: {objects[i].Transform.Position}");
        // First row's mean x, the revealed objects' mean y, and the depth pulled back by the grid's size.
        var at = camera.Transform.Position;
        // The first row's x values 0 and 0.2 average 0.1. The y mean is about 0.317 plus the 0.1
        // offset, and the curve's -2 slope at 0.2 moves z from -1 to -1.4.
        Assert.Equal(0.1f, at.X, 4);
        Assert.Equal((0.38f + 0.38f + 0.19f) / 3f + 0.1f, at.Y, 4);
        Assert.Equal(-1f - 2f * 0.2f, at.Z, 4);
    }

    [Fact]
    public void SwitchingToAnotherNutrientHidesEverythingAndBackStartsFromTheFirst()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 40f, SaltPack = 2f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        var cubes = Objects(12);
        var sachets = Objects(12);
        Spawner(NutritionCategory.Sugar, 4f, cubes);
        Spawner(NutritionCategory.Salt, 0.5f, sachets);
        Run(0.5);
        // 40 g makes 10 cubes, so after half a second the reveal is still under way. The switch
        // therefore interrupts it rather than following a finished one.
        Assert.InRange(Shown(cubes), 4, 7);
        Assert.Equal(0, Shown(sachets));

        Main.I.ResultsState.NutritionCategory = NutritionCategory.Salt;
        // Checked without running a frame: the change of selection itself hides the cubes and
        // shows the first sachet. The 2 g of salt then ends at 4 sachets.
        Assert.Equal(0, Shown(cubes));
        Assert.True(sachets[0].ActiveSelf);
        Run(1.0);
        Assert.Equal(4, Shown(sachets));
        Assert.Equal(0, Shown(cubes));
    }

    /// <summary>
    /// The pack's 40 g gives 10 cubes and the portion's 8 g gives 2. The recount must also hide
    /// cubes that no longer belong, so exactly 2 remain.
    /// </summary>
    [Fact]
    public void ChangingTheBasisRecountsOnlyTheSelectedNutrient()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 40f, SugarServing = 8f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        var cubes = Objects(12);
        var spawner = Spawner(NutritionCategory.Sugar, 4f, cubes);
        Assert.Equal(10, spawner.Count);

        Main.I.ResultsState.MacroQuanitiferType = MacroQuanitiferType.Portion;
        Run(1.0);
        Assert.Equal(2, spawner.Count);
        Assert.Equal(2, Shown(cubes));
    }

    /// <summary>
    /// Columns are grams, weight and objects placed. The last row needs 10 objects but has 5, and
    /// then none are revealed rather than a misleading part of the amount.
    /// </summary>
    public static TheoryData<float, float, int> NothingToShow => new()
    {
        { 0f, 4f, 5 },
        { -1f, 4f, 5 },
        { 10f, 0f, 5 },
        { 10f, -4f, 5 },
        { 40f, 4f, 5 },
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void ZeroMissingOrTooManyRevealNothingAndScaleNothingToNaN(float grams, float weight, int placed)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = grams };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        var objects = Objects(placed, o => o.AddComponent<MeshVolume>(v => { v.DefaultWeight = 4f; v.CalibrateToUnitScale(); }));
        var spawner = Spawner(NutritionCategory.Sugar, weight, objects);
        Run(1.0);

        Assert.Equal(0, Shown(objects));
        // Revealing must be off after the run, so an unusable amount does not leave the spawner
        // waiting for objects that never come.
        Assert.False(spawner.Revealing);
        Assert.False(float.IsNaN(spawner.RemainderWeight));
        Assert.All(objects, o => Assert.False(float.IsNaN(o.Transform.LocalScale.X)));
    }

    /// <summary>
    /// Thirty objects are at hand, so only the missing product keeps them hidden; it counts as 0 g
    /// and is logged once.
    /// </summary>
    [Fact]
    public void WithoutAProductNothingIsRevealed()
    {
        Main.I.CurrentProduct = null;
        Main.I.ResultsState.NutritionCategory = NutritionCategory.SatFat;
        var objects = Objects(30);
        var spawner = Spawner(NutritionCategory.SatFat, 1f, objects);
        Run(1.0);

        Assert.Equal(0, Shown(objects));
        Assert.Equal((0, 0f), (spawner.Count, spawner.RemainderWeight));
        Assert.Equal(1, LinesWith("Current product is null"));
    }

    /// <summary>
    /// At 10 per second, 60 objects would take about 6 s. The limit of 2 s has to raise the pace,
    /// and the run leaves 0.2 s of slack.
    /// </summary>
    [Fact]
    public void ATimeLimitSpeedsUpALongReveal()
    {
        Main.I.CurrentProduct = new ProductData { SaturatesPack = 60f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.SatFat;
        var objects = Objects(60);
        Spawner(NutritionCategory.SatFat, 1f, objects, s => s.LimitSpawnTime = 2f);
        Run(2.2);
        Assert.Equal(60, Shown(objects));
    }

    /// <summary>
    /// 20 g would show 5 cubes. Setting the selection again after disabling must not start a new
    /// reveal.
    /// </summary>
    [Fact]
    public void DisablingHidesAndStopsFollowingTheSelection()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 20f };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        var objects = Objects(6);
        var spawner = Spawner(NutritionCategory.Sugar, 4f, objects);
        Run(0.2);
        spawner.Enabled = false;
        Assert.Equal(0, Shown(objects));

        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        Run(0.5);
        Assert.Equal(0, Shown(objects));
    }

    /// <summary>
    /// Two positions for four objects: the first two are moved and the third keeps its starting
    /// place, so a short list is no error.
    /// </summary>
    [Fact]
    public void AFixedLayoutPlacesAsManyObjectsAsItHasPositionsFor()
    {
        var objects = Objects(4);
        var spawner = Spawner(NutritionCategory.Sugar, 4f, objects);
        new SceneObject(Runtime, "Layout").AddComponent<SetSugar>(s => { s.EntitySpawner = spawner; s.Pos = [new Vector3(9, 9, 9), new Vector3(8, 8, 8)]; });

        Assert.Equal(new Vector3(9, 9, 9), objects[0].Transform.Position);
        Assert.Equal(new Vector3(8, 8, 8), objects[1].Transform.Position);
        Assert.Equal(new Vector3(2, 1, 0), objects[2].Transform.Position);
    }
}
