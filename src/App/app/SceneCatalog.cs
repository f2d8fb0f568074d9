/*
 * Pairs each scene name with the method that builds it; Main looks names up here before loading,
 * and an unregistered one only logs an error and leaves the current scene up.
 */
using Brightplate.Engine.Core;

/// <summary>Every scene of the app in build order; the first is the one the app starts in.</summary>
public static class SceneCatalog
{
    /// <summary>Registers the scene builders with an engine instance.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        // Main.SetState requests this scene, the unloader, both entry scenes and the AR loader by
        // string literals, so a changed Name must change there too.
        scenes.Register(BarcodeScannerScene.Name, BarcodeScannerScene.Build);
        scenes.Register(UnloaderScene.Name, UnloaderScene.Build);
        scenes.Register(AccessibleEntryScene.Name, AccessibleEntryScene.Build);
        scenes.Register(ManualEntryScene.Name, ManualEntryScene.Build);
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(ScenarioPreview.Name, ScenarioPreview.Build);
        scenes.Register(ResultScenes.Sugar, ResultScenePile.BuildSugar);
        scenes.Register(ResultScenes.SatFat, ResultScenePile.BuildSatFat);
        scenes.Register(ResultScenes.Salt, ResultSceneSalt.Build);
        scenes.Register(ResultScenes.HighFive, ResultSceneBadges.BuildHighFive);
        scenes.Register(ResultScenes.GreatChoice, ResultSceneBadges.BuildGreatChoice);
        scenes.Register(ARLoaderScene.Name, ARLoaderScene.Build);
        // Main builds its ScenarioSelector from this same list, and LaunchAR refuses a picked
        // scene name that is not registered.
        ScenarioScenes.RegisterAll(scenes, ScenarioContents.All);
        ScenarioScenes.RegisterAll(scenes, [ScenarioSample.Content]);
    }
}
