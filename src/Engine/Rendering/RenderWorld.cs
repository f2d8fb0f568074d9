using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// What one engine instance draws: its cameras, lights and renderers, and the 2D layers (UI
/// canvases) drawn over them. Each frame it draws the cameras that target render textures, then
/// the screen's cameras, each group in depth order, then the layers. In each camera pass: boxes,
/// opaque mesh submeshes, the other drawables, then transparent submeshes from back to front.
/// A pass into a render texture is left out while nothing shows the texture or while it would draw
/// what it drew last time (see <see cref="SkipIdlePasses"/>).
/// </summary>
public sealed partial class RenderWorld
{
    private readonly List<Camera> sortedCameras = new();
    private readonly List<I2DLayer> sortedLayers = new();
    private readonly List<IWorldDrawable> direct = new();
    private readonly DrawList drawList = new();

    private RenderWorld(Runtime runtime)
    {
        // Settle the renderer now, so a default one begins this frame like a given one.
        _ = runtime.Renderer;
        runtime.Drawing += () => Draw(runtime.Renderer);
    }

    /// <summary>The render world of an engine instance.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem(static r => new RenderWorld(r));

    /// <summary>Enabled cameras.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>Enabled lights; the first is the directional light.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>Enabled box renderers.</summary>
    public List<BoxRenderer> Boxes { get; } = new();

    /// <summary>Other things drawn in the world, after the boxes, in list order.</summary>
    public List<IWorldDrawable> Drawables { get; } = new();

    /// <summary>2D layers drawn over the world, in increasing sort order.</summary>
    public List<I2DLayer> Layers { get; } = new();

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient = new(0.32f, 0.32f, 0.36f);

    /// <summary>Colour of the frame where no camera draws.</summary>
    public Color Background = new(0.06f, 0.06f, 0.08f);

    /// <summary>The pass of a camera onto a surface of <paramref name="screenSize"/> pixels (its target's size when it has one); null when its viewport is empty.</summary>
    public WorldView? ViewOf(Camera camera, Vector2 screenSize)
    {
        var target = camera.TargetTexture;
        var surface = target != null ? new Vector2(target.Width, target.Height) : screenSize;
        var vp = new Rect(camera.Viewport.X * surface.X, camera.Viewport.Y * surface.Y, camera.Viewport.Width * surface.X, camera.Viewport.Height * surface.Y);
        if (vp.Width < 1 || vp.Height < 1) return null;
        var light = Lights.Count > 0 ? Lights[0] : null;
        var lightDir = light != null ? light.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = light != null ? light.Color * new Color(light.Intensity, light.Intensity, light.Intensity) : Color.White;
        return new WorldView(camera.ViewMatrix, camera.ProjectionMatrix(vp.Width / vp.Height), vp, camera.ClearColor, lightDir, lightColor, Ambient, target);
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the mesh submeshes <paramref name="camera"/> draws, culled and
    /// in drawing order; the drawables that draw themselves go to <paramref name="others"/> when given.
    /// </summary>
    /// <returns>False when the camera draws nothing (empty viewport or a disposed target).</returns>
    public bool BuildDrawList(Camera camera, Vector2 screenSize, DrawList list, List<IWorldDrawable>? others = null)
    {
        others?.Clear();
        if (camera.TargetTexture is { IsDisposed: true }) return false;
        if (ViewOf(camera, screenSize) is not { } view) return false;
        list.Begin(view);
        foreach (var drawable in Drawables)
        {
            if ((camera.CullingMask & (1 << drawable.Layer)) == 0) continue;
            if (drawable is IDrawListSource source) source.CollectDraws(list);
            else others?.Add(drawable);
        }

        list.Sort();
        return true;
    }

    private void Draw(IRenderer renderer)
    {
        renderer.Clear(Background);
        var screen = renderer.ScreenSize;
        int skipped = 0;

        sortedCameras.Clear();
        sortedCameras.AddRange(Cameras);
        // Off-screen cameras first, so what they draw is ready for the screen's cameras and the UI.
        sortedCameras.Sort(static (a, b) =>
        {
            bool ta = a.TargetTexture != null, tb = b.TargetTexture != null;
            return ta != tb ? (ta ? -1 : 1) : a.Depth.CompareTo(b.Depth);
        });
        NoteTargets();

        foreach (var cam in sortedCameras)
        {
            if (!BuildDrawList(cam, screen, drawList, direct)) continue;
            var view = drawList.View;
            if (view.Target is { } target && SkipIdlePasses && CanSkip(cam, target, view))
            {
                skipped++;
                continue;
            }

            renderer.BeginWorld(view);
            foreach (var box in Boxes)
                if ((cam.CullingMask & (1 << box.Object.Layer)) != 0) renderer.DrawBox(box.Transform.LocalToWorld, box.Color);
            drawList.DrawOpaque(renderer);
            foreach (var drawable in direct) drawable.DrawWorld(renderer, view);
            drawList.DrawTransparent(renderer);
            renderer.EndWorld();
            view.Target?.NotePass();
        }

        direct.Clear();
        LastPassesSkipped = skipped;
        sortedLayers.Clear();
        sortedLayers.AddRange(Layers);
        sortedLayers.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var layer in sortedLayers) layer.Draw(renderer);
    }
}

/// <summary>Something drawn in 2D over the world (a UI canvas).</summary>
public interface I2DLayer
{
    /// <summary>Layers draw in increasing sort order.</summary>
    int SortOrder { get; }

    /// <summary>Draws the layer.</summary>
    void Draw(IRenderer renderer);
}
