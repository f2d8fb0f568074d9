using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>Builds the draw lists of several cameras into one reused list, as a frame does.</summary>
internal static class DrawLists
{
    /// <summary>Builds each camera's list in turn; the draws kept, summed over the cameras.</summary>
    public static int BuildAll(RenderWorld world, Camera[] cameras, Vector2 screen, DrawList list)
    {
        int kept = 0;
        foreach (var cam in cameras)
        {
            world.BuildDrawList(cam, screen, list);
            kept += list.Count;
        }

        return kept;
    }
}
