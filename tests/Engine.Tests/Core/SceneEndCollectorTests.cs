/*
 * Checks when SceneEndCollector performs a garbage collection after scene changes, and that the
 * collection frees what an unloaded scene held. The collector is built on the runtime's scenes and
 * must be called once after every frame, which HostFrames does. Each test first runs a few frames
 * to let earlier changes settle, notes the Collections count and then looks at how it moves.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public sealed class SceneEndCollectorTests : EngineTest
{
    private readonly SceneEndCollector collector;
    /// <summary>
    /// Held weakly so that the test can watch the payload without keeping it alive itself.
    /// </summary>
    private WeakReference? dropped;
    private int lastCount;

    public SceneEndCollectorTests()
    {
        foreach (var name in new[] { "First", "Second", "OverlayA", "OverlayB" })
            Runtime.Scenes.Register(name, _ => new SceneObject(name + "Root").AddComponent<Holder>());
        Runtime.Scenes.Register("Heavy", _ =>
        {
            var holder = new SceneObject("HeavyRoot").AddComponent<Holder>();
            // At 262,144 bytes the array is over the runtime's default large object threshold, so
            // only a generation 2 collection can reclaim it.
            holder.Payload = new byte[256 * 1024];
            dropped = new WeakReference(holder.Payload);
        });
        collector = new SceneEndCollector(Runtime.Scenes);
    }

    public override void Dispose()
    {
        // The collector goes first, while the scenes it watches have not yet been torn down by the
        // base class.
        collector.Dispose();
        base.Dispose();
    }

    // Each frame followed by the host's call, as the desktop loop makes them.
    private void HostFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.RunFrame(Frame);
            bool collected = collector.AfterFrame();
            // AfterFrame must return true exactly when the count has moved since the previous
            // call, and this is checked on every frame the tests run.
            Assert.Equal(collected, collector.Collections != lastCount);
            lastCount = collector.Collections;
        }
    }

    [Fact]
    public void ASingleLoadThatReplacesAScreenCollectsOnceAfterItSettles()
    {
        Runtime.Scenes.LoadNow("First");
        HostFrames(3);
        int before = collector.Collections;
        HostFrames(3);
        Assert.Equal(before, collector.Collections);

        Runtime.Scenes.LoadAsync("Second");
        // The load completes in this frame, which is too early to collect. The following frame
        // brings no further change and triggers the one collection.
        HostFrames(1);
        Assert.Equal(before, collector.Collections);
        HostFrames(1);
        Assert.Equal(before + 1, collector.Collections);
        HostFrames(5);
        Assert.Equal(before + 1, collector.Collections);
    }

    [Theory]
    [InlineData("loads")]
    [InlineData("unloads")]
    public void ChangesInConsecutiveFramesShareOneCollection(string which)
    {
        Runtime.Scenes.LoadNow("First");
        if (which == "unloads")
        {
            Runtime.Scenes.LoadAsync("OverlayA", LoadSceneMode.Additive);
            Runtime.Scenes.LoadAsync("OverlayB", LoadSceneMode.Additive);
        }
        HostFrames(4);
        int before = collector.Collections;

        if (which == "unloads")
        {
            Runtime.Scenes.UnloadAsync("OverlayA");
            Runtime.Scenes.UnloadAsync("OverlayB");
        }
        else
        {
            Runtime.Scenes.LoadAsync("OverlayA", LoadSceneMode.Additive);
            Runtime.Scenes.LoadAsync("OverlayB", LoadSceneMode.Additive);
        }
        // Scene operations run one a frame, so the two changes take both of these frames. The
        // second change puts the collection off, and a single one then covers them both.
        HostFrames(2);
        Assert.Equal(which == "loads", Runtime.Scenes.IsLoaded("OverlayB"));
        Assert.Equal(before, collector.Collections);
        HostFrames(3);
        Assert.Equal(before + 1, collector.Collections);
    }

    [Fact]
    public void WhatTheUnloadedSceneHeldIsGoneAfterTheCollection()
    {
        Runtime.Scenes.LoadNow("Heavy");
        HostFrames(3);
        Assert.True(dropped!.IsAlive);
        int before = collector.Collections;

        // A single load drops the Heavy scene, and with it the component that held the only strong
        // reference to the payload.
        Runtime.Scenes.LoadAsync("First");
        HostFrames(3);
        Assert.Equal(before + 1, collector.Collections);
        Assert.False(dropped.IsAlive);
    }

    [Fact]
    public void ADisposedCollectorNoLongerWatches()
    {
        Runtime.Scenes.LoadNow("First");
        HostFrames(3);
        int before = collector.Collections;
        // Dispose runs again when the test is torn down, so the collector has to accept a second
        // call.
        collector.Dispose();
        Runtime.Scenes.LoadAsync("Second");
        HostFrames(4);
        Assert.Equal(before, collector.Collections);
    }

    private sealed class Holder : Component
    {
        public byte[]? Payload;
    }
}
