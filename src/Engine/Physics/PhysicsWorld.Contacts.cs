/*
 * Turns the touching shapes found by the physics step into enter, stay and exit callbacks on
 * components. ProcessContacts drives one pass: it gathers solid contacts, then trigger hits, then
 * the pairs that were not seen again, sorts the resulting events and only then calls handlers. The
 * pairs table outlives the pass and is its memory: a pair missing from it is an enter, one found
 * in it is a stay, and one left with an old stamp is an exit. Gathering has to finish before
 * sorting, because a pair's state refers to its event by list position.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brightplate.Engine.Core;
using Jitter2.Dynamics;

namespace Brightplate.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Static, so worlds share the answers, which depend only on the handler's type; the concurrent
    /// dictionary allows them to be used from several threads.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> collisionInterest = new();
    private readonly Dictionary<PairKey, PairState> pairs = new();
    private readonly List<PendingEvent> events = new();
    /// <summary>
    /// Lists go back here once their events are dispatched, so lasting contacts don't allocate new
    /// ones on each pass.
    /// </summary>
    private readonly Stack<List<RawContact>> contactListPool = new();
    /// <summary>
    /// Number of the current pass. A pair whose Stamp equals it has been seen in this pass, so
    /// nothing has to be reset between passes.
    /// </summary>
    private int stamp;

    private enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    // A, B ordered by collider id so each touching pair has one key; a pair that turns from solid
    // to trigger is a new pair.
    private readonly record struct PairKey(Collider A, Collider B, bool Trigger)
    {
        /// <summary>
        /// Compares by reference, in step with GetHashCode, so the key doesn't depend on any
        /// equality a collider might define.
        /// </summary>
        public bool Equals(PairKey other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B) && Trigger == other.Trigger;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(A), RuntimeHelpers.GetHashCode(B), Trigger);

        /// <summary>
        /// Both argument orders give the same key only while the two ids differ. Ids 7 and 3 give A
        /// = 3 and B = 7 whichever comes first.
        /// </summary>
        public static PairKey Of(Collider x, Collider y, bool trigger) =>
            x.colliderId < y.colliderId ? new(x, y, trigger) : new(y, x, trigger);
    }

    private sealed class PairState
    {
        public int Stamp;
        /// <summary>
        /// Position of the pair's event in the events list, or -1 for none. It holds only during
        /// the gathering of the pass in Stamp; sorting moves the events and makes it stale.
        /// </summary>
        public int EventIndex = -1;
    }

    /// <summary>A contact point as the library gives it: a point on each collider and the normal from A to B.</summary>
    private readonly record struct RawContact(Vector3 OnA, Vector3 OnB, Vector3 Normal);

    private struct PendingEvent
    {
        public EventKind Kind;
        public PairKey Pair;
        /// <summary>
        /// Set for collision enter and stay only; null for exits and triggers. The list is borrowed
        /// from the pool, so nothing handed to a handler may keep it.
        /// </summary>
        public List<RawContact>? Contacts;
    }

    private void ProcessContacts()
    {
        stamp++;
        events.Clear();
        GatherCollisions();
        GatherTriggers();
        // Must follow both other gatherers: a pair they haven't stamped yet would be taken for
        // ended.
        GatherExits();
        if (events.Count == 0) return;
        // The library lists contacts in an order that follows its broad phase's hashing, and exits come in the
        // order of the pair table; handlers that act on the order (a flock joined as runners land) would part runs.
        if (events.Count > 1) events.Sort(static (x, y) => EventOrder(x, y));
        foreach (var e in events) Dispatch(e);
        // Returned only after the whole dispatch, since delivery still reads the points.
        foreach (var e in events)
        {
            if (e.Contacts == null) continue;
            e.Contacts.Clear();
            contactListPool.Push(e.Contacts);
        }
        events.Clear();
    }

    // Collisions, then triggers, then exits, as gathered; within each, by the pair's collider ids.
    private static int EventOrder(in PendingEvent x, in PendingEvent y)
    {
        // Enters sort before exits. When a touching pair turns from solid to trigger, its
        // TriggerEnter (phase 1) is therefore delivered before its CollisionExit (phase 2).
        int byPhase = Phase(x.Kind).CompareTo(Phase(y.Kind));
        if (byPhase != 0) return byPhase;
        int byA = x.Pair.A.colliderId.CompareTo(y.Pair.A.colliderId);
        if (byA != 0) return byA;
        int byB = x.Pair.B.colliderId.CompareTo(y.Pair.B.colliderId);
        // Matters among exits, where one pair of colliders can end both a solid and a trigger
        // contact; the solid one (false) comes first. Without it the two would compare equal, and
        // List.Sort doesn't keep the order of equal items.
        return byB != 0 ? byB : x.Pair.Trigger.CompareTo(y.Pair.Trigger);
    }

    private static int Phase(EventKind kind) => kind switch
    {
        EventKind.CollisionEnter or EventKind.CollisionStay => 0,
        EventKind.TriggerEnter or EventKind.TriggerStay => 1,
        _ => 2,
    };

    private void GatherCollisions()
    {
        foreach (ref var cd in world.RawData.Contacts)
        {
            // The mask tells which of the four contact slots are in use; an entry with none is not
            // a touch and must not stamp the pair.
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;

            var key = PairKey.Of(c1, c2, trigger: false);
            // Done before the listener check, so unheard pairs are tracked too. A handler added
            // while two colliders already touch gets a stay, not a late enter.
            var state = Touch(key, out bool isNew);
            bool listened = HasListener<ICollisionHandler>(key.A) || HasListener<ICollisionHandler>(key.B);
            if (!listened) continue;
            // The pair is already stamped, so resting contacts go quiet without ending. A new pair
            // passes even when neither side is awake, so its enter isn't lost.
            if (!isNew && !IsAwake(key.A) && !IsAwake(key.B)) continue;

            // Colliders made of several shapes can have several entries for one pair. The first
            // entry to get here creates the event and fixes its kind; later ones, for which isNew
            // is false, only add their points.
            if (state.EventIndex < 0)
            {
                state.EventIndex = events.Count;
                events.Add(new PendingEvent
                {
                    Kind = isNew ? EventKind.CollisionEnter : EventKind.CollisionStay,
                    Pair = key,
                    Contacts = contactListPool.Count > 0 ? contactListPool.Pop() : new List<RawContact>(4),
                });
            }
            var list = events[state.EventIndex].Contacts!;

            // The library's first body belongs to its first shape; flip so A is the pair's first collider.
            var p1 = cd.Body1.Data.Position.ToNumerics();
            var p2 = cd.Body2.Data.Position.ToNumerics();
            // If c1 has id 7 and c2 has id 3, A is c2, so the points must swap sides and the
            // normal must be negated to still run from A to B.
            bool flip = key.A != c1;
            AddContact(list, valid, ContactData.MaskContact0, cd.Contact0, p1, p2, flip);
            AddContact(list, valid, ContactData.MaskContact1, cd.Contact1, p1, p2, flip);
            AddContact(list, valid, ContactData.MaskContact2, cd.Contact2, p1, p2, flip);
            AddContact(list, valid, ContactData.MaskContact3, cd.Contact3, p1, p2, flip);
        }
    }

    private static void AddContact(List<RawContact> into, uint valid, uint bit, in ContactData.Contact contact,
        Vector3 body1, Vector3 body2, bool flip)
    {
        if ((valid & bit) == 0) return;
        // The library gives contact points as offsets from the body positions; adding those yields
        // world points.
        var on1 = body1 + contact.RelativePosition1.ToNumerics();
        var on2 = body2 + contact.RelativePosition2.ToNumerics();
        var n = contact.Normal.ToNumerics();
        into.Add(flip ? new RawContact(on2, on1, -n) : new RawContact(on1, on2, n));
    }

    private void GatherTriggers()
    {
        if (triggerHits.Count == 0) return;
        foreach (var (s1, s2) in triggerHits)
        {
            if (!byShape.TryGetValue(s1, out var c1) || !byShape.TryGetValue(s2, out var c2) || c1 == c2) continue;
            var key = PairKey.Of(c1, c2, trigger: true);
            var state = Touch(key, out bool isNew);
            // Another shape of the same two colliders has already made this pass's event; one
            // overlap is reported once.
            if (state.EventIndex >= 0) continue;
            if (!HasListener<ITriggerHandler>(key.A) && !HasListener<ITriggerHandler>(key.B)) continue;
            state.EventIndex = events.Count;
            events.Add(new PendingEvent { Kind = isNew ? EventKind.TriggerEnter : EventKind.TriggerStay, Pair = key });
        }
        // Emptied once used, or old hits would keep an ended overlap alive in the next pass.
        triggerHits.Clear();
    }

    /// <summary>
    /// Finds or creates the pair's state and marks it seen. isNew is true only on the first touch
    /// of a pair not in the table, so a second touch in the same pass returns false. EventIndex is
    /// reset only on the first touch of a pass, which lets later touches find the event already
    /// made.
    /// </summary>
    private PairState Touch(PairKey key, out bool isNew)
    {
        if (pairs.TryGetValue(key, out var state))
        {
            isNew = false;
            if (state.Stamp != stamp) state.EventIndex = -1;
        }
        else
        {
            isNew = true;
            state = new PairState();
            pairs[key] = state;
        }
        state.Stamp = stamp;
        return state;
    }

    private void GatherExits()
    {
        // Removing entries inside this foreach is allowed by Dictionary in modern .NET; adding
        // entries would invalidate the enumeration.
        foreach (var (key, state) in pairs)
        {
            if (state.Stamp == stamp) continue;
            // A collider that has left the world can't rest in an overlap, so its trigger pairs
            // end even when nothing is awake.
            bool alive = key.A.registered && key.B.registered;
            // Sleeping bodies are not tested, so an overlap between two resting sides still holds.
            if (key.Trigger && alive && !IsAwake(key.A) && !IsAwake(key.B))
            {
                state.Stamp = stamp;
                state.EventIndex = -1;
                continue;
            }
            pairs.Remove(key);
            var kind = key.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit;
            bool listened = key.Trigger
                ? HasListener<ITriggerHandler>(key.A) || HasListener<ITriggerHandler>(key.B)
                : HasListener<ICollisionHandler>(key.A) || HasListener<ICollisionHandler>(key.B);
            if (listened) events.Add(new PendingEvent { Kind = kind, Pair = key });
        }
    }

    /// <summary>
    /// False for a collider without a rigidbody and for a static body, so a sleeping body resting
    /// on static ground counts as a pair with no side awake.
    /// </summary>
    private static bool IsAwake(Collider c) => c.attached?.body is { IsActive: true, MotionType: not MotionType.Static };

    /// <summary>
    /// Looks at the collider's own object, then at its rigidbody's object if that is another one.
    /// WantsCollision and ForEachReceiver search the same places; if they differed, events would be
    /// dropped or gathered for nobody.
    /// </summary>
    private static bool HasListener<T>(Collider c) where T : class
    {
        if (HasListenerOn<T>(c.owner)) return true;
        var rbObject = c.attached?.owner;
        return rbObject != null && rbObject != c.owner && HasListenerOn<T>(rbObject);
    }

    private static bool HasListenerOn<T>(SceneObject? obj) where T : class
    {
        if (obj == null) return false;
        // Indexing, as a foreach over the read-only list would box its enumerator on every contact.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private void Dispatch(in PendingEvent e)
    {
        var a = e.Pair.A;
        var b = e.Pair.B;
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
            case EventKind.TriggerStay:
            case EventKind.TriggerExit:
                SendTrigger(a, b, e.Kind);
                SendTrigger(b, a, e.Kind);
                break;
            default:
                SendCollision(a, b, e, asA: true);
                SendCollision(b, a, e, asA: false);
                break;
        }
    }

    private void SendCollision(Collider self, Collider other, in PendingEvent e, bool asA)
    {
        // Most handlers only want enter (or exit): resting contacts then cost no reports at all.
        if (WantsCollision(self, e.Kind)) DeliverCollision(self, other, e, asA);
    }

    // Apart from the check above, so the callback's captured state is only made when someone listens.
    private static void DeliverCollision(Collider self, Collider other, in PendingEvent e, bool asA)
    {
        // Copied into a new array, so a handler may keep the Collision after the pooled list is
        // reused.
        ContactPoint[] points;
        if (e.Contacts is { Count: > 0 } raw)
        {
            points = new ContactPoint[raw.Count];
            for (int i = 0; i < raw.Count; i++)
            {
                var r = raw[i];
                // Normals point away from the other collider, towards the receiver.
                var normal = asA ? -r.Normal : r.Normal;
                // With A below B, the normal (0,1,0), OnA at height 1.0 and OnB at 0.9, this gives
                // -0.1, an overlap. The unflipped normal is used, so both receivers get the same
                // value.
                float separation = Vector3.Dot(r.OnB - r.OnA, r.Normal);
                points[i] = new ContactPoint((r.OnA + r.OnB) * 0.5f, normal, separation, self, other);
            }
        }
        else points = Array.Empty<ContactPoint>();

        // A side without a rigidbody counts as still: a body falling at -5 onto static ground gets
        // 0 - (-5) = +5.
        var relative = (other.attached?.stepStartVelocity ?? Vector3.Zero) - (self.attached?.stepStartVelocity ?? Vector3.Zero);
        var collision = new Collision(self, other, relative, points);
        var kind = e.Kind;
        ForEachReceiver<ICollisionHandler>(self, h =>
        {
            switch (kind)
            {
                case EventKind.CollisionEnter: h.OnCollisionEnter(collision); break;
                case EventKind.CollisionStay: h.OnCollisionStay(collision); break;
                default: h.OnCollisionExit(collision); break;
            }
        });
    }

    private static bool WantsCollision(Collider c, EventKind kind)
    {
        int bit = kind switch { EventKind.CollisionEnter => 1, EventKind.CollisionStay => 2, _ => 4 };
        if (WantsCollisionOn(c.owner, bit)) return true;
        var rbObject = c.attached?.owner;
        return rbObject != null && rbObject != c.owner && WantsCollisionOn(rbObject, bit);
    }

    private static bool WantsCollisionOn(SceneObject? obj, int bit)
    {
        if (obj == null) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionHandler && components[i].IsActiveAndEnabled && (CollisionInterest(components[i].GetType()) & bit) != 0) return true;
        return false;
    }

    // Which of the three callbacks a handler type writes itself (1 enter, 2 stay, 4 exit); the others are the empty defaults.
    private static int CollisionInterest(Type type) => collisionInterest.GetOrAdd(type, static t =>
    {
        // For a callback the type doesn't implement, the map's target is the interface's own
        // default method, which the loop skips. A callback inherited from a base class counts. A
        // type with enter and exit gets 1 | 4 = 5.
        var map = t.GetInterfaceMap(typeof(ICollisionHandler));
        int mask = 0;
        for (int i = 0; i < map.TargetMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(ICollisionHandler)) continue;
            mask |= map.InterfaceMethods[i].Name switch
            {
                nameof(ICollisionHandler.OnCollisionEnter) => 1,
                nameof(ICollisionHandler.OnCollisionStay) => 2,
                nameof(ICollisionHandler.OnCollisionExit) => 4,
                _ => 0,
            };
        }
        return mask;
    });

    private static void SendTrigger(Collider self, Collider other, EventKind kind) =>
        ForEachReceiver<ITriggerHandler>(self, h =>
        {
            switch (kind)
            {
                case EventKind.TriggerEnter: h.OnTriggerEnter(other); break;
                case EventKind.TriggerStay: h.OnTriggerStay(other); break;
                default: h.OnTriggerExit(other); break;
            }
        });

    private static void ForEachReceiver<T>(Collider self, Action<T> call) where T : class
    {
        CallOn(self.owner, call);
        var rbObject = self.attached?.owner;
        // The check for the same object keeps a handler beside both collider and rigidbody from
        // being called twice.
        if (rbObject != null && rbObject != self.owner) CallOn(rbObject, call);
    }

    private static void CallOn<T>(SceneObject? obj, Action<T> call) where T : class
    {
        if (obj == null) return;
        var components = obj.Components;
        // Handlers may add components; only those present when the call began are called.
        int count = components.Count;
        // The second bound keeps the index valid when a handler removes components.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            // Checked just before the call, so a component switched off by an earlier handler is
            // skipped.
            if (component is not T handler || !component.IsActiveAndEnabled) continue;
            // Caught per component, so one failing handler doesn't keep the remaining handlers and
            // events from being delivered.
            try { call(handler); }
            catch (Exception ex) { Log.Error($"{component.GetType().Name} ** Physics callback failed: {ex}"); }
        }
    }
}
