using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays its children out in a portrait design space of
/// <see cref="ReferenceResolution"/> scaled to fit the screen (the tighter side matches, the other
/// side grows), so one layout fits every window. Each frame it walks its tree once: layout
/// controllers place their children, then every graphic records its drawing into
/// <see cref="DrawList"/> in hierarchy order (parents before children, later siblings on top, branches
/// marked <see cref="DrawOnTop"/> after all the rest), with
/// clips pushed around what scroll views and carousels hold; the list is then replayed to the renderer.
/// </summary>
public sealed class Canvas : Component, I2DLayer
{
    private readonly UIDrawList drawList = new();
    private readonly List<Deferred> deferred = new();
    private float walkScale = 1f;

    /// <summary>Whether it stays bright and tappable over an open modal on a canvas drawn before it (a floating tool).</summary>
    public bool FloatsOverModals;

    /// <summary>Design size in design pixels.</summary>
    public Vector2 ReferenceResolution = new(450, 900);

    /// <summary>Canvases draw in increasing sort order, after the 3D world.</summary>
    public int SortOrder;

    int I2DLayer.SortOrder => SortOrder;

    /// <summary>Screen pixels per design pixel.</summary>
    public float Scale
    {
        get
        {
            var screen = Runtime.Renderer.ScreenSize;
            return MathF.Max(0.0001f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
        }
    }

    /// <summary>The whole screen in design pixels (at least the reference resolution on one side).</summary>
    public Rect DesignRect
    {
        get
        {
            var screen = Runtime.Renderer.ScreenSize;
            float s = Scale;
            return new Rect(0, 0, screen.X / s, screen.Y / s);
        }
    }

    /// <summary>The commands recorded by the last walk that drew.</summary>
    public UIDrawList DrawList => drawList;

    /// <summary>A design-space rectangle in screen pixels.</summary>
    public Rect ToScreen(Rect design)
    {
        float s = Scale;
        return new Rect(design.X * s, design.Y * s, design.Width * s, design.Height * s);
    }

    /// <summary>A screen point in design pixels.</summary>
    public Vector2 ToDesign(Vector2 screen) => screen / Scale;

    /// <summary>Runs the layout controllers and brings every rectangle up to date without drawing.</summary>
    public void UpdateLayout() => Walk(null, null);

    /// <summary>Lays out and records the frame's drawing into <see cref="DrawList"/>.</summary>
    public UIDrawList BuildDrawList()
    {
        drawList.Clear();
        Walk(drawList, null);
        UIStats.Of(Runtime).DrawListsBuilt++;
        return drawList;
    }

    /// <summary>Appends every graphic that is drawn, in drawing order, with where it shows and how it takes the pointer.</summary>
    public void CollectVisible(List<UIHit> into) => Walk(null, into);

    /// <summary>Every graphic of the tree that is drawn, in drawing order.</summary>
    public void CollectDrawn(List<UIGraphic> into)
    {
        var hits = new List<UIHit>();
        CollectVisible(hits);
        foreach (var h in hits) into.Add(h.Graphic);
    }

    /// <inheritdoc />
    public void Draw(IRenderer renderer) => BuildDrawList().Replay(renderer);

    private void Walk(UIDrawList? list, List<UIHit>? hits)
    {
        walkScale = Scale;
        var design = DesignRect;
        var screen = new Rect(0, 0, design.Width * walkScale, design.Height * walkScale);
        // Behind an open modal of a canvas drawn earlier, everything here is dimmed and lets the pointer through to it.
        var cover = UIEventSystem.Of(Runtime).BackdropOver(this);
        var state = new WalkState(screen, 1f, cover == null, cover == null);
        if (list != null) list.Dim = cover?.BackdropColor;
        var t = Transform;
        deferred.Clear();
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Object, design, UIVisual.Identity, state, list, hits, false);
        // An open modal is drawn over the whole canvas, whatever its place among its siblings, and a branch
        // marked to draw on top comes after the rest, inside the clip it was met in.
        for (int i = 0; i < deferred.Count; i++)
        {
            var d = deferred[i];
            bool clipped = d.State.Clip != screen;
            if (clipped) list?.PushClip(d.State.Clip);
            Visit(d.Object, d.Layout, d.Visual, d.State, list, hits, true);
            if (clipped) list?.PopClip();
        }
        deferred.Clear();
    }

    private readonly record struct WalkState(Rect Clip, float Alpha, bool Blocks, bool Interactable);

    private readonly record struct Deferred(SceneObject Object, Rect Layout, UIVisual Visual, WalkState State);

    private static bool ShowsBackdrop(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IBackdrop { Covers: true }) return true;
        return false;
    }

    private static bool DrawsOnTop(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is DrawOnTop { Enabled: true }) return true;
        return false;
    }

    private void Visit(SceneObject obj, in Rect parentLayout, in UIVisual parentVisual, WalkState state, UIDrawList? list, List<UIHit>? hits, bool replayed)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!replayed && (ShowsBackdrop(obj) || DrawsOnTop(obj)))
        {
            deferred.Add(new Deferred(obj, parentLayout, parentVisual, state));
            return;
        }
        var components = obj.Components;
        UIRect? rect = null;
        bool clips = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c)
            {
                case UIRect r: rect ??= r; break;
                case Canvas: return; // a nested canvas draws itself
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state = state with { Alpha = state.Alpha * Math.Clamp(g.Alpha, 0f, 1f), Blocks = state.Blocks && g.BlocksRaycasts, Interactable = state.Interactable && g.Interactable };
                    break;
            }
            if (c is IUILayoutController controller && c.IsActiveAndEnabled) controller.ApplyLayout();
            if (c is IClipsChildren && c.IsActiveAndEnabled) clips = true;
        }
        if (state.Alpha <= 0f && hits == null) return;

        var layout = rect != null ? rect.Resolve(parentLayout) : parentLayout;
        var visual = rect != null ? parentVisual.Then(layout, rect.Scale, rect.Pivot) : parentVisual;
        var drawn = visual.Apply(layout);
        var screenRect = new Rect(drawn.X * walkScale, drawn.Y * walkScale, drawn.Width * walkScale, drawn.Height * walkScale);
        float scale = walkScale * visual.Factor.Y;

        if (rect != null)
        {
            var shown = screenRect.Intersect(state.Clip);
            // Clipped out entirely (scrolled away): nothing to record, though it still takes part in layout.
            bool culled = shown.Width <= 0f || shown.Height <= 0f;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
                if (list != null && !culled)
                {
                    list.Alpha = state.Alpha;
                    g.Populate(list, screenRect, scale);
                }
                hits?.Add(new UIHit(g, shown, state.Alpha, g.RaycastTarget && state.Blocks, state.Interactable));
            }
        }

        var childCount = obj.Transform.ChildCount;
        if (childCount == 0) return;
        if (clips && rect != null)
        {
            var clip = state.Clip.Intersect(screenRect);
            state = state with { Clip = clip };
            list?.PushClip(clip);
        }
        for (int i = 0; i < childCount; i++) Visit(obj.Transform.GetChild(i).Object, layout, visual, state, list, hits, false);
        if (clips && rect != null) list?.PopClip();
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
