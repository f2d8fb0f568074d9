using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Devices.UserReporting;
using Brightplate.Engine.UI;

/// <summary>
/// The floating bug-report button: a tap starts a report; a press held longer than a quarter of a second
/// picks the button up, and it follows the finger, always wholly inside the window, until released. At rest
/// it is a tab of half its width docked to the nearer side edge, and it slides along that edge out of the
/// way of any text or small control of the screens below it.
/// </summary>
public sealed class UserReportButton : Component, IPointerHandler
{
    /// <summary>Side of the button in design pixels.</summary>
    public const float Side = 46f;

    /// <summary>Width of the docked tab in design pixels.</summary>
    public const float DockedWidth = Side / 2f;

    /// <summary>Seconds a press must last to pick the button up.</summary>
    public const float HoldSeconds = 0.25f;

    /// <summary>Seconds between two looks at what lies under the docked tab (unscaled time).</summary>
    public const float LookSeconds = 0.2f;

    /// <summary>Design pixels kept free around the tab.</summary>
    public const float Clearance = 4f;

    // Controls no larger than this (design pixels, each side) count as something the tab must not cover.
    private const float SmallControl = 160f;
    private const float Step = 6f;

    private bool open;
    private UIRect? rect;
    private float dragTime;
    private bool pointerDown;
    private bool dragging;
    private bool docked;
    private bool onRight = true;
    private float wantedY = float.NaN;
    private float shownY;
    private float lookLeft;
    private readonly List<UIHit> hits = new();
    private readonly List<Rect> obstacles = new();

    /// <summary>The canvas holding the button; its scale turns design pixels into screen pixels.</summary>
    public Canvas? Container;

    /// <summary>The button's label.</summary>
    public Label? Txt;

    /// <summary>The bug picture, narrowed with the tab.</summary>
    public UIRect? Icon;

    /// <summary>The open flag (false from creation).</summary>
    public bool Open => open;

    /// <summary>True while the button follows the finger.</summary>
    public bool Dragging => dragging;

    /// <summary>True while it rests as a tab on a side edge.</summary>
    public bool Docked => docked;

    /// <summary>True when it docks (or last docked) on the right edge.</summary>
    public bool OnRight => onRight;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        rect = Object.GetComponent<UIRect>();
        open = false;
        Log.Info("UserReportButton ** Open: " + open);
        if (rect != null) rect.SizeDelta = new Vector2(Side, rect.SizeDelta.Y);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        pointerDown = false;
        dragging = false;
    }

    /// <summary>Starts a report.</summary>
    public void OnBtnClicked() => UserReporting.CreateUserReport(Runtime);

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position)
    {
        dragTime = Time.UnscaledTime;
        pointerDown = true;
    }

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position)
    {
        // A drag never starts a report.
        if (!dragging) OnBtnClicked();
        else if (rect != null && Container != null)
        {
            // Let go, it docks to the nearer side at the height it was dropped.
            var r = rect.Rect;
            onRight = r.Center.X > Container.DesignRect.Width / 2f;
            wantedY = shownY = r.Y;
            Dock();
        }
        pointerDown = false;
        dragging = false;
    }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) { }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (pointerDown && Time.UnscaledTime - dragTime > HoldSeconds && !dragging)
        {
            dragging = true;
            Undock();
        }
        if (rect == null) return;
        if (!dragging)
        {
            if (float.IsNaN(wantedY)) FirstDock();
            lookLeft -= Time.UnscaledDeltaTime;
            if (lookLeft <= 0f)
            {
                lookLeft = LookSeconds;
                shownY = FreeY();
                Dock();
            }
            return;
        }
        float s = Container?.Scale ?? 1f;
        var screen = Runtime.Renderer.ScreenSize;
        var pointer = Runtime.Input.PointerPosition;
        // Centred under the finger, never past an edge (screen pixels, top left origin).
        float x = Math.Clamp(pointer.X - Side / 2f * s, 0f, Math.Max(0f, screen.X - Side * s));
        float y = Math.Clamp(pointer.Y - Side / 2f * s, 0f, Math.Max(0f, screen.Y - Side * s));
        Place(new Vector2(x / s, y / s), Side);
    }

    // The builder places it by its centre; from then on it is placed by its top left corner in design pixels.
    private void FirstDock()
    {
        var r = rect!.Rect;
        onRight = Container == null || r.Center.X > Container.DesignRect.Width / 2f;
        wantedY = shownY = r.Y;
        Dock();
    }

    // Mend: at rest the button is a tab of half its width on the edge, so it hides less of the screens below it.
    private void Dock()
    {
        docked = true;
        float width = Container?.DesignRect.Width ?? 450f;
        Place(new Vector2(onRight ? width - DockedWidth : 0f, shownY), DockedWidth);
        if (Icon != null) Icon.Stretch(3, 10, 3, 16);
        if (Txt != null) Txt.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(DockedWidth, 12), new Vector2(0.5f, 1));
    }

    private void Undock()
    {
        docked = false;
        if (Icon != null) Icon.Stretch(11, 8, 11, 14);
        if (Txt != null) Txt.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(Side, 12), new Vector2(0.5f, 1));
    }

    private void Place(Vector2 topLeft, float width)
    {
        var r = rect!;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        if (r.SizeDelta.X != width) r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
        if (r.AnchoredPosition != topLeft) r.AnchoredPosition = topLeft;
    }

    // The height along the edge nearest the wanted one where the tab covers no text and no small control.
    private float FreeY()
    {
        if (Container == null) return wantedY;
        var design = Container.DesignRect;
        float s = Container.Scale;
        float height = rect!.Size.Y;
        float top = 0f, bottom = MathF.Max(0f, design.Height - height);
        float wanted = Math.Clamp(wantedY, top, bottom);
        CollectObstacles(s);
        float x = onRight ? design.Width - DockedWidth : 0f;
        for (float d = 0f; d <= design.Height; d += Step)
        {
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                float y = wanted + sign * d;
                if (y < top || y > bottom) continue;
                var box = new Rect((x - Clearance) * s, (y - Clearance) * s, (DockedWidth + 2 * Clearance) * s, (height + 2 * Clearance) * s);
                if (!Covers(box)) return y;
                if (d == 0f) break;
            }
        }
        return wanted;
    }

    private bool Covers(Rect box)
    {
        for (int i = 0; i < obstacles.Count; i++)
            if (obstacles[i].Left < box.Right && box.Left < obstacles[i].Right && obstacles[i].Top < box.Bottom && box.Top < obstacles[i].Bottom) return true;
        return false;
    }

    // Texts as their lines are drawn, and small controls and pictures (icons, chevrons, arrows, buttons), of every other canvas.
    private void CollectObstacles(float scale)
    {
        hits.Clear();
        obstacles.Clear();
        UIEventSystem.Of(Runtime).CollectVisible(hits);
        float small = SmallControl * scale;
        foreach (var h in hits)
        {
            var g = h.Graphic;
            if (h.Alpha <= 0.05f || h.Area.Width <= 0f || h.Area.Height <= 0f || g.UIRect.Canvas == Container) continue;
            if (g is Label label)
            {
                if (label.Color.A <= 0.05f || string.IsNullOrWhiteSpace(label.VisibleText)) continue;
                var bounds = label.DrawnBounds(label.UIRect.ScreenRect, scale).Intersect(h.Area);
                if (bounds.Width > 0f && bounds.Height > 0f) obstacles.Add(bounds);
            }
            else if (g.Color.A > 0.05f && h.Area.Width <= small && h.Area.Height <= small && (h.Interactable && UIEventSystem.HandlerOf(g) != null || g is not Panel))
                obstacles.Add(h.Area);
        }
    }
}
