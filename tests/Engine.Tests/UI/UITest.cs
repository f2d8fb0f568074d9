using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

/// <summary>An engine instance with a headless screen of a chosen size, a canvas, and pointer and key helpers that feed real input.</summary>
public abstract class UITest : EngineTest
{
    protected UITest(float width = 450, float height = 900)
    {
        Screen = new NullRenderer(width, height);
        Runtime.Renderer = Screen;
        Canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
    }

    protected NullRenderer Screen { get; }

    protected Canvas Canvas { get; }

    protected UIStats Stats => UIStats.Of(Runtime);

    /// <summary>A child object with a rectangle placed by <paramref name="place"/>.</summary>
    protected SceneObject Add(SceneObject? parent, string name, Action<UIRect>? place = null)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.SetParent((parent ?? Canvas.Object).Transform, worldPositionStays: false);
        var rect = obj.AddComponent<UIRect>();
        place?.Invoke(rect);
        return obj;
    }

    /// <summary>A fixed rectangle at a design position (top-left pivot) under the parent.</summary>
    protected SceneObject Box(SceneObject? parent, string name, float x, float y, float w, float h) =>
        Add(parent, name, r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h)));

    protected void NextFrame() => Runtime.RunFrame(Frame);

    protected void PointerAt(Vector2 at, bool down)
    {
        Runtime.Input.SetPointer(at, down);
        NextFrame();
    }

    protected void Tap(Vector2 at)
    {
        PointerAt(at, true);
        PointerAt(at, false);
    }

    /// <summary>Presses, moves in even steps over <paramref name="steps"/> frames, then releases where it ended.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PointerAt(from, true);
        for (int i = 1; i <= steps; i++) PointerAt(Vector2.Lerp(from, to, i / (float)steps), true);
        if (release) PointerAt(to, false);
    }

    protected void Press(Key key, bool shift = false)
    {
        Runtime.Input.SetShift(shift);
        Runtime.Input.PressKey(key);
        NextFrame();
        Runtime.Input.SetShift(false);
    }

    protected void Type(string text)
    {
        Runtime.Input.Type(text);
        NextFrame();
    }
}
