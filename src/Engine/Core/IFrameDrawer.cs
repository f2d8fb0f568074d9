namespace Brightplate.Engine.Core;

/// <summary>
/// What a runtime's frames are drawn through (the renderer): begun before the drawing hooks and ended
/// after them. Core knows only this much, so the renderer's own types stay above Core.
/// </summary>
public interface IFrameDrawer
{
    /// <summary>Starts a frame.</summary>
    void BeginFrame();

    /// <summary>Ends the frame (presenting it, in a window).</summary>
    void EndFrame();
}
