/*
 * Checks how Singleton finds, makes, keeps and replaces its instance, using small private types
 * that derive from it. The constructor registers three scenes, and Load switches between them to
 * show which instances survive. CountObjects then tells whether a spare object was made along the
 * way.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.utools;

public sealed class SingletonTests : AppTest
{
    // One type per case, so each case shows its own behaviour only (the destroyed flag is per engine instance and never reset).
    private sealed class Made : Singleton<Made> { }
    private sealed class Placed : Singleton<Placed> { }
    private sealed class Doomed : Singleton<Doomed> { }
    private sealed class Raced : Singleton<Raced>
    {
        /// <summary>
        /// Counts OnCreate calls. The increment is interlocked because two threads may create at
        /// once, and a lost update would hide a second instance.
        /// </summary>
        public static int Created;
        protected override void OnCreate() => Interlocked.Increment(ref Created);
    }

    public SingletonTests()
    {
        Runtime.Scenes.Register("One", _ => { });
        Runtime.Scenes.Register("Two", _ => { });
        Runtime.Scenes.Register("WithPlaced", _ => new SceneObject("Placed").AddComponent<Placed>());
    }

    private void Load(string name)
    {
        // LoadAsync only starts the load, so frames are pumped until the scene is active; one more
        // frame then runs in the new scene.
        Runtime.Scenes.LoadAsync(name);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == name, 2));
        Runtime.RunFrame(1.0 / 60);
    }


    private int CountObjects(string name)
    {
        int n = 0;
        // The persistent scene is added to the loaded ones because singletons made on demand live
        // there. Only living root objects are counted.
        foreach (var scene in Runtime.Scenes.LoadedScenes.Append(Runtime.Scenes.Persistent))
            foreach (var root in scene.RootObjects)
                if (root.IsAlive && root.Name == name) n++;
        return n;
    }

    [Fact]
    public void FirstAccessMakesOnePersistentInstanceThatSurvivesSceneLoads()
    {
        string name = "(singleton) " + typeof(Made).FullName;
        Load("One");
        var made = Made.I;

        Assert.Same(made, Made.I);
        Assert.Equal(name, made.Object.Name);
        Assert.Equal(1, CountObjects(name));
        Assert.Equal(SceneManager.PersistentSceneName, made.Object.Scene!.Name);

        Load("Two");
        Assert.True(made.IsAlive);
        Assert.Same(made, Made.I);
        Assert.Equal(1, CountObjects(name));
    }

    [Fact]
    public void AnInstancePlacedInASceneIsUsedAndKeptAcrossSceneLoads()
    {
        Load("WithPlaced");
        var placed = Runtime.FindObject("Placed")!.GetComponent<Placed>()!;
        // Taken before the first use of Placed.I, so an extra object made by that access would
        // raise the count.
        int objects = Runtime.ObjectCount;

        Assert.Same(placed, Placed.I);
        Assert.Equal(objects, Runtime.ObjectCount);

        Load("One");
        Assert.True(placed.IsAlive);
        Assert.Same(placed, Placed.I);
        Assert.Equal(objects, Runtime.ObjectCount);
        Assert.Equal(0, CountObjects("(singleton) " + typeof(Placed).FullName));
    }

    [Fact]
    public void DestroyingTheInstanceIsReportedAndAFreshOneIsMadeAfterwards()
    {
        var first = Doomed.I;
        Assert.False(Doomed.IsDestroy());

        first.Object.Destroy();
        Runtime.RunFrame(1.0 / 60);

        Assert.True(Doomed.IsDestroy());
        var second = Doomed.I;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
        // The flag stays set although a new instance is alive: it tells that an instance was once
        // destroyed, not that none exists now.
        Assert.True(Doomed.IsDestroy());
    }

    [Fact]
    public void FirstAccessFromTwoThreadsMakesOneInstance()
    {
        // The barrier holds both threads until each is ready, so their first accesses fall as
        // close together as possible.
        using var gate = new Barrier(2);
        Raced? a = null, b = null;
        var t1 = new Thread(() => { gate.SignalAndWait(); a = Raced.I; });
        var t2 = new Thread(() => { gate.SignalAndWait(); b = Raced.I; });
        t1.Start(); t2.Start();
        t1.Join(); t2.Join();

        Assert.Same(a, b);
        Assert.Equal(1, Raced.Created);
        Assert.Equal(1, CountObjects("(singleton) " + typeof(Raced).FullName));
    }
}
