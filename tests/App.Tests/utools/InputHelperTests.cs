/*
 * Checks the helper that turns pointer input into a list of touches and a single touch position.
 * Frame sets the pointer and then runs one frame, since phases and deltas come from comparing one
 * frame with the one before. The calls without a list read the current input; the overloads that
 * take a list let a test supply several fingers.
 */
using System.Numerics;
using Brightplate.Engine.Input;

namespace Brightplate.App.Tests.utools;

public sealed class InputHelperTests : AppTest
{
    private void Frame(Vector2 position, bool down)
    {
        Runtime.Input.SetPointer(position, down);
        Runtime.RunFrame(1.0 / 60);
    }

    [Fact]
    public void AFingerGoesThroughItsPhasesAndIsGoneAfterLifting()
    {
        // Without a touch the call returns false and gives zero, both before the first touch and
        // after the last.
        Assert.False(InputHelper.TryGetTouchPosition(out var none));
        Assert.Equal(Vector2.Zero, none);

        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Called once after each frame to note that frame's touch, and checks on the way that the
        // list, index and position calls agree.
        void Record()
        {
            var touches = InputHelper.GetTouches();
            Assert.Single(touches);
            Assert.True(InputHelper.TryGetTouchPosition(out var at));
            Assert.Equal(touches[0].Position, at);
            Assert.Equal(touches[0], InputHelper.GetTouches(0));
            phases.Add((touches[0].Phase, touches[0].Position, touches[0].DeltaPosition));
        }

        Frame(new(10, 20), down: true); Record();
        Frame(new(10, 20), down: true); Record();
        Frame(new(14, 17), down: true); Record();
        // The frame of the lift still reports one touch, in phase Ended; it takes another frame
        // for the list to become empty.
        Frame(new(14, 17), down: false); Record();
        Frame(new(14, 17), down: false);

        Assert.Equal(TouchPhase.Began, phases[0].Item1);
        Assert.Equal((TouchPhase.Stationary, new Vector2(10, 20), Vector2.Zero), phases[1]);
        // The delta is the move since the previous frame: from (10, 20) to (14, 17) is (4, -3).
        Assert.Equal((TouchPhase.Moved, new Vector2(14, 17), new Vector2(4, -3)), phases[2]);
        Assert.Equal(TouchPhase.Ended, phases[3].Item1);
        Assert.Empty(InputHelper.GetTouches());
        Assert.False(InputHelper.TryGetTouchPosition(out var after));
        Assert.Equal(Vector2.Zero, after);
    }

    [Fact]
    public void GetTouchesHandsOutANewListEachTime()
    {
        Frame(new(5, 5), down: true);
        var first = InputHelper.GetTouches();
        // Clearing the returned list must not affect the next call, so callers may change what
        // they get.
        first.Clear();
        Assert.Single(InputHelper.GetTouches());
        Assert.NotSame(InputHelper.GetTouches(), InputHelper.GetTouches());
    }

    [Fact]
    public void WithTwoFingersTheFirstOfThePlatformsListIsReported()
    {
        // List order decides, not the first constructor argument or the phase: the entry built
        // with 3 comes first and wins over the newly begun one built with 1.
        Touch[] two =
        [
            new(3, new(300, 40), Vector2.Zero, TouchPhase.Stationary),
            new(1, new(20, 600), Vector2.Zero, TouchPhase.Began),
        ];

        Assert.True(InputHelper.TryGetTouchPosition(two, out var at));
        Assert.Equal(new Vector2(300, 40), at);
        Assert.Equal(two, InputHelper.GetTouches(two));
    }
}
