using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The plain scene that replaces a 3D or AR scenario while the results show above it; its <see cref="Unloader"/> leaves when they close.</summary>
public static class UnloaderScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Unloader";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        UIBuilder.Canvas(Runtime.Current, "Canvas", Palette.Background);
        // The unloader follows the results' closed event from its creation on.
        new SceneObject(Runtime.Current, "Unloader").AddComponent<Unloader>();
    }
}
