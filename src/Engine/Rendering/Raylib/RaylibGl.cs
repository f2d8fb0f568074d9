using System.Runtime.InteropServices;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The few OpenGL entry points rlgl does not wrap: its element draw is fixed to 16-bit indices and
/// triangles, so meshes draw with glDrawElements straight from the system's GL library, on the
/// context raylib made current.
/// </summary>
internal static unsafe class RaylibGl
{
    public const uint Points = 0x0000;
    public const uint Lines = 0x0001;
    public const uint Triangles = 0x0004;
    public const uint UnsignedInt = 0x1405;
    public const uint ProgramPointSize = 0x8642;
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureSwizzleRgba = 0x8E46;
    public const int Red = 0x1903;
    public const int One = 1;

    // Entry points of the one loaded GL library, found once for the process.
    private static delegate* unmanaged<uint, int, uint, nint, void> drawElements;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, int, uint, nint, int, void> drawElementsBaseVertex;
    private static delegate* unmanaged<uint, uint, int*, void> texParameterInts;
    private static bool loaded;

    /// <summary>True when submeshes with a base vertex can be drawn.</summary>
    public static bool HasBaseVertex => drawElementsBaseVertex != null;

    /// <summary>True when the entry points were found.</summary>
    public static bool Available => drawElements != null;

    /// <summary>Finds the entry points once; false (logged) when there is no GL library to take them from.</summary>
    public static bool Load()
    {
        if (loaded) return Available;
        loaded = true;
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "glDrawElements", out var draw) && NativeLibrary.TryGetExport(handle, "glEnable", out var en))
            {
                drawElements = (delegate* unmanaged<uint, int, uint, nint, void>)draw;
                enable = (delegate* unmanaged<uint, void>)en;
                var baseVertex = Export(handle, "glDrawElementsBaseVertex");
                if (baseVertex != 0) drawElementsBaseVertex = (delegate* unmanaged<uint, int, uint, nint, int, void>)baseVertex;
                var texParameter = Export(handle, "glTexParameteriv");
                if (texParameter != 0) texParameterInts = (delegate* unmanaged<uint, uint, int*, void>)texParameter;
                return true;
            }
        }

        Log.Error("RaylibGl ** no OpenGL library with glDrawElements; meshes are not drawn");
        return false;
    }

    /// <summary>Draws <paramref name="count"/> 32-bit indices from <paramref name="firstIndex"/> of the bound element buffer.</summary>
    public static void DrawElements(uint mode, int count, int firstIndex, int baseVertex = 0)
    {
        var offset = (nint)((long)firstIndex * sizeof(uint));
        if (baseVertex != 0) drawElementsBaseVertex(mode, count, UnsignedInt, offset, baseVertex);
        else drawElements(mode, count, UnsignedInt, offset);
    }

    // Entry points past GL 1.1 may only be reachable through the context's own loader.
    private static nint Export(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var direct)) return direct;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var loader))
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, nint>)loader)(p);
        }

        return 0;
    }

    /// <summary>True when textures can have their channels swizzled.</summary>
    public static bool HasSwizzle => texParameterInts != null;

    /// <summary>Makes the bound 2D texture read its channels from <paramref name="r"/>, <paramref name="g"/>, <paramref name="b"/>, <paramref name="a"/> (GL_RED, GL_ONE, ...).</summary>
    public static void SwizzleBound(int r, int g, int b, int a)
    {
        int* channels = stackalloc int[] { r, g, b, a };
        texParameterInts(Texture2D, TextureSwizzleRgba, channels);
    }

    /// <summary>glEnable.</summary>
    public static void Enable(uint capability) => enable(capability);

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
