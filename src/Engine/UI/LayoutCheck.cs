using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Walks what the screen shows, as the last canvas walk laid it out, and lists what a reader would
/// call broken: texts that run into each other, texts that run out of the card (or button) they sit
/// on, texts cut off by a clip that is not a scroll view, texts cut with an ellipsis, words split
/// across lines because they are wider than their text, and buttons
/// smaller than a finger. Text is measured exactly as it is drawn, so the check holds for windowed
/// and headless runs alike.
/// </summary>
public static class LayoutCheck
{
    // Screen pixels of slack, for rounding of text positions.
    private const float Slack = 1.5f;

    /// <summary>One text as drawn: the label, its lines' rectangles and their union.</summary>
    private sealed record Shown(Label Label, int Order, Rect Bounds, Rect[] Lines, Rect Clip, bool Cut, bool Broken);

    /// <summary>Every problem on the screen now, one readable line each; empty when the layout holds.</summary>
    public static List<string> Problems(Runtime runtime)
    {
        var hits = new List<UIHit>();
        UIEventSystem.Of(runtime).CollectVisible(hits);
        var problems = new List<string>();
        var texts = new List<Shown>();
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            if (h.Alpha <= 0.01f || h.Area.Width <= 0f || h.Area.Height <= 0f) continue;
            if (h.Graphic is Label label && label.Color.A > 0.01f && !string.IsNullOrWhiteSpace(label.VisibleText))
            {
                var shown = Measure(label, i, ClipAround(label, h.Area));
                if (shown == null) continue;
                texts.Add(shown);
                CheckCut(shown, problems);
                CheckContainer(shown, problems);
            }
            else if (h.Graphic is Button button && h.Interactable && button.Interactable && button.Color.A > 0f)
                CheckTarget(button, problems);
        }
        CheckOverlaps(texts, hits, problems);
        return problems;
    }

    private static Shown? Measure(Label label, int order, Rect clip)
    {
        var canvas = label.UIRect.Canvas;
        if (canvas == null) return null;
        var rect = label.UIRect.ScreenRect;
        rect = new Rect(rect.X - label.ScrollOffset.X * canvas.Scale, rect.Y - label.ScrollOffset.Y * canvas.Scale, rect.Width, rect.Height);
        float design = label.UIRect.Size.Y;
        // Tweens scale a whole branch; the text is drawn at that scale as well.
        float factor = design > 0f ? rect.Height / (design * canvas.Scale) : 1f;
        var block = label.LayoutFor(canvas.Scale * factor, rect.Width, rect.Height);
        if (block.Lines.Length == 0) return null;

        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block.Height) / 2f,
            _ => rect.Bottom - block.Height,
        };
        var lines = new Rect[block.Lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            float w = block.Lines[i].Width;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2f,
                _ => rect.Right - w,
            };
            lines[i] = new Rect(x, top + i * block.LineStep, w, block.Size);
        }
        var bounds = lines[0];
        foreach (var l in lines) bounds = Union(bounds, l);
        return new Shown(label, order, bounds, lines, clip, block.Truncated, !block.Truncated && BreaksAWord(label.VisibleText, block));
    }

    // True when a line ends inside a word: the word was too wide for the line and was split.
    private static bool BreaksAWord(string text, TextBlock block)
    {
        int at = 0;
        for (int i = 0; i < block.Lines.Length; i++)
        {
            while (at < text.Length && (text[at] == ' ' || text[at] == '\n')) at++;
            int found = text.IndexOf(block.Lines[i].Plain, at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + block.Lines[i].Plain.Length;
            if (i < block.Lines.Length - 1 && at > 0 && at < text.Length && char.IsLetterOrDigit(text[at - 1]) && char.IsLetterOrDigit(text[at])) return true;
        }
        return false;
    }

    private static void CheckCut(Shown s, List<string> problems)
    {
        if (s.Cut) problems.Add($"cut: \"{Name(s.Label)}\" does not fit {Path(s.Label)} ({s.Label.Overflow.ToString().ToLowerInvariant()})");
        if (s.Broken) problems.Add($"split: a word of \"{Name(s.Label)}\" is too wide for {Path(s.Label)} and breaks across lines");
        if (s.Label.Object.GetComponentInParent<ScrollView>() != null || IsTyped(s.Label)) return;
        if (s.Bounds.Top < s.Clip.Top - Slack || s.Bounds.Bottom > s.Clip.Bottom + Slack)
            problems.Add($"clipped: \"{Name(s.Label)}\" reaches past the clip around {Path(s.Label)}");
    }

    private static void CheckContainer(Shown s, List<string> problems)
    {
        var container = ContainerOf(s.Label);
        if (container == null || IsTyped(s.Label)) return;
        var box = container.UIRect.ScreenRect;
        var b = s.Bounds;
        if (b.Left < box.Left - Slack || b.Top < box.Top - Slack || b.Right > box.Right + Slack || b.Bottom > box.Bottom + Slack)
            problems.Add($"outside: \"{Name(s.Label)}\" ({Fmt(b)}) runs out of {Path(container)} ({Fmt(box)})");
    }

    private static void CheckTarget(Button button, List<string> problems)
    {
        var canvas = button.UIRect.Canvas;
        if (canvas == null) return;
        var r = button.UIRect.ScreenRect;
        float w = r.Width / canvas.Scale, h = r.Height / canvas.Scale;
        if (w + 0.5f < Theme.TouchTarget || h + 0.5f < Theme.TouchTarget)
            problems.Add($"small: {Path(button)} is {w:0.#} × {h:0.#}, under {Theme.TouchTarget} × {Theme.TouchTarget}");
    }

    private static void CheckOverlaps(List<Shown> texts, List<UIHit> hits, List<string> problems)
    {
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                Shown a = texts[i], b = texts[j];
                if (!Touch(a.Bounds, b.Bounds)) continue;
                foreach (var la in a.Lines)
                    foreach (var lb in b.Lines)
                    {
                        if (!Touch(la, lb)) continue;
                        var both = la.Intersect(lb).Intersect(a.Clip).Intersect(b.Clip);
                        if (both.Width <= Slack || both.Height <= Slack || Covered(both, a.Order, b.Order, hits)) continue;
                        problems.Add($"overlap: \"{Name(a.Label)}\" and \"{Name(b.Label)}\" ({Path(a.Label)} and {Path(b.Label)})");
                        goto next;
                    }
                next:;
            }
    }

    // An opaque surface drawn between the two texts hides the lower one (a sheet over a page).
    private static bool Covered(Rect area, int lower, int upper, List<UIHit> hits)
    {
        for (int k = lower + 1; k < upper; k++)
        {
            var h = hits[k];
            if (h.Graphic is Label || h.Alpha * h.Graphic.Color.A < 0.9f) continue;
            var c = h.Area;
            if (c.Left <= area.Left && c.Top <= area.Top && c.Right >= area.Right && c.Bottom >= area.Bottom) return true;
        }
        return false;
    }

    // A field's typed text slides and scrolls inside the field's clip on purpose, as a scroll view's content does.
    private static bool IsTyped(Label label) => label.Object.GetComponentInParent<InputField>() is { } field && field.TextLabel == label;

    // What the clips around the text leave of the screen; a scroll view's clip counts as none, since
    // it cuts what is scrolled away on purpose.
    private static Rect ClipAround(Label label, Rect shown)
    {
        var clip = new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
            {
                if (c is ScrollView && c.IsActiveAndEnabled) return shown;
                if (c is IClipsChildren && c.IsActiveAndEnabled && t.Object.GetComponent<UIRect>() is { } r) clip = clip.Intersect(r.ScreenRect);
            }
        return clip;
    }

    // The nearest surface the text sits on: a graphic on an ancestor, never the text's own object.
    private static UIGraphic? ContainerOf(Label label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is UIGraphic g and not Label && g.IsActiveAndEnabled && (g.Color.A > 0.01f || g is Button)) return g;
        return null;
    }

    private static bool Touch(Rect a, Rect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static Rect Union(Rect a, Rect b)
    {
        float l = MathF.Min(a.Left, b.Left), t = MathF.Min(a.Top, b.Top);
        return new Rect(l, t, MathF.Max(a.Right, b.Right) - l, MathF.Max(a.Bottom, b.Bottom) - t);
    }

    private static string Name(Label l)
    {
        var text = l.VisibleText.ReplaceLineEndings(" ").Trim();
        return text.Length > 48 ? text[..47] + "…" : text;
    }

    private static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.Transform; t != null && parts.Count < 4; t = t.Parent) parts.Add(t.Object.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Fmt(Rect r) => $"{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}";
}
