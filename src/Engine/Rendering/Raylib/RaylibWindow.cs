using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Brightplate.Engine.Input;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The program's desktop window (raylib allows one per process) and its input: the mouse acts as
/// a single touch, and keys, typed text, the wheel and dropped files are handed to the engine.
/// Sizes are window pixels.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
    ];

    // The native library holds a single window for the process.
    private static readonly object Gate = new();
    private static RaylibWindow? current;
    private readonly StringBuilder typed = new();
    private bool disposed;

    private RaylibWindow()
    {
    }

    /// <summary>True while a window is open in this process.</summary>
    public static bool IsOpen
    {
        get
        {
            lock (Gate)
            {
                return current != null;
            }
        }
    }

    /// <summary>True once the user asked to close the window (close button or Alt+F4; Escape does not).</summary>
    public bool ShouldClose
    {
        get
        {
            ThrowIfDisposed();
            return Rl.WindowShouldClose();
        }
    }

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool IsFocused => !disposed && Rl.IsWindowFocused();

    /// <summary>True while the window is minimised.</summary>
    public bool IsMinimized => !disposed && Rl.IsWindowMinimized();

    /// <summary>Width of the drawing area in window pixels.</summary>
    public int Width => disposed ? 0 : Rl.GetScreenWidth();

    /// <summary>Height of the drawing area in window pixels.</summary>
    public int Height => disposed ? 0 : Rl.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public double FrameSeconds => disposed ? 0.0 : Rl.GetFrameTime();

    /// <summary>Opens a resizable window with a drawing area of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <exception cref="InvalidOperationException">A window is already open, or there is no display or no OpenGL 3.3.</exception>
    public static RaylibWindow Open(int width, int height, string title)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(title);
        lock (Gate)
        {
            if (current != null) throw new InvalidOperationException("A window is already open; there can be only one per process");

            using var probe = DisplayProbe.Open(out string? problem);
            if (problem != null) throw new InvalidOperationException($"Cannot open a {width}x{height} window: {problem}");

            RaylibLog.Install();
            // No multisampling: under software OpenGL four samples a pixel cost a third of the frame, for edges
            // the 2D shapes barely show.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
            using (var opening = Log.Capture())
            {
                Rl.InitWindow(width, height, title);
                if (!Rl.IsWindowReady())
                {
                    // The windowing layer's own words say why; a bare "see the log" is lost in test runs.
                    string why = string.Join("; ", opening.Lines.Where(l => l.StartsWith("Raylib ** ", StringComparison.Ordinal)));
                    throw new InvalidOperationException($"Cannot open a {width}x{height} window: no display, or no OpenGL 3.3 driver ({why})");
                }
            }

            // Escape is the app's back key, not a way to quit.
            Rl.SetExitKey(KeyboardKey.Null);
            current = new RaylibWindow();
            Log.Info($"RaylibWindow ** opened {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} '{title}'");
            return current;
        }
    }

    /// <summary>Caps the frame rate (0: no cap); raylib waits at the end of each frame.</summary>
    public void SetTargetFps(int fps)
    {
        ThrowIfDisposed();
        Rl.SetTargetFPS(Math.Max(0, fps));
    }

    /// <summary>Turns waiting for the display's refresh on or off.</summary>
    public void SetVSync(bool on)
    {
        ThrowIfDisposed();
        if (on) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Changes the window title.</summary>
    public void SetTitle(string title)
    {
        ThrowIfDisposed();
        Rl.SetWindowTitle(title);
    }

    /// <summary>
    /// Feeds what happened since the last frame into <paramref name="input"/> (raylib gathers events
    /// when a frame ends): pointer, keys (held keys repeat), typed text, wheel, Shift and the screen size.
    /// </summary>
    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ThrowIfDisposed();

        input.ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        input.SetPointer(Rl.GetMousePosition(), Rl.IsMouseButtonDown(MouseButton.Left));
        input.SetShift(Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift));

        foreach (var (from, to) in KeyMap)
        {
            if (Rl.IsKeyPressed(from) || Rl.IsKeyPressedRepeat(from)) input.PressKey(to);
        }

        typed.Clear();
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (Rune.IsValid(c)) typed.Append(new Rune(c).ToString());
        }

        if (typed.Length > 0) input.Type(typed.ToString());

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
    }

    /// <summary>Full paths of the files dropped onto the window since the last call (empty when none).</summary>
    public unsafe IReadOnlyList<string> TakeDroppedFiles()
    {
        ThrowIfDisposed();
        if (!Rl.IsFileDropped()) return Array.Empty<string>();

        FilePathList list = Rl.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++)
            {
                paths[i] = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) ?? "";
            }

            return paths;
        }
        finally
        {
            Rl.UnloadDroppedFiles(list);
        }
    }

    /// <summary>Closes the window; dispose the renderer first, as its GPU resources die with the window.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (disposed) return;
            disposed = true;
            if (current == this)
            {
                Rl.CloseWindow();
                current = null;
                Log.Info("RaylibWindow ** closed");
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>
    /// Why no window can be opened here (no display set, no X library, the display does not answer),
    /// or null when the display answers. Opens and closes one connection to the display.
    /// </summary>
    public static string? FindDisplayProblem()
    {
        using var probe = DisplayProbe.Open(out string? problem);
        return problem;
    }

    // raylib carries on into OpenGL calls when its X11 connection fails, which crashes the process;
    // so the display is tried first, the way raylib's windowing layer will reach it. The probe stays
    // connected until the window has its own connection: an X server that loses its last client
    // resets, and refuses connections while it does.
    private sealed unsafe class DisplayProbe : IDisposable
    {
        private const int Attempts = 40;
        private const int PauseMilliseconds = 50;

        private readonly IntPtr library;
        private readonly IntPtr connection;
        private readonly delegate* unmanaged[Cdecl]<IntPtr, int> close;

        private DisplayProbe(IntPtr library, IntPtr connection, delegate* unmanaged[Cdecl]<IntPtr, int> close)
        {
            this.library = library;
            this.connection = connection;
            this.close = close;
        }

        /// <summary>A connection to the display, or null with the reason in <paramref name="problem"/>.</summary>
        public static DisplayProbe? Open(out string? problem)
        {
            problem = null;
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                problem = "no display (DISPLAY is not set)";
                return null;
            }

            if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            {
                problem = "libX11.so.6 is not installed";
                return null;
            }

            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeExport))
            {
                NativeLibrary.Free(x11);
                problem = "libX11.so.6 lacks XOpenDisplay";
                return null;
            }

            // A server that is resetting answers again within moments; a missing one never does.
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                IntPtr connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
                if (connection != IntPtr.Zero) return new DisplayProbe(x11, connection, (delegate* unmanaged[Cdecl]<IntPtr, int>)closeExport);
                Thread.Sleep(PauseMilliseconds);
            }

            NativeLibrary.Free(x11);
            problem = $"cannot connect to the X display '{display}'";
            return null;
        }

        public void Dispose()
        {
            close(connection);
            NativeLibrary.Free(library);
        }
    }
}
