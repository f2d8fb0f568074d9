using System.Numerics;

/// <summary>Where a new object goes: world position (metres), world rotation, and a scale carried along.</summary>
public struct PRS
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation;

    /// <summary>Local scale; the spawners use only position and rotation.</summary>
    public Vector3 LocalScale;

    /// <summary>A placement at <paramref name="position"/> turned by <paramref name="rotation"/>, at scale 1.</summary>
    public PRS(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
        LocalScale = Vector3.One;
    }
}
