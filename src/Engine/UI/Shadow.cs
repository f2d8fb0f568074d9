using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A soft drop shadow made of a few stacked translucent rounded rectangles.</summary>
public static class Shadow
{
    /// <summary>
    /// Records a shadow under <paramref name="rect"/> (screen pixels) that seems <paramref name="depth"/>
    /// pixels deep in <paramref name="tint"/> (the theme's <see cref="Theme.ShadowTint"/>); <paramref name="opacity"/>
    /// fades it with the shape that casts it.
    /// </summary>
    public static void Populate(UIDrawList list, Rect rect, float radius, float depth, Color tint, float opacity = 1f)
    {
        if (depth <= 0f || opacity <= 0f) return;
        // An opaque caster hides the middle of every layer: those pixels need not be filled at all.
        bool opaque = opacity >= 1f && list.Alpha >= 1f;
        // Wide and faint outside, tight and a little darker near the edge, mostly below: reads as a blur without one.
        for (int i = 4; i >= 1; i--)
        {
            float spread = depth * 0.7f * i;
            var r = rect.Inflate(spread);
            r = r with { Y = r.Y + depth * (0.5f + 0.45f * i) };
            var layer = tint.WithAlpha(0.012f * (5 - i) * opacity);
            var hole = r.Intersect(rect);
            // Within both shapes only when its corners are at least as round as the layer's.
            if (opaque && MathF.Min(hole.Width, hole.Height) >= 2f * (radius + spread)) list.FillRectAround(r, layer, radius + spread, hole, radius + spread);
            else list.FillRect(r, layer, radius + spread);
        }
    }
}
