using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;

namespace Brightplate.Engine.UI;

/// <summary>
/// The screen-reader stand-in of one engine instance. While <see cref="Enabled"/> (the
/// --screen-reader option, or F2 at any time) it keeps a focus among the reachable accessible
/// elements of the active container (tree order, canvases in sort order): Tab, Right and Down
/// move to the next, Shift+Tab, Left and Up to the previous, Enter activates. A tap focuses the
/// element under the finger and a double tap activates the focused one, instead of clicking.
/// The top-most open modal container (<see cref="AccessibleElement.IsModal"/>) holds the focus
/// while it is open and gives it back to where it was when it closes. While on, a focus ring is
/// drawn around the focused element. Everything spoken is logged as "Speech ** " + text and kept
/// in <see cref="SpokenLines"/>.
/// </summary>
public sealed partial class ScreenReader
{
    /// <summary>Longest gap between the two taps of a double tap, in wall seconds.</summary>
    public const float DoubleTapSeconds = 0.4f;

    /// <summary>Wall seconds within which the focus placed on a screen does not repeat the line just said.</summary>
    public const float RepeatSeconds = 1f;

    /// <summary>Lines kept in <see cref="SpokenLines"/>; older ones are dropped.</summary>
    public const int KeptLines = 1000;

    private readonly Runtime runtime;
    private readonly List<AccessibleElement> order = new();
    private readonly List<string> spoken = new();
    private readonly List<UIHit> visible = new();
    private readonly List<(AccessibleElement Container, AccessibleElement? Before, AccessibleElement? Active)> layers = new();
    private readonly List<AccessibleElement> bars = new();
    private AccessibleElement? activeContainer;
    private AccessibleElement? topModal;
    private AccessibleElement? announced;
    private bool afterAnnounce;
    private double lastSpokenTime = double.NegativeInfinity;
    private bool enabled;
    private bool focusPending;
    private int focusIndex;
    private double lastTapTime = double.NegativeInfinity;

    private ScreenReader(Runtime runtime)
    {
        this.runtime = runtime;
        // The event system steps the reader each frame; make sure it exists even before any canvas.
        UIEventSystem.Of(runtime);
        Rendering.RenderWorld.Of(runtime).Layers.Add(new FocusRing(this));
    }

    /// <summary>The screen reader of an engine instance.</summary>
    public static ScreenReader Of(Runtime runtime) => runtime.GetSystem(static r => new ScreenReader(r));

    /// <summary>Whether the screen reader is on; switching speaks the new state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Speak(value ? "Screen reader on" : "Screen reader off", force: true);
            if (value) focusPending = true;
            else
            {
                HandOverKeyboard(Focused, null);
                Focused = null;
            }
            EnabledChanged?.Invoke(value);
        }
    }

    /// <summary>Whether it takes Tab, the arrows and Enter itself (switch off when the app maps the keys).</summary>
    public bool HandlesKeys { get; set; } = true;

    /// <summary>The focused element, or null.</summary>
    public AccessibleElement? Focused { get; private set; }

    /// <summary>The top-most open modal container, which holds the focus (null: none is open).</summary>
    public AccessibleElement? TopModal
    {
        get
        {
            topModal = FindTopModal();
            return topModal;
        }
    }

    /// <summary>
    /// The group or container that focus stays in (null: every canvas; see <see cref="IsReachable"/> for
    /// how it meets an open modal). Setting a new one drops a focus that it puts out of reach; the first
    /// element in reach takes it on the next frame while the reader is on.
    /// </summary>
    public AccessibleElement? ActiveContainer
    {
        get => activeContainer;
        set
        {
            if (activeContainer == value) return;
            activeContainer = value;
            // A modal that opened with this container is taken in first, so it keeps where the focus was.
            UpdateLayers();
            if (!enabled) topModal = FindTopModal();
            // A focus that stays inside is kept (a new page of a carousel on an open sheet).
            if (Focused != null && IsReachable(Focused) && (Scope() is not { } scope || Focused.Transform.IsChildOf(scope.Transform))) return;
            Focused = null;
            focusIndex = 0;
            focusPending = true;
        }
    }

    /// <summary>What was spoken, oldest first (at most <see cref="KeptLines"/>).</summary>
    public IReadOnlyList<string> SpokenLines => spoken;

    /// <summary>Raised with every spoken line.</summary>
    public event Action<string>? Spoken;

    /// <summary>Raised when the focus moves (null: no focus).</summary>
    public event Action<AccessibleElement?>? FocusChanged;

    /// <summary>Raised when the reader is switched on or off.</summary>
    public event Action<bool>? EnabledChanged;

    /// <summary>Speaks a line (only while on, unless <paramref name="force"/>): logged, kept, and said aloud where a voice is available.</summary>
    public void Speak(string text, bool force = false)
    {
        if (!enabled && !force) return;
        Log.Info($"Speech ** {text}");
        if (spoken.Count == KeptLines) spoken.RemoveAt(0);
        lastSpokenTime = runtime.Time.UnscaledTime;
        spoken.Add(text);
        Spoken?.Invoke(text);
        SpeechLine.Of(runtime).Say(text, afterAnnounce);
        afterAnnounce = false;
    }

    /// <summary>Moves the focus to an element and speaks it (spoken only while on).</summary>
    public void Select(AccessibleElement? element) => Select(element, speak: true);

    private void Select(AccessibleElement? element, bool speak)
    {
        focusPending = false;
        if (element == null)
        {
            Focused = null;
            return;
        }
        var list = Order();
        int at = list.IndexOf(element);
        if (at >= 0) focusIndex = at;
        if (Focused != element)
        {
            var before = Focused;
            Focused = element;
            HandOverKeyboard(before, element);
            FocusChanged?.Invoke(element);
        }
        // As on a phone, the focused element is brought into view.
        if (enabled && element.Object.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } scroll && element.Object.GetComponent<UIRect>() is { } rect)
            scroll.ScrollIntoView(rect);
        if (speak) Speak(element.SpokenText);
    }

    /// <summary>Focuses the next reachable element (wrapping to the first); false when there is none.</summary>
    public bool FocusNext() => Move(+1);

    /// <summary>Focuses the previous reachable element (wrapping to the last); false when there is none.</summary>
    public bool FocusPrevious() => Move(-1);

    /// <summary>Activates the focused element as a tap would and speaks a switch's new state; false when nothing is focused or nothing reacted.</summary>
    public bool ActivateFocused()
    {
        var element = Focused;
        if (element == null || !IsReachable(element)) return false;
        if (element.Role == AccessibleRole.Field && element.Object.GetComponent<InputField>() is { CanActivate: true } field)
        {
            // Enter on a text field hands in what was typed, as the field's own Enter does.
            field.Submit();
            return true;
        }
        int spokenBefore = spoken.Count;
        bool done = element.Activate();
        // The new state is said, unless the app has just focused the switch again and so said it already.
        bool saidAgain = spoken.Count > spokenBefore && spoken[^1] == element.SpokenText;
        if (done && !saidAgain && element.Role == AccessibleRole.Toggle && element.ToggleState() is { } state) Speak(state.IsOn ? "on" : "off");
        return done;
    }

    /// <summary>The reachable focusable elements of the active container, in focus order (the list is reused).</summary>
    public IReadOnlyList<AccessibleElement> FocusOrder() => Order();

    private List<AccessibleElement> Order()
    {
        order.Clear();
        topModal = FindTopModal();
        if (Scope() is { } container)
        {
            if (!HiddenAbove(container.Transform)) Collect(container.Object);
            for (int i = 0; i < bars.Count; i++)
                if (BarReachable(bars[i], container) && !HiddenAbove(bars[i].Transform)) Collect(bars[i].Object);
            return order;
        }
        var canvases = UIEventSystem.Of(runtime).SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Object);
        return order;
    }

    /// <summary>True when the element can take the focus now: active, enabled, inside the active container and no switched-off group or invisible canvas group above it.</summary>
    public bool IsReachable(AccessibleElement element)
    {
        if (!element.IsFocusable || !element.IsActiveAndEnabled || Silent(element)) return false;
        if (Scope() is { } container && !element.Transform.IsChildOf(container.Transform) && !InBar(element, container)) return false;
        return !HiddenAbove(element.Transform);
    }

    // A text with nothing in it (an empty display) has nothing to say, so the focus passes it by.
    private static bool Silent(AccessibleElement element) => element.Role == AccessibleRole.Text && element.ResolvedLabel.Length == 0;

    /// <summary>
    /// What the focus stays in: the top-most open modal, narrowed to the active container when that is a
    /// container inside it; the active container when no modal is open; null for every canvas. An active
    /// group inside a modal (the visible page of a carousel on a sheet) does not narrow it: switching the
    /// other pages' groups off already keeps the focus on that page, and the rest of the sheet stays in reach.
    /// </summary>
    private AccessibleElement? Scope()
    {
        var modal = topModal is { IsActiveAndEnabled: true } ? topModal : null;
        var container = activeContainer is { IsActiveAndEnabled: true } ? activeContainer : null;
        if (modal == null) return container;
        return container is { Role: not AccessibleRole.Group } && container.Transform.IsChildOf(modal.Transform) ? container : modal;
    }

    // A focused text field takes the keyboard, so what is typed goes into it; leaving it ends the editing.
    private void HandOverKeyboard(AccessibleElement? from, AccessibleElement? to)
    {
        var events = UIEventSystem.Of(runtime);
        if (from != null && from.IsAlive && from.Object.GetComponent<InputField>() is { } left && events.Focused == left) events.Focus(null);
        if (enabled && to is { Role: AccessibleRole.Field } && to.Object.GetComponent<InputField>() is { CanActivate: true } field) events.Focus(field);
    }

    // True while a text field has the keyboard: the arrows and Enter are its own.
    private bool KeyboardTaken() => UIEventSystem.Of(runtime).Focused is Component { IsActiveAndEnabled: true };

    /// <summary>Reads this frame's keys; the event system calls it early in each frame.</summary>
    internal void Step(InputState input)
    {
        if (input.WasPressed(Key.F2)) Enabled = !Enabled;
        UpdateLayers();
        if (!enabled) return;

        if (Focused != null && !IsReachable(Focused))
        {
            // The element took out of reach is replaced by the one that now stands in its place.
            Focused = null;
            var list = Order();
            if (OnlyBars(list)) focusPending = true;
            else if (list.Count > 0) Select(list[Math.Min(focusIndex, list.Count - 1)]);
        }
        else if (Focused == null && focusPending)
        {
            var list = Order();
            // While a screen is still coming up only the bar may be in reach; the focus waits for the screen (Tab still reaches the bar).
            if (list.Count > 0 && !OnlyBars(list))
            {
                var scope = Scope();
                var first = scope?.DefaultFocus is { } chosen && IsReachable(chosen) ? chosen : list[0];
                // A container that names itself is announced once when the focus enters it (unless its first element says the same).
                if (scope != null && scope != announced && !string.IsNullOrWhiteSpace(scope.Label) && first.ResolvedLabel != scope.Label)
                {
                    Speak(scope.Label);
                    // The voice says the focused element after the name, not instead of it.
                    afterAnnounce = true;
                }
                announced = scope;
                // A screen rebuilt at once (a scene loaded afresh) does not say its first line twice in a row.
                bool justSaid = spoken.Count > 0 && spoken[^1] == first.SpokenText && runtime.Time.UnscaledTime - lastSpokenTime < RepeatSeconds;
                Select(first, speak: !justSaid);
            }
        }

        // Tab is always the reader's; the arrows and Enter go to a text field being edited, or to the app's own mapping.
        bool keysFree = HandlesKeys && !KeyboardTaken();
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Tab: Move(input.Shift ? -1 : +1); break;
                case Key.Right or Key.Down when keysFree: Move(+1); break;
                case Key.Left or Key.Up when keysFree: Move(-1); break;
                case Key.Enter when keysFree: ActivateFocused(); break;
            }
        }
    }

    /// <summary>A tap while on: focuses what is under it, or activates the focused element when it is the second tap of a double tap.</summary>
    internal void Tap(Vector2 screenPoint)
    {
        double now = runtime.Time.UnscaledTime;
        if (now - lastTapTime <= DoubleTapSeconds + 1e-6)
        {
            lastTapTime = double.NegativeInfinity;
            ActivateFocused();
            return;
        }
        lastTapTime = now;
        var element = ElementAt(screenPoint);
        if (element != null) Select(element);
    }

    /// <summary>The top-most reachable element drawn under a screen point, or null.</summary>
    public AccessibleElement? ElementAt(Vector2 screenPoint)
    {
        visible.Clear();
        UIEventSystem.Of(runtime).CollectVisible(visible);
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var hit = visible[i];
            if (!hit.Area.Contains(screenPoint)) continue;
            for (var t = hit.Graphic.Transform; t != null; t = t.Parent)
            {
                var e = t.Object.GetComponent<AccessibleElement>();
                if (e != null && IsReachable(e)) return e;
            }
        }
        return null;
    }

    private bool Move(int direction)
    {
        var list = Order();
        if (list.Count == 0) return false;
        int at = Focused != null ? list.IndexOf(Focused) : -1;
        int next = at < 0 ? (direction > 0 ? 0 : list.Count - 1) : (at + direction + list.Count) % list.Count;
        Select(list[next]);
        return true;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AccessibleElement { IsScope: true } scope when !scope.IsActiveAndEnabled: return;
                case CanvasGroup group when group.IsActiveAndEnabled && group.Alpha <= 0f: return;
                case AccessibleElement { IsFocusable: true } e when e.IsActiveAndEnabled && !Silent(e): order.Add(e); break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object);
    }

    private bool HiddenAbove(Transform from)
    {
        bool insideCanvas = false;
        for (var t = from; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case AccessibleElement { IsScope: true } scope when !scope.Enabled: return true;
                    case CanvasGroup group when group.IsActiveAndEnabled && group.Alpha <= 0f: return true;
                    case Canvas canvas when canvas.IsActiveAndEnabled: insideCanvas = true; break;
                }
            }
        }
        return !insideCanvas;
    }
}
