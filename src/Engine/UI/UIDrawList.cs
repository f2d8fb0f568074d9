using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// The drawing calls of one canvas for one frame, in order (later on top), in screen pixels.
/// Every colour added is multiplied by <see cref="Alpha"/>, the opacity of the canvas groups around
/// the graphic being recorded. The storage is reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] items = new UIDrawCommand[256];

    /// <summary>A backdrop's colour laid over every colour added (its alpha is how much), for a canvas behind a modal; null for none.</summary>
    public Color? Dim { get; set; }

    /// <summary>Commands recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>Opacity applied to every colour added (0 to 1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The command at an index.</summary>
    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    /// <summary>Forgets every command (keeps the storage).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        Alpha = 1f;
        Dim = null;
    }

    /// <summary>A filled rectangle, with rounded corners when <paramref name="radius"/> is above 0 (pixels).</summary>
    public void FillRect(Rect rect, Color color, float radius = 0f)
    {
        var c = Fade(color);
        if (c.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        Add(new UIDrawCommand(radius > 0f ? UIDrawKind.FillRoundedRect : UIDrawKind.FillRect, rect, c, radius));
    }

    /// <summary>
    /// A filled rounded rectangle that leaves out <paramref name="hole"/> (a rounded rectangle inside it,
    /// <paramref name="holeRadius"/> pixels) because an opaque shape drawn later covers it.
    /// </summary>
    public void FillRectAround(Rect rect, Color color, float radius, Rect hole, float holeRadius)
    {
        var c = Fade(color);
        if (c.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        Add(new UIDrawCommand(UIDrawKind.FillRoundedRectAround, rect, c, radius, holeRadius, Source: hole));
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels inside the rectangle.</summary>
    public void StrokeRect(Rect rect, Color color, float radius, float thickness)
    {
        var c = Fade(color);
        if (c.A <= 0f || thickness <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        Add(new UIDrawCommand(UIDrawKind.StrokeRoundedRect, rect, c, radius, thickness));
    }

    /// <summary>A filled circle of <paramref name="radius"/> pixels.</summary>
    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = Fade(color);
        if (c.A <= 0f || radius <= 0f) return;
        Add(new UIDrawCommand(UIDrawKind.FillCircle, new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), c, radius));
    }

    /// <summary>One line (or run) of text with its top left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Text(string text, Vector2 position, float size, Color color, FontWeight weight)
    {
        var c = Fade(color);
        if (c.A <= 0f || size <= 0f || string.IsNullOrEmpty(text)) return;
        Add(new UIDrawCommand(UIDrawKind.Text, new Rect(position.X, position.Y, 0, size), c, size, 0f, text, weight));
    }

    /// <summary>A texture, or the part <paramref name="source"/> of it (texels), stretched over <paramref name="dest"/>.</summary>
    public void Texture(Texture texture, Rect dest, Color tint, Rect? source = null)
    {
        var c = Fade(tint);
        if (c.A <= 0f || dest.Width <= 0f || dest.Height <= 0f) return;
        Add(new UIDrawCommand(UIDrawKind.Texture, dest, c, Texture: texture, Source: source ?? default, HasSource: source.HasValue));
    }

    /// <summary>Clips what follows to a rectangle, until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect) => Add(new UIDrawCommand(UIDrawKind.PushClip, rect, Color.Clear));

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip() => Add(new UIDrawCommand(UIDrawKind.PopClip, default, Color.Clear));

    /// <summary>Sends every command to a renderer, in order.</summary>
    public void Replay(IRenderer renderer)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case UIDrawKind.FillRect: renderer.FillRect(c.Rect, c.Color); break;
                case UIDrawKind.FillRoundedRect: renderer.FillRoundedRect(c.Rect, c.Value, c.Color); break;
                case UIDrawKind.FillRoundedRectAround: renderer.FillRoundedRectAround(c.Rect, c.Value, c.Source, c.Value2, c.Color); break;
                case UIDrawKind.StrokeRoundedRect: renderer.StrokeRoundedRect(c.Rect, c.Value, c.Value2, c.Color); break;
                case UIDrawKind.FillCircle: renderer.FillCircle(c.Rect.Center, c.Value, c.Color); break;
                case UIDrawKind.Text: renderer.DrawText(c.Text!, c.Rect.Position, c.Value, c.Color, c.Weight); break;
                case UIDrawKind.Texture: renderer.DrawTexture(c.Texture!, c.Rect, c.Color, c.HasSource ? c.Source : null); break;
                case UIDrawKind.PushClip: renderer.PushClip(c.Rect); break;
                case UIDrawKind.PopClip: renderer.PopClip(); break;
            }
        }
    }

    private Color Fade(Color c)
    {
        if (Alpha < 1f) c = c with { A = c.A * Alpha };
        if (Dim is not { } d) return c;
        // As if the backdrop were drawn over this colour alone: the rest of the screen is dimmed already.
        float k = d.A;
        return new Color(c.R + (d.R - c.R) * k, c.G + (d.G - c.G) * k, c.B + (d.B - c.B) * k, c.A);
    }

    private void Add(in UIDrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}
