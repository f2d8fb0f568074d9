/*
 * Carries objects and components through their life: registration, creation, enabling, disabling
 * and destruction. A new component goes through Create, or waits in deferredCreation while a
 * builder runs, and RefreshEnabled then puts it on the update lists that the frame loop runs. A
 * change of active state flows down the tree through Propagate, which toggles each component it
 * affects. Destroy only queues; ProcessDestroys hands the queue to DestroyImmediate at the end of
 * the frame, which empties registry slots for CompactObjects to close later.
 */
using System.Buffers;

namespace Brightplate.Engine.Core;

public sealed partial class Runtime
{
    internal void Register(SceneObject obj)
    {
        // The slot is remembered so that destruction can empty it without searching the list. Each
        // new object starts as a root of the scene being built, or else of the active scene.
        obj.registryIndex = objects.Count;
        objects.Add(obj);
        obj.scene = Scenes.SceneForNewObject();
        obj.scene.AddRoot(obj);
    }

    /// <summary>Defers component creation until the matching end, so builders can set fields first.</summary>
    internal void BeginDeferredCreation() => deferDepth++;

    internal void EndDeferredCreation()
    {
        // Begin and end calls nest, and only the outermost end creates the batch: at depth 2 the
        // first end leaves 1 and returns.
        if (--deferDepth > 0) return;
        // Copied and cleared first, because a creation handler may itself open a deferred block
        // and refill the list.
        var batch = deferredCreation.ToArray();
        deferredCreation.Clear();
        foreach (var c in batch)
        {
            // Components on inactive objects are dropped here; Toggle creates them when their
            // object becomes active.
            if (c.destroyed || c.owner == null || !c.owner.ActiveInHierarchy) continue;
            try { Create(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} ** Creation failed: {e.Message}"); }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0)
        {
            deferredCreation.Add(c);
            return;
        }
        if (c.owner!.ActiveInHierarchy) Create(c);
    }

    /// <summary>Runs creation, then enable; a creation that throws removes the component again.</summary>
    private void Create(Component c)
    {
        if (c.created) return;
        // Set before the handler runs, so a handler that toggles its own object cannot cause a
        // second creation.
        c.created = true;
        try
        {
            c.CallCreate();
        }
        catch
        {
            // Marked destroyed so that a waiting batch skips it. The rethrow reaches whoever added
            // the component directly, while the batch and Toggle log it instead.
            c.destroyed = true;
            c.owner?.Detach(c);
            throw;
        }
        RefreshEnabled(c);
    }

    internal void RefreshEnabled(Component c)
    {
        // Acts only when the wanted state differs from enabledCalled, so repeated calls do nothing
        // and enable and disable notices alternate.
        if (!c.created) return;
        bool shouldBeOn = c.enabled && !c.destroyed && c.owner is { ActiveInHierarchy: true };
        if (shouldBeOn == c.enabledCalled) return;
        c.enabledCalled = shouldBeOn;
        var info = LifecycleInfo.For(c.GetType());
        if (shouldBeOn)
        {
            if (info.HasUpdate) updates.Add(c);
            if (info.HasLateUpdate) lateUpdates.Add(c);
            if (info.HasFixedUpdate) fixedUpdates.Add(c);
            if (!c.started)
            {
                // RunList skips components that have not started, so one without a start handler
                // counts as started at once. Re-enabling never queues a second start.
                if (info.HasStart) starts.Add(c);
                else c.started = true;
            }
            Guard(c, static x => x.CallEnable(), "Enable");
        }
        else
        {
            updates.Remove(c);
            lateUpdates.Remove(c);
            fixedUpdates.Remove(c);
            starts.Remove(c);
            Guard(c, static x => x.CallDisable(), "Disable");
        }
    }

    /// <summary>Recomputes active-in-hierarchy below an object after its flag or parent changed.</summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        // A root has no parent and counts as having an active one.
        bool parentActive = obj.Transform.Parent?.Object.ActiveInHierarchy ?? true;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        bool now = obj.ActiveSelf && parentActive && !obj.destroyed;
        bool was = obj.activeInHierarchy;
        // Stored before the components are toggled, because RefreshEnabled reads it through the
        // owner.
        obj.activeInHierarchy = now;
        if (now != was)
        {
            // A pooled snapshot: handlers may add or remove components, and toggling must not allocate.
            var components = obj.Components;
            int count = components.Count;
            var snapshot = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
            try
            {
                for (int i = 0; i < count; i++) snapshot[i] = components[i];
                for (int i = 0; i < count; i++) Toggle(snapshot[i], now);
            }
            finally
            {
                // The rented array may be longer than count, so just the used part is cleared;
                // otherwise the pool would keep destroyed components reachable.
                Array.Clear(snapshot, 0, count);
                ArrayPool<Component>.Shared.Return(snapshot);
            }
        }

        var children = obj.Transform.Children;
        int childCount = children.Count;
        if (childCount == 0) return;
        var kids = ArrayPool<Transform>.Shared.Rent(childCount);
        try
        {
            for (int i = 0; i < childCount; i++) kids[i] = children[i];
            for (int i = 0; i < childCount; i++) Propagate(kids[i].Object, now);
        }
        finally
        {
            Array.Clear(kids, 0, childCount);
            ArrayPool<Transform>.Shared.Return(kids);
        }
    }

    private void Toggle(Component c, bool now)
    {
        if (now)
        {
            if (!c.created)
            {
                // A component added during the same deferral is already waiting, hence the check
                // for duplicates.
                if (deferDepth > 0) { if (!deferredCreation.Contains(c)) deferredCreation.Add(c); }
                else
                {
                    try { Create(c); }
                    catch (Exception e) { Log.Error($"{c.GetType().Name} ** Creation failed: {e.Message}"); }
                }
            }
            else RefreshEnabled(c);
        }
        else
        {
            RefreshEnabled(c);
            // Deactivating the object stops the component's routines; RefreshEnabled alone does
            // not.
            Routines.StopAll(c);
        }
    }

    /// <summary>Destroys an object (and its subtree) at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.destroyed || obj.destroyPending) return;
        obj.destroyPending = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component c)
    {
        if (c.destroyed || c.destroyPending) return;
        c.destroyPending = true;
        pendingDestroy.Add(c);
    }

    /// <summary>Destroys an object and its subtree now: disables, then destroy notices, parent first.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.destroyed) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);

        // The whole subtree is disabled before the first destroy notice goes out.
        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
            {
                if (c.enabledCalled) { c.enabledCalled = false; LeaveLists(c); Guard(c, static x => x.CallDisable(), "Disable"); }
                Routines.StopAll(c);
            }
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
            {
                // Repeated because a disable handler may have put a component back on the lists.
                LeaveLists(c);
                bool wasCreated = c.created;
                // Set before the notice, so a handler that destroys the same component again
                // returns at once. Components never created get no notice.
                c.destroyed = true;
                if (wasCreated) Guard(c, static x => x.CallDestroy(), "Destroy");
            }
        }

        var parent = obj.Transform.Parent;
        // Only the top object is unhooked; its descendants stay linked to one another.
        if (parent != null) { parent.RemoveChildForDestroy(obj.Transform); obj.Transform.DetachForDestroy(); }
        else obj.scene?.RemoveRoot(obj);

        foreach (var o in subtree)
        {
            o.destroyed = true;
            o.activeInHierarchy = false;
            if (o.registryIndex >= 0 && o.registryIndex < objects.Count && objects[o.registryIndex] == o)
            {
                // Emptied rather than removed, so other indices stay valid: destroying slot 1 of 3
                // leaves slot 2 in place and ObjectCount at 3 - 1 = 2.
                objects[o.registryIndex] = null;
                objectHoles++;
            }
            o.registryIndex = -1;
        }
    }

    /// <summary>Destroys a component now.</summary>
    public void DestroyImmediate(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; LeaveLists(c); Guard(c, static x => x.CallDisable(), "Disable"); }
        Routines.StopAll(c);
        LeaveLists(c);
        bool wasCreated = c.created;
        c.destroyed = true;
        if (wasCreated) Guard(c, static x => x.CallDestroy(), "Destroy");
        c.owner?.Detach(c);
    }

    /// <summary>
    /// Count is read again on each turn, so entries added meanwhile are reached. An entry already
    /// destroyed along with its parent returns at DestroyImmediate's first check.
    /// </summary>
    private void ProcessDestroys()
    {
        // Destroy notices may destroy more; those go in this same pass.
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case SceneObject o: DestroyImmediate(o); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        pendingDestroy.Clear();
    }

    private void LeaveLists(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        starts.Remove(c);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        // Adding before descending puts parents first: A with children B and D, and C under B,
        // gives A, B, C, D.
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Object, into);
    }

    /// <summary>
    /// Logs a handler's exception and carries on, so one failing component does not keep the others
    /// from their notices.
    /// </summary>
    private static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { c.Runtime.Log.Error($"{c.GetType().Name} ** {what} failed: {e}"); }
    }
}
