using System.Numerics;
using System.Runtime.InteropServices;

namespace Brightplate.Engine.Rendering;

/// <summary>A position and a normal side by side (24 bytes), the layout bulk mesh writers fill.</summary>
/// <param name="Position">Object-space position in metres.</param>
/// <param name="Normal">Object-space unit normal.</param>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct MeshVertex(Vector3 Position, Vector3 Normal);
