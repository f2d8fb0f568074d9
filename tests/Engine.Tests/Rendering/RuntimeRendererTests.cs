/*
 * Checks what a runtime draws its frames through. With no renderer in its options, a single
 * NullRenderer serves as both Renderer and FrameDrawer. With a bare frame drawer, BeginFrame and
 * EndFrame enclose the runtime's own Drawing and Drawn events.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class RuntimeRendererTests : EngineTest
{
    private sealed class JournalDrawer(List<string> journal) : IFrameDrawer
    {
        public void BeginFrame() => journal.Add("begin");
        public void EndFrame() => journal.Add("end");
    }

    [Fact]
    public void ARuntimeGivenNoRendererDrawsEveryFrameThroughOneNullRenderer()
    {
        new SceneObject(Runtime, "Camera").AddComponent<Camera>();
        Frames(3);

        var renderer = Assert.IsType<NullRenderer>(Runtime.Renderer);
        Assert.Same(renderer, Runtime.Renderer);
        Assert.Same(renderer, Runtime.FrameDrawer);
        Assert.Equal(3, renderer.FramesDrawn);
        // Three frames with one camera leave one world pass, so passes do not pile up from frame
        // to frame.
        Assert.Single(renderer.WorldPasses);
    }

    [Fact]
    public void TheDrawerIsBegunBeforeTheDrawingHooksAndEndedAfterTheDrawnOnes()
    {
        var journal = new List<string>();
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, Renderer = new JournalDrawer(journal) });
        runtime.Drawing += () => journal.Add("drawing");
        runtime.Drawn += () => journal.Add("drawn");
        runtime.RunFrame(Frame);

        Assert.Equal(["begin", "drawing", "drawn", "end"], journal);
        // JournalDrawer implements only IFrameDrawer, so frames run through it, yet asking for
        // Renderer throws instead of giving null.
        Assert.Throws<InvalidOperationException>(() => runtime.Renderer);
    }
}
