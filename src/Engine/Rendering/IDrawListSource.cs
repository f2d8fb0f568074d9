namespace Brightplate.Engine.Rendering;

/// <summary>
/// A world drawable that hands its submeshes to the camera pass' <see cref="DrawList"/> instead of
/// drawing them at once, so they are culled, opaque ones drawn first and transparent ones sorted with everything else.
/// </summary>
public interface IDrawListSource
{
    /// <summary>Adds what it draws in the pass the list was begun for.</summary>
    void CollectDraws(DrawList list);
}
