using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Devices.UserReporting;
using Brightplate.Engine.UI;

/// <summary>
/// The floating bug-report button: a tap starts a report; a press held longer than a quarter of a second
/// picks the button up, and it follows the finger, always wholly inside the window, until released.
/// </summary>
public sealed class UserReportButton : Component, IPointerHandler
{
    /// <summary>Side of the button in design pixels.</summary>
    public const float Side = 46f;

    /// <summary>Seconds a press must last to pick the button up.</summary>
    public const float HoldSeconds = 0.25f;

    private bool open;
    private UIRect? rect;
    private float dragTime;
    private bool pointerDown;
    private bool dragging;

    /// <summary>The canvas holding the button; its scale turns design pixels into screen pixels.</summary>
    public Canvas? Container;

    /// <summary>The button's label.</summary>
    public Label? Txt;

    /// <summary>The open flag (false from creation).</summary>
    public bool Open => open;

    /// <summary>True while the button follows the finger.</summary>
    public bool Dragging => dragging;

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
        pointerDown = false;
        dragging = false;
    }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) { }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (pointerDown && Time.UnscaledTime - dragTime > HoldSeconds) dragging = true;
        if (!dragging || rect == null) return;
        float s = Container?.Scale ?? 1f;
        var screen = Runtime.Renderer.ScreenSize;
        var pointer = Runtime.Input.PointerPosition;
        // Centred under the finger, never past an edge (screen pixels, top left origin).
        float x = Math.Clamp(pointer.X - Side / 2f * s, 0f, Math.Max(0f, screen.X - Side * s));
        float y = Math.Clamp(pointer.Y - Side / 2f * s, 0f, Math.Max(0f, screen.Y - Side * s));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x / s, y / s);
    }
}
