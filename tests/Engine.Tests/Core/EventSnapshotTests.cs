/*
 * Checks that raising SceneLoaded works from the handlers present when the raise begins, so a
 * handler's own changes count only from the next raise. One handler removes and adds others while
 * it runs, and a shared list records who was called over two loads.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class EventSnapshotTests : EngineTest
{
    [Fact]
    public void RaiseCallsExactlyTheHandlersSubscribedWhenItStarted()
    {
        Runtime.Scenes.Register("S", _ => { });
        var calls = new List<string>();
        Action<Scene, LoadSceneMode>? second = null;
        Action<Scene, LoadSceneMode> late = (_, _) => calls.Add("late");
        Action<Scene, LoadSceneMode> first = (_, _) =>
        {
            calls.Add("first");
            // Unsubscribing a handler already in the raise must not skip it; a new one waits for the next raise.
            Runtime.Scenes.SceneLoaded -= second;
            Runtime.Scenes.SceneLoaded += late;
        };
        second = (_, _) => calls.Add("second");
        Runtime.Scenes.SceneLoaded += first;
        Runtime.Scenes.SceneLoaded += second;

        Runtime.Scenes.LoadNow("S");
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        // Only late is left after this, since second was removed during the first load.
        Runtime.Scenes.SceneLoaded -= first;
        Runtime.Scenes.LoadNow("S");
        Assert.Equal(new[] { "late" }, calls);
    }
}
