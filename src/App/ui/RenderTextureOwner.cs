using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>Frees a scene's render texture together with the scene.</summary>
public sealed class RenderTextureOwner : Component
{
    /// <summary>The texture freed on destroy.</summary>
    public RenderTexture? Target;

    /// <inheritdoc />
    protected override void OnDestroy() => Target?.Dispose();
}
