/*
 * Tests the table that maps each result type to a scene, a loader, a texture and an image. The
 * constructor registers one tiny scene per type, each with a camera on its own layer, and counts
 * how often each is built. LoadAnimation starts an asynchronous load, the scene's camera is
 * pointed at the entry's texture, and the image is shown once something has been drawn; UnloadAll
 * reverses this. Since loads finish only as frames run, the tests pump frames until a condition
 * holds, and several check the log lines too.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.scenes;

/// <summary>
/// The results' animation table over real additive loads of small registered scenes, each with a
/// "Main Camera" on its own layer, drawn by the headless renderer.
/// </summary>
public sealed class ResultsAnimationLoaderTests : AppTest
{
    private static readonly ResultAnimationType[] Types =
        [ResultAnimationType.HighFive, ResultAnimationType.GreatChoice, ResultAnimationType.Salt, ResultAnimationType.Sugar, ResultAnimationType.SatFat];

    private readonly ResultsAnimationLoader loader;
    /// <summary>
    /// How many times each scene's builder has run, which tells a real second load from a repeated
    /// request.
    /// </summary>
    private readonly Dictionary<ResultAnimationType, int> builds = new();

    public ResultsAnimationLoaderTests()
    {
        Runtime.Scenes.Register("Base", _ => new SceneObject("Scanner World"));
        foreach (var type in Types)
        {
            var t = type;
            builds[t] = 0;
            Runtime.Scenes.Register("Anim" + t, _ =>
            {
                builds[t]++;
                // Camera and box share layer 20 plus the type's number, and the mask holds just
                // that bit. A type numbered 2 would get layer 22 and mask 1 << 22.
                var eye = new SceneObject("Main Camera") { Layer = 20 + (int)t };
                eye.AddComponent<Camera>(c => c.CullingMask = 1 << (20 + (int)t));
                new SceneObject("Thing " + t) { Layer = 20 + (int)t }.AddComponent<BoxRenderer>();
            });
        }
        // Has something to draw but no camera, for the case where nothing can be wired to the
        // texture.
        Runtime.Scenes.Register("NoCamera", _ => new SceneObject("Just a box").AddComponent<BoxRenderer>());
        Runtime.Scenes.LoadNow("Base");

        var canvas = UIBuilder.Canvas(Runtime, "Canvas", Color.Clear);
        // Canvas and overlay must survive a single load, which replaces the loaded scenes; one
        // test does exactly that and then uses the same loader again.
        Runtime.Scenes.MarkPersistent(canvas.Object);
        var overlay = new SceneObject("Overlay");
        Runtime.Scenes.MarkPersistent(overlay);
        var entries = new List<ResultAnimation>();
        foreach (var type in Types)
        {
            var child = new SceneObject("Loader " + type);
            child.Transform.SetParent(overlay.Transform);
            var image = UIBuilder.Child(canvas.Object, "Image " + type, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero)).AddComponent<RawImage>();
            entries.Add(new ResultAnimation
            {
                Type = type,
                SceneName = "Anim" + type,
                Loader = child.AddComponent<RenderableSceneLoader>(),
                Image = image,
                FillColor = Color.FromHex("#FDEBEF"),
            });
        }
        // The entries are handed over while the component is being added, so their textures are
        // ready before any load is asked for.
        loader = overlay.AddComponent<ResultsAnimationLoader>(l => l.Animations = entries);
    }

    [Fact]
    public void EveryEntryStartsHiddenWithItsOwnFilledSquareTexture()
    {
        foreach (var entry in loader.Animations)
        {
            var texture = entry.RenderTexture!;
            Assert.Equal((1024, 1024, 24), (texture.Width, texture.Height, texture.DepthBits));
            Assert.Equal(entry.SceneName + "RenderTexture", texture.Name);
            // The fill is still pending because no frame has drawn the texture yet.
            Assert.Equal(entry.FillColor, texture.PendingFill);
            Assert.Same(texture.Texture, entry.Image!.Texture);
            Assert.False(entry.Image.Enabled);
        }
        // Distinct counts by reference here, so two entries sharing a texture would make the
        // number fall short.
        Assert.Equal(Types.Length, loader.Animations.Select(a => a.RenderTexture).Distinct().Count());
    }

    [Fact]
    public void LoadingWiresTheSceneCameraIntoItsTextureAndShowsTheImageOnceDrawn()
    {
        var entry = loader.LoadAnimation(ResultAnimationType.Sugar)!;
        // No frame has run since the call, so the load cannot be finished yet.
        Assert.False(entry.Loader!.Loaded);
        Assert.True(PumpUntil(() => entry.Image!.Enabled, 2));

        Assert.True(entry.Loader.Loaded);
        Assert.Same(entry.RenderTexture, entry.Loader.Camera!.TargetTexture);
        Assert.True(entry.RenderTexture!.PassesDrawn > 0);
        Assert.True(loader.IsLoaded(NutritionCategory.Sugar));
        // The load is additive: the base scene stays active and keeps its objects.
        Assert.Equal("Base", Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(Runtime.FindObject("Scanner World"));
        Assert.Equal(1, LinesWith("LoadAnimation ** Sugar"));
        Assert.Equal(1, LinesWith("RenderableSceneLoader ** Scene 'AnimSugar' Loaded"));
    }

    [Fact]
    public void TheSceneCameraNeverDrawsOntoTheScreen()
    {
        var entry = loader.LoadAnimation(ResultAnimationType.Salt)!;
        for (int i = 0; i < 4; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            // The base scene has no camera, so the only one that can turn up is the salt scene's.
            // It is missing until that scene is built, hence the null check.
            var camera = Runtime.FindComponents<Camera>().SingleOrDefault();
            // From the frame its scene exists, the camera is already pointed at the texture.
            if (camera != null) Assert.Same(entry.RenderTexture, camera.TargetTexture);
        }
        Assert.True(entry.Loader!.Loaded);
    }

    [Fact]
    public void LoadingAgainReportsAlreadyLoadedAndBuildsOnce()
    {
        loader.LoadAnimation(ResultAnimationType.SatFat);
        // Asked again before the first load has finished, and again after.
        loader.LoadAnimation(ResultAnimationType.SatFat);
        Run(0.1);
        var again = loader.LoadAnimation(ResultAnimationType.SatFat);
        Run(0.1);

        Assert.NotNull(again);
        // Three requests, one build: a request during the load must not start a second one, and a
        // request after it still returns the entry.
        Assert.Equal(1, builds[ResultAnimationType.SatFat]);
        Assert.Single(Runtime.Scenes.LoadedScenes, s => s.Name == "AnimSatFat");
        Assert.Equal(1, LinesWith("ResultAnimationLoader ** Scene of type SatFat already loaded"));
    }

    [Fact]
    public void AnUnknownTypeIsReportedAndGivesNoEntry()
    {
        var table = loader.Animations;
        // Removes the entry from the loader's own list, so the type is valid but has no row in the
        // table.
        table.RemoveAll(a => a.Type == ResultAnimationType.GreatChoice);

        Assert.Null(loader.LoadAnimation(ResultAnimationType.GreatChoice));
        Assert.Null(loader.ResultAnimationByType(ResultAnimationType.GreatChoice));
        Assert.Equal(1, LinesWith("ResultAnimationLoader ** Scene of type GreatChoice not found"));
        Assert.False(loader.IsLoaded(NutritionCategory.Calories));
    }

    [Fact]
    public void TwoLoadsInFlightEachEndUpInTheirOwnTexture()
    {
        // All three start before any frame runs, so their loads overlap.
        var sugar = loader.LoadAnimation(ResultAnimationType.Sugar)!;
        var salt = loader.LoadAnimation(ResultAnimationType.Salt)!;
        var fat = loader.LoadAnimation(ResultAnimationType.SatFat)!;
        Assert.True(PumpUntil(() => sugar.Loader!.Loaded && salt.Loader!.Loaded && fat.Loader!.Loaded, 2));

        foreach (var entry in new[] { sugar, salt, fat })
        {
            Assert.Equal(entry.SceneName, entry.Loader!.SceneName);
            Assert.Same(entry.RenderTexture, entry.Loader.Camera!.TargetTexture);
            // Every scene names its camera "Main Camera", so a lookup by name alone could return
            // another scene's. Checking the owning scene catches such a mix-up.
            Assert.Equal(entry.SceneName, entry.Loader.Camera.Object.Scene!.Name);
        }
    }

    [Fact]
    public void ALoaderAskedForAnotherSceneMidLoadKeepsAndLaterUnloadsTheOneItStarted()
    {
        var sugar = loader.ResultAnimationByType(ResultAnimationType.Sugar)!;
        sugar.Loader!.LoadScene("AnimSugar");
        // Asked while the first load is under way, this must change neither the load nor the
        // remembered name; Unload relies on that name to remove the right scene.
        sugar.Loader.LoadScene("AnimSalt");
        Assert.True(PumpUntil(() => sugar.Loader.Loaded, 2));
        Assert.Equal("AnimSugar", sugar.Loader.SceneName);

        sugar.Loader.Unload();
        Assert.True(PumpUntil(() => !sugar.Loader.Loaded, 2));
        Assert.DoesNotContain(Runtime.Scenes.LoadedScenes, s => s.Name == "AnimSugar");
        Assert.Equal(0, LinesWith("Cannot unload"));
    }

    [Fact]
    public void UnloadAllUnloadsEveryLoadedSceneAndStopsTheirCameras()
    {
        var loaded = Types.Select(t => loader.LoadAnimation(t)!).ToList();
        Assert.True(PumpUntil(() => loaded.All(e => e.Loader!.Loaded), 2));
        // Taken before unloading, so the cameras can still be checked once the loaders have let go
        // of them.
        var cameras = loaded.Select(e => e.Loader!.Camera!).ToList();

        loader.UnloadAll();
        // Checked before another frame runs: the cameras are detached and disabled at once, while
        // the scenes themselves go later.
        Assert.All(cameras, c => Assert.Null(c.TargetTexture));
        Assert.All(cameras, c => Assert.False(c.Enabled));
        Assert.True(PumpUntil(() => loaded.All(e => !e.Loader!.Loaded), 2));

        Assert.Equal(["Base"], Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.All(loaded, e => Assert.False(e.Image!.Enabled));
        Assert.NotNull(Runtime.FindObject("Scanner World"));
        Assert.Equal(Types.Length, LinesWith("' Unloaded"));

        // The next results reuse the same textures, filled again so no old frame shows.
        var again = loader.LoadAnimation(ResultAnimationType.Sugar)!;
        // Textures belong to the entry and not to the scene, so unloading keeps them and the next
        // load only asks for a new fill.
        Assert.Same(loaded.Single(e => e.Type == ResultAnimationType.Sugar).RenderTexture, again.RenderTexture);
        Assert.Equal(again.FillColor, again.RenderTexture!.PendingFill);
        Assert.True(PumpUntil(() => again.Loader!.Loaded, 2));
    }

    [Fact]
    public void ClosingWhileAShowIsStillLoadingUnloadsItOnceItArrives()
    {
        var entry = loader.LoadAnimation(ResultAnimationType.HighFive)!;
        loader.UnloadAll();
        // Waiting for the build first matters: before it the scene is not loaded either, so the
        // next condition would hold at once and prove nothing.
        Assert.True(PumpUntil(() => builds[ResultAnimationType.HighFive] == 1, 2));
        Assert.True(PumpUntil(() => !Runtime.Scenes.IsLoaded("AnimHighFive") && !entry.Loader!.Loaded, 2));
        Assert.False(entry.Image!.Enabled);
    }

    [Fact]
    public void ASceneWithoutACameraLoadsButLeavesTheTextureUndrawn()
    {
        var entry = loader.ResultAnimationByType(ResultAnimationType.Sugar)!;
        // The entry was already prepared under its old name; the loader reads the scene name when
        // the load is asked for.
        entry.SceneName = "NoCamera";
        loader.LoadAnimation(ResultAnimationType.Sugar);
        Assert.True(PumpUntil(() => entry.Loader!.Loaded, 2));
        // Gives the renderer frames in which a draw could have happened, so zero passes means
        // something.
        Run(0.1);

        Assert.Null(entry.Loader!.Camera);
        Assert.Equal(0, entry.RenderTexture!.PassesDrawn);
        Assert.False(entry.Image!.Enabled);
    }

    [Fact]
    public void ASingleLoadOfTheNextScreenTakesTheScenesAndTheLoaderCanLoadAgain()
    {
        var entry = loader.LoadAnimation(ResultAnimationType.Sugar)!;
        Assert.True(PumpUntil(() => entry.Loader!.Loaded, 2));
        // A single load replaces the additive scenes without going through the loader, which must
        // still notice that its scene is gone.
        Runtime.Scenes.LoadAsync("Base");
        Assert.True(PumpUntil(() => !entry.Loader!.Loaded, 2));

        loader.LoadAnimation(ResultAnimationType.Sugar);
        Assert.True(PumpUntil(() => entry.Loader!.Loaded, 2));
        // One build for each load: the second request must not be turned away as already loaded.
        Assert.Equal(2, builds[ResultAnimationType.Sugar]);
    }

    [Fact]
    public void AnEntryAddedAfterTheLoaderWasMadeIsReadiedOnFirstUse()
    {
        // Has no Image, so loading must also work for an entry with nothing to show the texture
        // on.
        var late = new ResultAnimation
        {
            Type = ResultAnimationType.Sugar,
            SceneName = "AnimSugar",
            Loader = new SceneObject(Runtime, "Late Loader").AddComponent<RenderableSceneLoader>(),
        };
        var table = new SceneObject(Runtime, "Late Table").AddComponent<ResultsAnimationLoader>();
        // Added after the component was made, so the texture can only be created when
        // LoadAnimation first meets the entry.
        table.Animations.Add(late);

        Assert.Same(late, table.LoadAnimation(ResultAnimationType.Sugar));
        Assert.Equal("AnimSugarRenderTexture", late.RenderTexture!.Name);
        Assert.True(PumpUntil(() => late.Loader.Loaded, 2));
        Assert.Same(late.RenderTexture, late.Loader.Camera!.TargetTexture);
    }

    [Fact]
    public void DestroyingTheLoaderFreesTheTextures()
    {
        // Collected first, as the check comes after the loader is destroyed and a frame has run.
        var textures = loader.Animations.Select(a => a.RenderTexture!).ToList();
        loader.Object.Destroy();
        Runtime.RunFrame(1.0 / 60);
        Assert.All(textures, t => Assert.True(t.IsDisposed));
    }
}
