using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

// The modal layers that hold the focus and the bars that stay in reach beside them.
public sealed partial class ScreenReader
{
    /// <summary>Finds the top-most open modal; one that opened takes the focus, one that closed gives it back.</summary>
    private void UpdateLayers()
    {
        if (!enabled)
        {
            layers.Clear();
            return;
        }
        topModal = FindTopModal();
        AccessibleElement? restore = null;
        bool closed = false;
        bool focusInClosed = false;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (IsOpen(layers[i].Container)) continue;
            closed = true;
            if (Focused != null && Focused.Transform.IsChildOf(layers[i].Container.Transform)) focusInClosed = true;
            // When several close at once, the focus goes back to where it was before the lowest of them,
            // unless the app has moved on to another container outside it meanwhile (then its first element takes it).
            bool movedOn = activeContainer != layers[i].Active && activeContainer is { IsActiveAndEnabled: true } moved
                && !moved.Transform.IsChildOf(layers[i].Container.Transform);
            restore = movedOn ? null : layers[i].Before;
            layers.RemoveAt(i);
        }
        if (topModal != null && (layers.Count == 0 || layers[^1].Container != topModal))
        {
            int at = layers.Count - 1;
            while (at >= 0 && layers[at].Container != topModal) at--;
            if (at >= 0) layers.RemoveRange(at + 1, layers.Count - at - 1);
            else
            {
                var before = Focused != null && !Focused.Transform.IsChildOf(topModal.Transform) ? Focused : null;
                layers.Add((topModal, before, activeContainer));
                if (before != null || Focused == null) PlaceFocusPending();
                return;
            }
        }
        if (!closed) return;
        // A focus outside what closed (on the bar that closed it) stays where it is.
        if (Focused != null && !focusInClosed && IsReachable(Focused)) return;
        if (restore != null && IsReachable(restore))
        {
            if (enabled) Select(restore);
            else Focused = restore;
        }
        else if (Focused == null || !IsReachable(Focused)) PlaceFocusPending();
    }

    private void PlaceFocusPending()
    {
        var old = Focused;
        Focused = null;
        HandOverKeyboard(old, null);
        focusIndex = 0;
        focusPending = true;
    }

    private AccessibleElement? FindTopModal()
    {
        AccessibleElement? top = null;
        bars.Clear();
        var canvases = UIEventSystem.Of(runtime).SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) FindModal(canvases[i].Object, ref top);
        // A backdrop dims and blocks every bar behind it, wherever the bar lies in the tree.
        if (top != null && UnderBackdrop(top))
            for (int i = bars.Count - 1; i >= 0; i--)
                if (!bars[i].Transform.IsChildOf(top.Transform) && bars[i].Object.GetComponentInParent<Canvas>() is not { FloatsOverModals: true }) bars.RemoveAt(i);
        return top;
    }

    private static bool UnderBackdrop(AccessibleElement element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IBackdrop { Covers: true }) return true;
        }
        return false;
    }

    private void FindModal(SceneObject obj, ref AccessibleElement? top)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        AccessibleElement? own = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AccessibleElement { IsScope: true } scope when !scope.IsActiveAndEnabled: return;
                case CanvasGroup { Interactable: false } group when group.IsActiveAndEnabled: return;
                case AccessibleElement { IsModal: true } modal: own = modal; break;
                case AccessibleElement { StaysReachable: true } bar when bar.IsActiveAndEnabled: bars.Add(bar); break;
            }
        }
        if (own != null)
        {
            top = own;
            // Bars found so far lie under this modal.
            for (int i = bars.Count - 1; i >= 0; i--)
                if (!bars[i].Transform.IsChildOf(own.Transform)) bars.RemoveAt(i);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) FindModal(t.GetChild(i).Object, ref top);
    }

    // Open: active, enabled, no switched-off scope above and not fading out (its group no longer interactable).
    private static bool IsOpen(AccessibleElement element)
    {
        if (!element.IsAlive || !element.IsActiveAndEnabled) return false;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is AccessibleElement { IsScope: true, Enabled: false } or CanvasGroup { Interactable: false, IsActiveAndEnabled: true }) return false;
        }
        return true;
    }

    // A bar that stays reachable beside the scope: not inside it already (the walk keeps only bars drawn over the top modal or inside it).
    private static bool BarReachable(AccessibleElement bar, AccessibleElement scope) =>
        bar.IsActiveAndEnabled && !bar.Transform.IsChildOf(scope.Transform);

    private bool InBar(AccessibleElement element, AccessibleElement scope)
    {
        for (int i = 0; i < bars.Count; i++)
            if (element.Transform.IsChildOf(bars[i].Transform) && BarReachable(bars[i], scope)) return true;
        return false;
    }

    private bool OnlyBars(List<AccessibleElement> list)
    {
        if (bars.Count == 0) return false;
        for (int i = 0; i < list.Count; i++)
        {
            bool inBar = false;
            for (int b = 0; b < bars.Count && !inBar; b++) inBar = list[i].Transform.IsChildOf(bars[b].Transform);
            if (!inBar) return false;
        }
        return true;
    }
}
