using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;

namespace Brightplate.Engine.UI;

/// <summary>
/// Routes input to the UI early in each frame. The pointer goes to the top-most element under it
/// (drawn last among those that take hits, inside their clips, canvases in sort order): press and
/// release to the nearest pointer handler, a click when it is released over the same handler, and a
/// movement past <see cref="DragThreshold"/> becomes a drag for the nearest drag handler that accepts
/// its direction (the press is then cancelled, so a drag never clicks). The wheel goes to the nearest
/// scroll handler under the pointer; keys and typed text to the focused field; the back key is raised
/// as <see cref="BackPressed"/>. With the screen reader on, taps focus and double taps activate.
/// All positions are screen pixels (origin top left, Y down).
/// </summary>
public sealed class UIEventSystem
{
    /// <summary>Pointer travel in design pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly Runtime runtime;
    private readonly List<UIHit> visible = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UIGraphic> drawn = new();
    private UIHit? pressHit;
    private IPointerHandler? pressed;
    private IDragHandler? dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool pressActive;

    private UIEventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.EarlyUpdate += Dispatch;
    }

    /// <summary>The event system of an engine instance.</summary>
    public static UIEventSystem Of(Runtime runtime) => runtime.GetSystem(static r => new UIEventSystem(r));

    /// <summary>Enabled canvases.</summary>
    public List<Canvas> Canvases { get; } = new();

    /// <summary>The element holding the keyboard focus, or null.</summary>
    public IKeyboardHandler? Focused { get; private set; }

    /// <summary>True while a drag is under way.</summary>
    public bool IsDragging => dragging != null;

    /// <summary>Raised when the device back key (Escape on the desktop) is pressed and no open modal took it.</summary>
    public event Action? BackPressed;

    /// <summary>Enabled modals, in the order they were enabled.</summary>
    internal List<Modal> Modals { get; } = new();

    /// <summary>Enabled backdrops (modals among them), in the order they were enabled.</summary>
    internal List<IBackdrop> Backdrops { get; } = new();

    /// <summary>
    /// The backdrop that dims <paramref name="canvas"/>: the top-most one showing on a canvas drawn before it,
    /// unless the canvas floats over modals or shows one of its own; null when none.
    /// </summary>
    public IBackdrop? BackdropOver(Canvas canvas)
    {
        if (canvas.FloatsOverModals) return null;
        IBackdrop? top = null;
        int topOrder = int.MinValue;
        for (int i = 0; i < Backdrops.Count; i++)
        {
            var b = Backdrops[i];
            if (!b.Covers || b is not UIGraphic g || g.UIRect.Canvas is not { } own) continue;
            if (own == canvas) return null;
            if (own.SortOrder < canvas.SortOrder && own.SortOrder >= topOrder)
            {
                top = b;
                topOrder = own.SortOrder;
            }
        }
        return top;
    }

    /// <summary>Enabled canvases in drawing order (the list is reused).</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        sorted.AddRange(Canvases);
        sorted.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return sorted;
    }

    /// <summary>Appends every drawn graphic in drawing order (top-most last) with where it shows.</summary>
    public void CollectVisible(List<UIHit> into)
    {
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) canvases[i].CollectVisible(into);
    }

    /// <summary>Every graphic drawn, in drawing order (top-most last); the list is reused.</summary>
    public IReadOnlyList<UIGraphic> DrawnGraphics()
    {
        visible.Clear();
        CollectVisible(visible);
        drawn.Clear();
        foreach (var h in visible) drawn.Add(h.Graphic);
        return drawn;
    }

    /// <summary>The top-most graphic that takes hits at a screen point, or null.</summary>
    public UIGraphic? HitTest(Vector2 screenPoint) => Hit(screenPoint)?.Graphic;

    /// <summary>The pointer handler that a hit on this graphic reaches (itself or an ancestor).</summary>
    public static IPointerHandler? HandlerOf(UIGraphic? graphic) => Nearest<IPointerHandler>(graphic);

    /// <summary>Gives the keyboard focus to a field (null takes it away).</summary>
    public void Focus(IKeyboardHandler? handler)
    {
        if (Focused == handler) return;
        var old = Focused;
        Focused = handler;
        old?.OnBlur();
        handler?.OnFocus();
    }

    private UIHit? Hit(Vector2 screenPoint)
    {
        visible.Clear();
        CollectVisible(visible);
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var h = visible[i];
            if (h.BlocksPointer && h.Area.Contains(screenPoint)) return h;
        }
        return null;
    }

    private static T? Nearest<T>(UIGraphic? graphic) where T : class
    {
        for (var t = graphic?.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    private IDragHandler? DragHandlerFor(UIGraphic graphic, Vector2 movement)
    {
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDragHandler handler && components[i].IsActiveAndEnabled && handler.AcceptsDrag(movement)) return handler;
        }
        return null;
    }

    private void Dispatch()
    {
        var input = runtime.Input;
        var reader = ScreenReader.Of(runtime);
        reader.Step(input);
        if (input.WasPressed(Key.Back) && !CloseTopModal()) BackPressed?.Invoke();

        if (Focused is Component { IsActiveAndEnabled: false }) Focus(null);
        if (Focused != null && (input.TypedText.Length > 0 || input.KeysPressed.Count > 0)) Focused.OnKeyboard(input);

        DispatchPointer(input, reader);

        if (input.Wheel != 0f && Hit(input.PointerPosition) is { Interactable: true } over)
            Nearest<IScrollHandler>(over.Graphic)?.OnScroll(input.Wheel);
    }

    private void DispatchPointer(InputState input, ScreenReader reader)
    {
        var pos = input.PointerPosition;
        float seconds = runtime.Time.UnscaledDeltaTime;
        if (input.PointerPressed)
        {
            pressActive = true;
            pressPosition = lastPosition = pos;
            dragging = null;
            pressHit = Hit(pos);
            pressed = pressHit is { Interactable: true } hit ? HandlerOf(hit.Graphic) : null;
            pressed?.OnPointerDown(pos);
            var field = pressHit is { Interactable: true } h2 ? Nearest<IKeyboardHandler>(h2.Graphic) : null;
            if (field != Focused) Focus(field);
        }

        if (pressActive && input.PointerHeld && !input.PointerPressed)
        {
            var movement = pos - pressPosition;
            if (dragging == null && pressHit is { Interactable: true } hit && movement.Length() > DragThreshold * ScaleAt(hit.Graphic))
            {
                dragging = DragHandlerFor(hit.Graphic, movement);
                if (dragging != null)
                {
                    pressed?.OnPointerUp(pos);
                    pressed = null;
                    // The first step carries the whole way from the press, so the content stays under the finger.
                    dragging.OnBeginDrag(new PointerEvent(pos, pos - pressPosition, pressPosition, seconds));
                }
            }
            else if (dragging != null && pos != lastPosition)
            {
                dragging.OnDrag(new PointerEvent(pos, pos - lastPosition, pressPosition, seconds));
            }
            lastPosition = pos;
        }

        if (input.PointerReleased && pressActive)
        {
            pressActive = false;
            if (dragging != null)
            {
                var d = dragging;
                dragging = null;
                if (pos != lastPosition) d.OnDrag(new PointerEvent(pos, pos - lastPosition, pressPosition, seconds));
                d.OnEndDrag(new PointerEvent(pos, Vector2.Zero, pressPosition, seconds));
                return;
            }
            var target = pressed;
            pressed = null;
            target?.OnPointerUp(pos);
            if (reader.Enabled)
            {
                reader.Tap(pos);
                return;
            }
            if (target != null && Hit(pos) is { Interactable: true } over && HandlerOf(over.Graphic) == target) target.OnPointerClick(pos);
        }
    }

    private bool CloseTopModal()
    {
        Modal? top = null;
        foreach (var m in Modals)
            if (m.IsOpen && m.CloseOnBack && (top == null || DrawsAfter(m, top))) top = m;
        top?.Hide();
        return top != null;
    }

    private bool DrawsAfter(Modal a, Modal b)
    {
        var canvasA = a.Object.GetComponentInParent<Canvas>();
        var canvasB = b.Object.GetComponentInParent<Canvas>();
        if (canvasA != canvasB) return (canvasA?.SortOrder ?? 0) > (canvasB?.SortOrder ?? 0);
        return a.Transform.SiblingIndex > b.Transform.SiblingIndex;
    }

    private static float ScaleAt(UIGraphic graphic) => graphic.UIRect.Canvas?.Scale ?? 1f;
}
