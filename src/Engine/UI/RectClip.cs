using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>Clips drawing and pointer hits of everything below its object to the object's rectangle.</summary>
public sealed class RectClip : Component, IClipsChildren
{
}
