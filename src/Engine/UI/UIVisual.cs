using System.Numerics;

namespace Brightplate.Engine.UI;

/// <summary>
/// How a subtree's layout is drawn: each design point p is drawn at p × <see cref="Factor"/> +
/// <see cref="Offset"/> (still design pixels). Scales of nested rectangles compose.
/// </summary>
public readonly record struct UIVisual(Vector2 Factor, Vector2 Offset)
{
    /// <summary>Drawn as laid out.</summary>
    public static readonly UIVisual Identity = new(Vector2.One, Vector2.Zero);

    /// <summary>True when nothing is scaled.</summary>
    public bool IsIdentity => Factor == Vector2.One && Offset == Vector2.Zero;

    /// <summary>A layout rectangle as drawn.</summary>
    public Rect Apply(Rect r)
    {
        if (IsIdentity) return r;
        var p = r.Position * Factor + Offset;
        return new Rect(p.X, p.Y, r.Width * Factor.X, r.Height * Factor.Y);
    }

    /// <summary>This transform followed, inside, by a scale of <paramref name="scale"/> about the pivot of <paramref name="rect"/>.</summary>
    public UIVisual Then(Rect rect, Vector2 scale, Vector2 pivot)
    {
        if (scale == Vector2.One) return this;
        var c = rect.Position + rect.Size * pivot;
        // Inner: p*s + c(1-s); outer: q*F + O.
        return new UIVisual(scale * Factor, (c * (Vector2.One - scale)) * Factor + Offset);
    }
}
