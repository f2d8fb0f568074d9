using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays its children out in a portrait design space of
/// <see cref="ReferenceResolution"/> scaled to fit the screen (the short side of the fit matches,
/// the other side grows), so one layout fits every window. Draws its tree in hierarchy order:
/// parents before children, siblings in order, later on top.
/// </summary>
public sealed class Canvas : Component, I2DLayer
{
    /// <summary>Design size in pixels.</summary>
    public Vector2 ReferenceResolution = new(450, 900);

    /// <summary>Canvases draw in increasing sort order, after the 3D world.</summary>
    public int SortOrder;

    int I2DLayer.SortOrder => SortOrder;

    /// <summary>Design pixels to screen pixels.</summary>
    public float Scale
    {
        get
        {
            var screen = Runtime.Renderer.ScreenSize;
            return MathF.Max(0.0001f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
        }
    }

    /// <summary>The whole screen in design pixels.</summary>
    public Rect DesignRect
    {
        get
        {
            var screen = Runtime.Renderer.ScreenSize;
            float s = Scale;
            return new Rect(0, 0, screen.X / s, screen.Y / s);
        }
    }

    /// <summary>A design-space rectangle in screen pixels.</summary>
    public Rect ToScreen(Rect design)
    {
        float s = Scale;
        return new Rect(design.X * s, design.Y * s, design.Width * s, design.Height * s);
    }

    /// <summary>A screen point in design pixels.</summary>
    public Vector2 ToDesign(Vector2 screen) => screen / Scale;

    /// <summary>Every graphic of the tree that is drawn, in drawing order.</summary>
    public void CollectDrawn(List<UIGraphic> into)
    {
        foreach (var child in Transform.Children) Collect(child.Object, into);
    }

    /// <inheritdoc />
    public void Draw(IRenderer renderer)
    {
        float scale = Scale;
        foreach (var child in Transform.Children) DrawTree(child.Object, renderer, scale);
    }

    private static void DrawTree(SceneObject obj, IRenderer renderer, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (c is UIGraphic g && g.IsActiveAndEnabled) g.Draw(renderer, scale);
        foreach (var child in obj.Transform.Children) DrawTree(child.Object, renderer, scale);
    }

    private static void Collect(SceneObject obj, List<UIGraphic> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (c is UIGraphic g && g.IsActiveAndEnabled) into.Add(g);
        foreach (var child in obj.Transform.Children) Collect(child.Object, into);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RenderWorld.Of(Runtime).Layers.Add(this);
        UIEventSystem.Of(Runtime).Canvases.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        RenderWorld.Of(Runtime).Layers.Remove(this);
        UIEventSystem.Of(Runtime).Canvases.Remove(this);
    }
}
