using System.Reflection;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>
/// Handler methods found by name on the components of one object, bound once as delegates so that
/// calling them later neither reflects nor allocates. Used by animation events and timeline signals.
/// </summary>
internal sealed class MessageReceivers
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Per component type: which method answers a name for an argument kind (null = none). Shared by all objects.
    private static readonly Dictionary<(Type, string, AnimationEventArgumentKind), MethodInfo?> methodCache = new();
    private static readonly object methodCacheGate = new();

    private readonly Dictionary<(string, AnimationEventArgumentKind), Receiver[]> bound = new();

    /// <summary>Forgets the bound handlers, so the next call looks again (after components were added).</summary>
    public void Clear() => bound.Clear();

    /// <summary>
    /// Calls every handler named <paramref name="name"/> on <paramref name="target"/>'s live components;
    /// false when there is none. Handler exceptions are logged as <paramref name="caller"/>'s.
    /// </summary>
    public bool Send(SceneObject target, string name, AnimationEventArgumentKind kind, string text, int whole, float number, AnimationEvent? animationEvent, string caller)
    {
        if (!bound.TryGetValue((name, kind), out var receivers))
        {
            receivers = Bind(target, name, kind);
            bound[(name, kind)] = receivers;
        }
        bool any = false;
        foreach (var r in receivers)
        {
            if (!r.Component.IsAlive) continue;
            any = true;
            try { r.Invoke(text, whole, number, animationEvent); }
            catch (Exception e) { Core.Log.Error($"{caller} ** Handler '{name}' on {r.Component.GetType().Name} failed: {e}"); }
        }
        return any;
    }

    private static Receiver[] Bind(SceneObject target, string name, AnimationEventArgumentKind kind)
    {
        var found = new List<Receiver>();
        foreach (var c in target.Components)
        {
            var method = Find(c.GetType(), name, kind);
            if (method != null) found.Add(Receiver.Create(c, method));
        }
        return found.ToArray();
    }

    private static MethodInfo? Find(Type type, string name, AnimationEventArgumentKind kind)
    {
        lock (methodCacheGate)
        {
            if (methodCache.TryGetValue((type, name, kind), out var cached)) return cached;
            var method = Choose(type, name, kind);
            methodCache[(type, name, kind)] = method;
            return method;
        }
    }

    // Prefers the overload that takes the event's own argument, then one without parameters, then one taking the event.
    private static MethodInfo? Choose(Type type, string name, AnimationEventArgumentKind kind)
    {
        Type? wanted = kind switch
        {
            AnimationEventArgumentKind.String => typeof(string),
            AnimationEventArgumentKind.Int => typeof(int),
            AnimationEventArgumentKind.Float => typeof(float),
            _ => null,
        };
        MethodInfo? none = null, withEvent = null, withWanted = null, withOther = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1)
                {
                    Type p = ps[0].ParameterType;
                    if (p == typeof(AnimationEvent)) withEvent ??= m;
                    else if (p == wanted) withWanted ??= m;
                    else if (p == typeof(string) || p == typeof(int) || p == typeof(float)) withOther ??= m;
                }
            }
        }
        // A method that wants an argument the event does not carry gets that type's default.
        return withWanted ?? none ?? withEvent ?? withOther;
    }

    private readonly struct Receiver
    {
        private readonly Action? plain;
        private readonly Action<string>? text;
        private readonly Action<int>? whole;
        private readonly Action<float>? number;
        private readonly Action<AnimationEvent>? withEvent;

        private Receiver(Component component, Action? plain, Action<string>? text, Action<int>? whole, Action<float>? number, Action<AnimationEvent>? withEvent)
        {
            Component = component;
            this.plain = plain;
            this.text = text;
            this.whole = whole;
            this.number = number;
            this.withEvent = withEvent;
        }

        public Component Component { get; }

        public static Receiver Create(Component c, MethodInfo m)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) return new Receiver(c, m.CreateDelegate<Action>(c), null, null, null, null);
            Type p = ps[0].ParameterType;
            if (p == typeof(string)) return new Receiver(c, null, m.CreateDelegate<Action<string>>(c), null, null, null);
            if (p == typeof(int)) return new Receiver(c, null, null, m.CreateDelegate<Action<int>>(c), null, null);
            if (p == typeof(float)) return new Receiver(c, null, null, null, m.CreateDelegate<Action<float>>(c), null);
            return new Receiver(c, null, null, null, null, m.CreateDelegate<Action<AnimationEvent>>(c));
        }

        public void Invoke(string s, int i, float f, AnimationEvent? e)
        {
            if (plain != null) plain();
            else if (text != null) text(s);
            else if (whole != null) whole(i);
            else if (number != null) number(f);
            else if (e != null) withEvent?.Invoke(e);
        }
    }
}
