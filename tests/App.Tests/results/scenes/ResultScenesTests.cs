/*
 * Loads the five real result scenes together beside a small scene of their own layer-0 objects and
 * checks that they stay apart in drawing, physics and lifetime. The constructor registers the
 * scenes, builds one loader entry per type under a persistent overlay and sets the product whose
 * amounts decide what is shown. Tests call LoadAll, then set the nutrition category that starts a
 * spawner, run for some time and inspect the objects.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.results.scenes;

/// <summary>The five animation scenes loaded side by side next to a scene below them, drawn headless into their textures.</summary>
public sealed class ResultScenesTests : AppTest
{
    private static readonly ResultAnimationType[] Types =
        [ResultAnimationType.HighFive, ResultAnimationType.GreatChoice, ResultAnimationType.Salt, ResultAnimationType.Sugar, ResultAnimationType.SatFat];

    private readonly ResultsAnimationLoader loader;

    public ResultScenesTests()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Scenes.Register("Below", _ =>
        {
            new SceneObject("Below Camera").AddComponent<Camera>();
            new SceneObject("Below Box").AddComponent<BoxRenderer>();
        });
        Runtime.Scenes.LoadNow("Below");
        var overlay = new SceneObject("Overlay");
        // Marked persistent so that the loaders belong to no single scene and outlive the ones
        // they load and unload.
        Runtime.Scenes.MarkPersistent(overlay);
        var entries = Types.Select(t =>
        {
            var child = new SceneObject("Loader " + t);
            child.Transform.SetParent(overlay.Transform);
            return new ResultAnimation { Type = t, SceneName = ResultScenes.SceneNameOf(t), Loader = child.AddComponent<RenderableSceneLoader>(), FillColor = Color.White };
        }).ToList();
        loader = overlay.AddComponent<ResultsAnimationLoader>(l => l.Animations = entries);
        // The amounts fix the counts checked below: 300 sugar gives 75 cubes with nothing left
        // over, so 4 per cube, while 3.2 salt gives seven sachets with the last one only partly
        // filled.
        Main.I.CurrentProduct = new ProductData { SugarPack = 300f, SaturatesPack = 20.5f, SaltPack = 3.2f };
    }

    /// <summary>
    /// Starts all five loads before pumping frames, then waits until each scene is loaded and its
    /// texture has been drawn at least once. Tests can therefore use the camera and texture without
    /// null checks.
    /// </summary>
    private void LoadAll()
    {
        foreach (var type in Types) loader.LoadAnimation(type);
        Assert.True(PumpUntil(() => loader.Animations.All(a => a.Loader!.Loaded && a.RenderTexture!.PassesDrawn > 0), 10));
    }

    [Fact]
    public void EveryTypeHasItsOwnRegisteredScene()
    {
        var names = Types.Select(ResultScenes.SceneNameOf).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.True(Runtime.Scenes.IsRegistered(n)));
        // A shared layer would let one scene's camera see another's objects, so layers must differ
        // as well as names.
        Assert.Equal(Types.Length, Types.Select(ResultSceneStage.LayerOf).Distinct().Count());
    }

    [Fact]
    public void TheScenesLoadBesideTheSceneBelowEachSeeingOnlyItsOwnLayer()
    {
        LoadAll();

        Assert.Equal("Below", Runtime.Scenes.ActiveScene.Name);
        // Five animation scenes plus the one below.
        Assert.Equal(6, Runtime.Scenes.LoadedScenes.Count);
        var physics = PhysicsWorld.Of(Runtime);
        foreach (var entry in loader.Animations)
        {
            int layer = ResultSceneStage.LayerOf(entry.Type);
            var camera = entry.Loader!.Camera!;
            // A mask with a single bit set: layer 3, say, would give 8. The camera then sees that
            // layer and no other.
            Assert.Equal(1 << layer, camera.CullingMask);
            Assert.Same(entry.RenderTexture, camera.TargetTexture);
            var scene = Runtime.Scenes.GetScene(entry.SceneName)!;
            Assert.All(scene.RootObjects.SelectMany(Tree), o => Assert.Equal(layer, o.Layer));
            // Each scene's layer ignores layer 0, where the scene below lives, but still collides
            // with itself, or nothing could land on anything.
            Assert.True(physics.GetIgnoreLayerCollision(layer, 0));
            Assert.False(physics.GetIgnoreLayerCollision(layer, layer));
        }
        Assert.All(Runtime.Scenes.GetScene("Below")!.RootObjects, o => Assert.Equal(0, o.Layer));
        Assert.Null(Runtime.FindObject("Below Camera")!.GetComponent<Camera>()!.TargetTexture);
    }

    [Fact]
    public void SeventyFiveCubesOfSugarDropOntoThePlateAndStayThere()
    {
        LoadAll();
        // Set only after loading, so the spawner is already there when the category changes.
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        Run(8);

        var spawner = Runtime.FindComponents<EntitySpawner>().Single(s => s.NutritionCategory == NutritionCategory.Sugar);
        Assert.Equal((75, 0f), (spawner.Count, spawner.RemainderWeight));
        var shown = spawner.Transforms.Where(t => t.ActiveSelf).ToList();
        Assert.Equal(75, shown.Count);
        foreach (var cube in shown)
        {
            var at = cube.Transform.Position;
            // The small allowance below zero tolerates cubes sinking slightly at rest; one that
            // fell through or over a wall ends outside these limits.
            Assert.True(at.Y > -0.1f && at.Y < 1.0f && MathF.Abs(at.X) < ResultScenePile.WallHalfSpan && MathF.Abs(at.Z) < ResultScenePile.WallHalfSpan, $"{cube.Name} at {at}");
        }
        // The other spawners are loaded too and must not react to the sugar category.
        Assert.All(Runtime.FindComponents<EntitySpawner>().Where(s => s != spawner), s => Assert.DoesNotContain(s.Transforms, t => t.ActiveSelf));
    }

    [Fact]
    public void SaltShowsItsSachetsInAGridWithAnEmptierLastOne()
    {
        LoadAll();
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Salt;
        Run(2);

        var spawner = Runtime.FindComponents<EntitySpawner>().Single(s => s.NutritionCategory == NutritionCategory.Salt);
        Assert.Equal(7, spawner.Transforms.Count(t => t.ActiveSelf));
        // Seven sachets need a three by three grid, as two by two holds only four.
        Assert.Equal(3, spawner.RowsColumns);
        // Index 6 is the seventh sachet, the partly filled one, and gets a different material from
        // a full one.
        var last = spawner.Transforms[6].GetComponent<SaltSachet>()!;
        Assert.Equal("SachetLow", last.CurrentMaterial!.Name);
        Assert.Equal("Sachet", spawner.Transforms[0].GetComponent<SaltSachet>()!.CurrentMaterial!.Name);
    }

    [Fact]
    public void TheBadgeCharactersDanceAndThrowConfetti()
    {
        LoadAll();
        Run(3);
        var dances = Runtime.FindComponents<CelebrationDance>();
        Assert.Equal(2, dances.Count);
        Assert.All(dances, d => Assert.True(d.Bursts >= 2, $"{d.Object.Scene} threw {d.Bursts} bursts"));
    }

    [Fact]
    public void UnloadingAllLeavesOnlyTheSceneBelow()
    {
        // Counted after the constructor has made the scene below and the overlay, so a return to
        // this number means the five scenes left no object behind.
        int before = Runtime.ObjectCount;
        LoadAll();
        Assert.True(Runtime.ObjectCount > before + 1000);

        loader.UnloadAll();
        Assert.True(PumpUntil(() => loader.Animations.All(a => !a.Loader!.Loaded), 5));
        // One more frame after the unload is reported, before objects are counted.
        Runtime.RunFrame(1.0 / 60);

        Assert.Equal(["Below"], Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(before, Runtime.ObjectCount);
        Assert.NotNull(Runtime.FindObject("Below Box"));
    }

    /// <summary>
    /// Yields the root and then its descendants, depth first, so that a layer check also covers
    /// nested children.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        new[] { root }.Concat(root.Transform.Children.SelectMany(c => Tree(c.Object)));
}
