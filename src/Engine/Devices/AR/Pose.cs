using System.Numerics;

namespace Brightplate.Engine.Devices.AR;

/// <summary>A position and a rotation in world space (metres).</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation);
