using Brightplate.Engine.Rendering.Raylib;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

/// <summary>The one window a test process may have, opened on first use and shared by the window tests.</summary>
public sealed class RaylibWindowFixture : IDisposable
{
    public const int Width = 200;
    public const int Height = 300;

    private RaylibWindow? window;
    private RaylibRenderer? renderer;

    /// <summary>The open window and its renderer; skips the test when there is no display.</summary>
    public (RaylibWindow Window, RaylibRenderer Renderer) Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("needs a display");
        window ??= RaylibWindow.Open(Width, Height, "Brightplate renderer tests");
        renderer ??= new RaylibRenderer();
        return (window, renderer);
    }

    public void Dispose()
    {
        renderer?.Dispose();
        window?.Dispose();
    }
}
