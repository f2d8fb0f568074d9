using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;

/// <summary>
/// Touch input as the scene code reads it: the touches on the screen this frame, in the platform's
/// order, and the screen position (pixels, origin top left) of the first one. The overloads without
/// a list read the current engine instance's input.
/// </summary>
public static class InputHelper
{
    /// <summary>A new list of the touches on the screen now (empty when none).</summary>
    public static List<Touch> GetTouches() => GetTouches(Runtime.Current.Input.Touches);

    /// <summary>A new list of <paramref name="touches"/>, in their order.</summary>
    public static List<Touch> GetTouches(IReadOnlyList<Touch> touches) => new(touches);

    /// <summary>The touch at <paramref name="index"/> of <see cref="GetTouches()"/>; the index must be below the count.</summary>
    public static Touch GetTouches(int index) => GetTouches()[index];

    /// <summary>False with (0, 0) when no finger is down; else true with the first touch's screen position in pixels.</summary>
    public static bool TryGetTouchPosition(out Vector2 position) => TryGetTouchPosition(Runtime.Current.Input.Touches, out position);

    /// <summary>False with (0, 0) when <paramref name="touches"/> is empty; else true with the first one's position.</summary>
    public static bool TryGetTouchPosition(IReadOnlyList<Touch> touches, out Vector2 position)
    {
        if (touches.Count == 0)
        {
            position = Vector2.Zero;
            return false;
        }
        position = touches[0].Position;
        return true;
    }
}
