/*
 * Checks that dragging the filmed shelf moves its picture with the pointer, pixel for pixel. A
 * still, noiseless shelf is rendered, dragged through Step calls and rendered again, and the two
 * pictures are compared at the expected offset.
 */
using System.Numerics;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class ShelfFrameSourceTests
{
    private const int Width = 640, Height = 480;

    private static readonly ShelfProduct[] Packs =
    [
        new("5012345678900", "Oat Crunch", "Cereal"),
        new("4006381333931", "Berry Yoghurt", "Dairy"),
        new("9780201379624", "Salted Crisps", "Snacks"),
    ];

    // A still, sharp, clean camera: between two renders only the pan can change the picture.
    private static ShelfFrameSource StillShelf() => new(Packs) { TiltDegrees = 0f, Noise = 0, BlurRadius = 0 };

    private static byte[] Render(ShelfFrameSource shelf)
    {
        var rgba = new byte[Width * Height * 4];
        shelf.Render(rgba, Width, Height);
        return rgba;
    }

    private static void Step(ShelfFrameSource shelf, InputState input, Vector2 pointer, bool down)
    {
        input.SetPointer(pointer, down);
        input.BeginFrame();
        // No time passes, so the hand's sway stays where it was.
        shelf.Advance(input, 0);
    }

    // (dragX, dragY) window pixels at a drag scale move the frame by (dragX, dragY) × scale.
    [Theory]
    [InlineData(-90, 0, 1f)]
    [InlineData(90, 0, 1f)]
    [InlineData(0, -50, 1f)]
    [InlineData(0, 50, 1f)]
    [InlineData(-40, 30, 1f)]
    [InlineData(-80, 40, 0.5f)]
    [InlineData(60, -20, 1.5f)]
    [InlineData(-90, 0, float.NaN)]
    [InlineData(30, 30, 0f)]
    public void DraggedPictureFollowsThePointer(int dragX, int dragY, float scale)
    {
        var shelf = StillShelf();
        shelf.DragScale = scale;
        // A scale that is NaN, infinite, zero or negative is expected to act as 1, so -90 at NaN
        // still moves 90 pixels left, while (-80, 40) at 0.5 moves (-40, 20).
        float kept = float.IsFinite(scale) && scale > 0f ? scale : 1f;
        int dx = (int)(dragX * kept), dy = (int)(dragY * kept);
        shelf.PointAt(1);
        var before = Render(shelf);

        var input = new InputState();
        var start = new Vector2(220, 300);
        // The first step presses without moving, which gives the drag its starting point; the last
        // releases where the pointer already is and so adds no movement.
        Step(shelf, input, start, down: true);
        Step(shelf, input, start + new Vector2(dragX / 2f, dragY / 2f), down: true);
        Step(shelf, input, start + new Vector2(dragX, dragY), down: true);
        Step(shelf, input, start + new Vector2(dragX, dragY), down: false);
        var after = Render(shelf);

        // What was at (x, y) is now at (x + dx, y + dy).
        int moved = 0, compared = 0;
        // Only pixels that stay in view are compared: with dx = -90, x runs from 90 to 639 and
        // lands on 0 to 549.
        for (int y = Math.Max(0, -dy); y < Math.Min(Height, Height - dy); y++)
        {
            for (int x = Math.Max(0, -dx); x < Math.Min(Width, Width - dx); x++)
            {
                int from = (y * Width + x) * 4, to = ((y + dy) * Width + x + dx) * 4;
                compared++;
                if (before.AsSpan(from, 3).SequenceEqual(after.AsSpan(to, 3))) moved++;
            }
        }

        Assert.True(moved == compared, $"{compared - moved} of {compared} pixels did not move with the pointer");
        // A picture of one flat colour would match at any offset, so the two renders must also
        // differ.
        Assert.False(before.AsSpan().SequenceEqual(after), "the drag did not move the picture");
    }
}
