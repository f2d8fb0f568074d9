/*
 * Checks the event types: GameEvent with its listener components, SOEvent, and the plain and typed
 * action handlers. Responses append a name to the shared calls list, so comparing that list proves
 * both who ran and in what order. Listener components are built by one helper and take part
 * without an explicit register call. Log lines are checked as well, as they are part of the
 * expected behaviour.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.utools.events;

public sealed class GameEventTests : AppTest
{
    private readonly List<string> calls = new();

    /// <summary>
    /// Adds the name before running extra, so a listener is recorded even when extra changes the
    /// event's listeners.
    /// </summary>
    private GameEventListener Listener(GameEvent e, string name, Action? extra = null)
    {
        return new SceneObject(Runtime, name).AddComponent<GameEventListener>(l =>
        {
            l.Event = e;
            l.Response.Add(() => calls.Add(name));
            if (extra != null) l.Response.Add(extra);
        });
    }

    [Fact]
    public void RaiseRunsResponsesInRegistrationOrderThenPlainCallbacks()
    {
        var e = new GameEvent();
        // Added before both listeners yet expected last, so the order comes from the kind of
        // subscriber and not from the time of adding.
        e += () => calls.Add("plain");
        Listener(e, "A");
        Listener(e, "B");

        e.Invoke("Podium");

        Assert.Equal(["A", "B", "plain"], calls);
        Assert.True(Log.Contains("Event invoked by Podium"));
        Assert.True(Log.Contains("GameEvent event listener added: "));
    }

    /// <summary>
    /// Three raises, but only the last is recorded: the first finds the component disabled, the
    /// second its object inactive. Turning either back on restores a single registration.
    /// </summary>
    [Fact]
    public void ListenersFollowTheirComponentsEnabledState()
    {
        var e = new GameEvent();
        var a = Listener(e, "A");
        a.Enabled = false;
        e.Invoke(null);
        a.Enabled = true;
        a.Object.SetActive(false);
        e.Invoke(null);
        a.Object.SetActive(true);
        e.Invoke(null);

        Assert.Equal(["A"], calls);
        Assert.Equal([a], e.RegisteredListeners);
    }

    [Fact]
    public void RegisteringTwiceKeepsOneRegistrationAndLogs()
    {
        var e = new GameEvent();
        var a = Listener(e, "A");
        // The component is already registered through being enabled, so this second call must only
        // log and not double the response.
        e.RegisterListener(a);
        e.Invoke(null);

        Assert.Equal(["A"], calls);
        Assert.Equal(1, LinesWith("Listener re-registered to event."));
    }

    /// <summary>
    /// Changes made during a raise take effect from the next one. A disables B and adds Late, yet
    /// the first raise still runs A, B, C; the second runs A, C, Late.
    /// </summary>
    [Fact]
    public void AResponseMayRemoveOrAddListenersDuringTheRaise()
    {
        var e = new GameEvent();
        GameEventListener? b = null;
        GameEventListener? late = null;
        Listener(e, "A", () =>
        {
            b!.Enabled = false;
            // Creates the listener once only, since A's response runs again in the second raise.
            late ??= Listener(e, "Late");
        });
        b = Listener(e, "B");
        Listener(e, "C");

        e.Invoke(null);
        Assert.Equal(["A", "B", "C"], calls);

        calls.Clear();
        e.Invoke(null);
        Assert.Equal(["A", "C", "Late"], calls);
    }

    [Fact]
    public void PlainCallbacksCanBeRemoved()
    {
        var e = new GameEvent();
        Action cb = () => calls.Add("plain");
        e += cb;
        e -= cb;
        e.Invoke(null);
        Assert.Empty(calls);
        Assert.True(Log.Contains("GameEvent event listener removed: "));
    }

    [Fact]
    public void SOEventLogsItsCallerAndRunsItsListeners()
    {
        var e = new SOEvent();
        // Invoking without listeners must not throw.
        e.Invoke("nobody");
        Action cb = () => calls.Add("x");
        e.Listeners += cb;
        e.Invoke("Bucket");
        e.Listeners -= cb;
        e.Invoke("Bucket");

        Assert.Equal(["x"], calls);
        Assert.True(Log.Contains("Bucket invoking event"));
    }

    [Fact]
    public void ActionHandlerDropsEverySubscriberAndCanBeReused()
    {
        var handler = new ActionEventHandler();
        // The operator changes the handler and returns the same instance, so "a" stays subscribed
        // although the result is not assigned.
        Assert.Same(handler, handler + (() => calls.Add("a")));
        handler.Event += () => calls.Add("b");
        // Kept in a variable so that the removal gets the same delegate that was added.
        Action c = () => calls.Add("c");
        handler += c;
        handler -= c;
        handler.Invoke();
        Assert.Equal(["a", "b"], calls);

        // Clears subscribers added through the operator and through Event alike; the handler
        // itself stays usable.
        handler.RemoveAllEvents();
        handler.Invoke();
        Assert.Equal(["a", "b"], calls);
        Assert.Empty(handler.Delegates);

        handler += () => calls.Add("again");
        handler.Invoke();
        Assert.Equal(["a", "b", "again"], calls);
        Assert.True(Log.Contains("ActionEventHandler ** invoking"));
    }

    [Fact]
    public void TypedActionHandlerPassesItsValue()
    {
        var handler = new ActionEventHandler<int>();
        var seen = new List<int>();
        handler += seen.Add;
        handler.Invoke(4);
        // The 5 sent after this must reach nobody, leaving only the 4.
        handler.RemoveAllEvents();
        handler.Invoke(5);
        Assert.Equal([4], seen);
    }
}
