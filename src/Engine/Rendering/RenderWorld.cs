using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// What one engine instance draws: its cameras, lights and renderers, and the 2D layers (UI
/// canvases) drawn over them. Each frame it draws every camera in depth order, then the layers.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> sortedCameras = new();
    private readonly List<I2DLayer> sortedLayers = new();

    private RenderWorld(Runtime runtime) => runtime.Drawing += Draw;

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

    private void Draw(IRenderer renderer)
    {
        renderer.Clear(Background);
        var screen = renderer.ScreenSize;

        sortedCameras.Clear();
        sortedCameras.AddRange(Cameras);
        sortedCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        var light = Lights.Count > 0 ? Lights[0] : null;
        var lightDir = light != null ? Vector3.Normalize(light.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = light != null ? light.Color * new Color(light.Intensity, light.Intensity, light.Intensity) : Color.White;

        foreach (var cam in sortedCameras)
        {
            var vp = new Rect(cam.Viewport.X * screen.X, cam.Viewport.Y * screen.Y, cam.Viewport.Width * screen.X, cam.Viewport.Height * screen.Y);
            if (vp.Width < 1 || vp.Height < 1) continue;
            var view = new WorldView(cam.ViewMatrix, cam.ProjectionMatrix(vp.Width / vp.Height), vp, cam.ClearColor, lightDir, lightColor, Ambient);
            renderer.BeginWorld(view);
            foreach (var box in Boxes)
                if ((cam.CullingMask & (1 << box.Object.Layer)) != 0) renderer.DrawBox(box.Transform.LocalToWorld, box.Color);
            foreach (var drawable in Drawables)
                if ((cam.CullingMask & (1 << drawable.Layer)) != 0) drawable.DrawWorld(renderer, view);
            renderer.EndWorld();
        }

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
