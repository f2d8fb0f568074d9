using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>A runtime's renderer: the frame drawer it was given, or a <see cref="NullRenderer"/> when it has none.</summary>
public static class RuntimeRenderer
{
    extension(Runtime runtime)
    {
        /// <summary>What draws this runtime's frames; a renderer that draws nothing is put in on first use when none was given.</summary>
        public IRenderer Renderer
        {
            get
            {
                switch (runtime.FrameDrawer)
                {
                    case IRenderer renderer: return renderer;
                    case null:
                        var none = new NullRenderer();
                        runtime.FrameDrawer = none;
                        return none;
                    default: throw new InvalidOperationException($"The runtime draws through {runtime.FrameDrawer.GetType().Name}, not a renderer");
                }
            }
            set => runtime.FrameDrawer = value;
        }
    }
}
