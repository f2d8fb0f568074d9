/*
 * Gives each control test a fresh engine with a null renderer, a temporary data folder and a
 * canvas. Derived tests build objects with Add, advance time with Frames and press with Tap;
 * nothing moves on unless a frame is run.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.controls;

/// <summary>A headless engine instance with a canvas to build controls on, and taps through the real pointer input.</summary>
public abstract class ControlsTest : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-controls-test-").FullName;

    protected ControlsTest()
    {
        Runtime = new Runtime(new RuntimeOptions { DataFolder = folder, Renderer = new NullRenderer() });
        Canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
    }

    protected Runtime Runtime { get; }

    protected Canvas Canvas { get; }

    /// <summary>
    /// A null parent means the canvas. Position and size are relative to the parent, as the world
    /// position is not kept.
    /// </summary>
    protected SceneObject Add(SceneObject? parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.SetParent((parent ?? Canvas.Object).Transform, worldPositionStays: false);
        obj.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h)));
        return obj;
    }

    protected void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the input system sees both states.
    /// </summary>
    protected void Tap(Vector2 at)
    {
        Runtime.Input.SetPointer(at, true);
        Frames();
        Runtime.Input.SetPointer(at, false);
        Frames();
    }

    public void Dispose()
    {
        // The runtime goes first because it was given the folder as its data folder.
        Runtime.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
