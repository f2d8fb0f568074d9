using System.Numerics;

namespace Brightplate.Engine.Input;

/// <summary>
/// Input of one frame: one pointer (the mouse, or a scripted finger) acting as a single touch,
/// keys pressed, text typed and the wheel. Screen coordinates are pixels of the window with the
/// origin at the top left and Y pointing down. The platform (or a script) feeds it before the
/// frame runs; everything in the frame reads the same values.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> pressed = new();
    private readonly List<Key> pressedNext = new();
    private readonly System.Text.StringBuilder typed = new();
    private readonly System.Text.StringBuilder typedNext = new();
    private bool downNext;
    private Vector2 positionNext;
    private float wheelNext;
    private bool shiftNext;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame in which the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame in which the pointer was released.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>True while a Shift key is held.</summary>
    public bool Shift { get; private set; }

    /// <summary>Keys pressed this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => pressed;

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Size of the screen in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(450, 900);

    /// <summary>True in the frame in which the key was pressed.</summary>
    public bool WasPressed(Key key)
    {
        foreach (var k in pressed)
            if (k == key) return true;
        return false;
    }

    /// <summary>The touches on the screen this frame (the pointer, when down or just released).</summary>
    public IReadOnlyList<Touch> Touches
    {
        get
        {
            if (!PointerHeld && !PointerReleased) return Array.Empty<Touch>();
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            return new[] { new Touch(0, PointerPosition, PointerDelta, phase) };
        }
    }

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    /// <summary>Sets the pointer for the next frame.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        positionNext = position;
        downNext = down;
    }

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(Key key) => pressedNext.Add(key);

    /// <summary>Queues typed text for the next frame.</summary>
    public void Type(string text) => typedNext.Append(text);

    /// <summary>Adds wheel movement for the next frame.</summary>
    public void Scroll(float amount) => wheelNext += amount;

    /// <summary>Sets whether Shift is held in the next frame.</summary>
    public void SetShift(bool held) => shiftNext = held;

    /// <summary>Makes what was fed since the last frame the input of the frame about to run.</summary>
    public void BeginFrame()
    {
        bool wasDown = PointerHeld;
        PointerDelta = positionNext - PointerPosition;
        PointerPosition = positionNext;
        PointerHeld = downNext;
        PointerPressed = downNext && !wasDown;
        PointerReleased = !downNext && wasDown;
        Wheel = wheelNext;
        wheelNext = 0f;
        Shift = shiftNext;
        pressed.Clear();
        pressed.AddRange(pressedNext);
        pressedNext.Clear();
        if (typedNext.Length > 0 || typed.Length > 0)
        {
            typed.Clear();
            typed.Append(typedNext);
            typedNext.Clear();
            TypedText = typed.ToString();
        }
        else TypedText = "";
    }
}
