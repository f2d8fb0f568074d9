namespace Brightplate.Engine.Rendering;

/// <summary>
/// Something drawn in the 3D world by every camera whose culling mask holds its layer (meshes, particles).
/// Register it in <see cref="RenderWorld.Drawables"/> while it should be drawn.
/// </summary>
public interface IWorldDrawable
{
    /// <summary>The object layer (0–31) that cameras' culling masks select.</summary>
    int Layer { get; }

    /// <summary>Draws into the world pass that <paramref name="view"/> describes.</summary>
    void DrawWorld(IRenderer renderer, in WorldView view);

    /// <summary>
    /// Writes down what <see cref="DrawWorld"/> would draw in that pass, so a render-texture pass that
    /// would draw what it drew last time can be left out. False when it cannot say: passes it is in are
    /// then always drawn.
    /// </summary>
    bool AddToFingerprint(PassFingerprint print, in WorldView view) => false;
}
