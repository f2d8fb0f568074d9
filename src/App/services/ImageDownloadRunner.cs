using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>Hosts the routines of photo downloads and picture loads on a hidden object that survives scene changes; one per engine instance.</summary>
public sealed class ImageDownloadRunner : Component
{
    /// <summary>The runner of <paramref name="runtime"/>: a persistent object named "ImageDownloadRunner", made on first use and again after it was destroyed.</summary>
    public static ImageDownloadRunner Of(Runtime runtime) => PersistentComponent<ImageDownloadRunner>.Of(runtime, "ImageDownloadRunner");
}
