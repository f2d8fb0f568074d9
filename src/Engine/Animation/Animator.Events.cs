using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

public sealed partial class Animator
{
    private Dictionary<string, Action<AnimationEvent>> handlers = new(StringComparer.Ordinal);
    private MessageReceivers receivers = new();
    private HashSet<string>? unanswered;

    /// <summary>
    /// Registers <paramref name="handler"/> for events named <paramref name="functionName"/>; it is
    /// called instead of methods of that name on the object's components.
    /// </summary>
    public void AddEventHandler(string functionName, Action<AnimationEvent> handler) =>
        handlers[functionName] = handlers.TryGetValue(functionName, out var existing) ? existing + handler : handler;

    /// <summary>Removes a handler added with <see cref="AddEventHandler"/>.</summary>
    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (!handlers.TryGetValue(functionName, out var existing)) return;
        var left = existing - handler;
        if (left == null) handlers.Remove(functionName);
        else handlers[functionName] = left;
    }

    /// <summary>Forgets the handler methods found so far, for components added to the object since.</summary>
    public void RefreshEventReceivers() => receivers.Clear();

    // Fires the state's events whose times lie in [from, to) (or (to, from] playing backwards), once per pass.
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var events = state.Events;
        if (events.Count == 0 || from == to) return;
        bool forward = to > from;
        float lo = forward ? from : to, hi = forward ? to : from;
        int firstPass = state.Loop ? (int)MathF.Floor(lo) : 0;
        int lastPass = state.Loop ? (int)MathF.Floor(hi) : 0;
        int version = stateVersion;
        for (int pass = forward ? firstPass : lastPass; forward ? pass <= lastPass : pass >= firstPass; pass += forward ? 1 : -1)
        {
            for (int n = 0; n < events.Count; n++)
            {
                var e = events[forward ? n : events.Count - 1 - n];
                float at = pass + e.NormalizedTime;
                bool crossed = forward ? at >= lo && at < hi : at > lo && at <= hi;
                if (!crossed) continue;
                Dispatch(e);
                // A handler that switched state ends this state's events.
                if (version != stateVersion) return;
            }
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        if (handlers.TryGetValue(e.FunctionName, out var handler))
        {
            try { handler(e); }
            catch (Exception ex) { Log.Error($"Animator ** Event '{e.FunctionName}' handler failed: {ex}"); }
            return;
        }
        if (receivers.Send(Object, e.FunctionName, e.ArgumentKind, e.StringParameter, e.IntParameter, e.FloatParameter, e, nameof(Animator))) return;
        unanswered ??= new HashSet<string>(StringComparer.Ordinal);
        if (unanswered.Add(e.FunctionName)) Log.Warning($"Animator ** Event '{e.FunctionName}' has no receiver on {Name}");
    }
}
