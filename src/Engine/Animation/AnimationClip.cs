using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>
/// A set of curves that animate transform channels and float members of objects under an animator,
/// sampled at seconds into the clip. Its length is the latest key time unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> bindings = new();
    private float? length;

    /// <summary>A clip with a display name.</summary>
    public AnimationClip(string name = "Clip") => Name = name;

    /// <summary>Display name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>True when the clip repeats.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: as set, else the latest last-key time of its curves.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            float end = 0f;
            foreach (var b in bindings) end = MathF.Max(end, b.Curve.EndTime);
            return end;
        }
        set => length = value;
    }

    /// <summary>The curve bindings in the order they were set.</summary>
    public IReadOnlyList<CurveBinding> Bindings => bindings;

    /// <summary>Animates a transform channel ("localPosition.x", "localEulerAngles.y", "localScale.z", ...) of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        if (CurveBinding.TransformChannel(property) < 0)
            throw new ArgumentException($"'{property}' is not a transform channel; use one of {string.Join(", ", CurveBinding.TransformProperties)}");
        return Set(new CurveBinding(path, null, property, curve));
    }

    /// <summary>Animates the float field or property <paramref name="member"/> of a <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve<T>(string path, string member, AnimationCurve curve) where T : Component =>
        Set(new CurveBinding(path, typeof(T), member, curve));

    private AnimationClip Set(CurveBinding binding)
    {
        // Setting the same target again replaces its curve.
        int i = bindings.FindIndex(b => b.Path == binding.Path && b.ComponentType == binding.ComponentType && b.Property == binding.Property);
        if (i >= 0) bindings[i] = binding;
        else bindings.Add(binding);
        return this;
    }
}
