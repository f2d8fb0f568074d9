using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>The camera a scenario scene is seen through.</summary>
public static class SceneCamera
{
    /// <summary>Tag of the scene's own camera (the device's in AR).</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The active camera tagged <see cref="MainTag"/>, else the first camera that draws to the screen, else null.</summary>
    public static Camera? Main(Runtime runtime)
    {
        foreach (var obj in runtime.FindObjectsWithTag(MainTag))
            if (obj.GetComponent<Camera>() is { IsActiveAndEnabled: true } tagged) return tagged;
        return RenderWorld.Of(runtime).Cameras.FirstOrDefault(c => c.TargetTexture == null);
    }
}
