using Brightplate.Engine.Core;

namespace Quillon.API;

/// <summary>Hosts the routines of photo downloads and picture loads on a hidden object that survives scene changes.</summary>
public sealed class ImageDownloadRunner : Component
{
}
