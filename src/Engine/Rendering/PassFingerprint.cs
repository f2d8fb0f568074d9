using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Everything a camera pass would draw, written down so two passes can be compared: the things drawn
/// (by identity and version) and their numbers (matrices, colours). Numbers match within a small
/// tolerance, far below a pixel, so a body that has come to rest does not count as moving; the
/// comparison is always with the last pass actually drawn, so slow drift still adds up to a redraw.
/// </summary>
public sealed class PassFingerprint
{
    /// <summary>Largest difference between two numbers that still counts as the same.</summary>
    public const float Tolerance = 1e-5f;

    private readonly List<object?> things = new();
    private readonly List<long> counts = new();
    private readonly List<float> numbers = new();

    /// <summary>Entries written so far.</summary>
    public int Length => things.Count + counts.Count + numbers.Count;

    /// <summary>Empties it for the next pass.</summary>
    public void Clear()
    {
        things.Clear();
        counts.Clear();
        numbers.Clear();
    }

    /// <summary>Adds a thing drawn (compared by <see cref="object.Equals(object?, object?)"/>: identity for meshes and materials, value for text).</summary>
    public void Add(object? thing) => things.Add(thing);

    /// <summary>Adds an exact whole number (a version, an index, a count).</summary>
    public void Add(long value) => counts.Add(value);

    /// <summary>Adds a number compared within <see cref="Tolerance"/>.</summary>
    public void Add(float value) => numbers.Add(value);

    /// <summary>Adds a colour.</summary>
    public void Add(Color color)
    {
        numbers.Add(color.R);
        numbers.Add(color.G);
        numbers.Add(color.B);
        numbers.Add(color.A);
    }

    /// <summary>Adds a vector.</summary>
    public void Add(Vector3 v)
    {
        numbers.Add(v.X);
        numbers.Add(v.Y);
        numbers.Add(v.Z);
    }

    /// <summary>Adds a rectangle.</summary>
    public void Add(Rect r)
    {
        numbers.Add(r.X);
        numbers.Add(r.Y);
        numbers.Add(r.Width);
        numbers.Add(r.Height);
    }

    /// <summary>Adds a matrix.</summary>
    public void Add(in Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++) numbers.Add(m[row, column]);
    }

    /// <summary>True when <paramref name="other"/> holds the same things and counts, and numbers within <see cref="Tolerance"/>.</summary>
    public bool SameAs(PassFingerprint other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (things.Count != other.things.Count || counts.Count != other.counts.Count || numbers.Count != other.numbers.Count) return false;
        for (int i = 0; i < things.Count; i++)
            if (!Equals(things[i], other.things[i])) return false;
        for (int i = 0; i < counts.Count; i++)
            if (counts[i] != other.counts[i]) return false;
        for (int i = 0; i < numbers.Count; i++)
        {
            float a = numbers[i], b = other.numbers[i];
            // NaN equals NaN here: a value that stays NaN has not moved.
            if (!(MathF.Abs(a - b) <= Tolerance) && !(float.IsNaN(a) && float.IsNaN(b))) return false;
        }

        return true;
    }
}
