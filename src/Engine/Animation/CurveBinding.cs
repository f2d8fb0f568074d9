namespace Brightplate.Engine.Animation;

/// <summary>
/// One animated value of a clip: the object at <see cref="Path"/> below the animator ("" for its own
/// object, names separated by '/'), and either a transform channel (<see cref="ComponentType"/> null;
/// "localPosition.x", "localEulerAngles.y", "localScale.z", ...) or a float field or property of a
/// component of that type. The curve's time is seconds into the clip.
/// </summary>
public sealed record CurveBinding(string Path, Type? ComponentType, string Property, AnimationCurve Curve)
{
    /// <summary>The transform channels a binding without a component type can name.</summary>
    public static readonly IReadOnlyList<string> TransformProperties =
    [
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localEulerAngles.x", "localEulerAngles.y", "localEulerAngles.z",
        "localScale.x", "localScale.y", "localScale.z",
    ];

    /// <summary>Index of a transform channel in <see cref="TransformProperties"/>: position 0-2, rotation 3-5, scale 6-8; -1 if none.</summary>
    internal static int TransformChannel(string property)
    {
        for (int i = 0; i < TransformProperties.Count; i++)
            if (TransformProperties[i] == property) return i;
        return -1;
    }
}
