using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>One animated picture of the results: which scene to load, its loader, and the image that shows its texture.</summary>
public sealed class ResultAnimation
{
    /// <summary>Which picture this is.</summary>
    public ResultAnimationType Type;

    /// <summary>The registered scene to load additively.</summary>
    public string SceneName = "";

    /// <summary>The loader of this entry's scene.</summary>
    public RenderableSceneLoader? Loader;

    /// <summary>The UI image that shows <see cref="RenderTexture"/>.</summary>
    public RawImage? Image;

    /// <summary>The 1024 × 1024 off-screen texture the scene's camera draws into; made when the loader is created.</summary>
    public RenderTexture? RenderTexture;

    /// <summary>Colour the texture shows before the scene's first frame (RGBA, 0–1).</summary>
    public Color FillColor = Color.Clear;
}
