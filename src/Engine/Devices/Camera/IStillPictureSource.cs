using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// A frame source that may be filming a still picture, and then hands out the picture's own pixels so
/// a reader can look at it at its own resolution instead of only through the fitted camera frame.
/// </summary>
public interface IStillPictureSource
{
    /// <summary>
    /// The picture in the latest frame at its own size, or null when no still picture is in view. A new
    /// texture whenever another picture comes into view; its pixels are never changed, so another thread
    /// may read them. Main thread only.
    /// </summary>
    Texture? StillPicture { get; }
}
