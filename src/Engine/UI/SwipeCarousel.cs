using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// A horizontal carousel of pages: the active children of <see cref="Content"/>, each as wide as
/// this object's rectangle (the viewport, which clips them). A drag moves the pages with the
/// finger; on release they snap to the nearest page, or on to the next or previous one when the
/// drag went past <see cref="SwipeShare"/> of the width or was flung. <see cref="GoToPage"/>
/// slides there (or jumps, after <see cref="SkipNextSlide"/>) and always raises
/// <see cref="PageChanged"/>; every slide ends with <see cref="SlideFinished"/>.
/// Offsets are design pixels from the first page's left edge.
/// </summary>
public sealed class SwipeCarousel : Component, IDragHandler, IUILayoutController, IClipsChildren, ILayoutElement
{
    private readonly List<UIRect> pages = new();
    private bool collected;
    private float offset;
    private float slideFrom;
    private float slideTo;
    private float slideTime = -1f;
    private bool dragging;
    private float dragVelocity;

    /// <summary>The rectangle that holds the pages (a child of this object).</summary>
    public UIRect? Content;

    /// <summary>Wall seconds a slide takes.</summary>
    public float SlideSeconds = 0.3f;

    /// <summary>Share of the page width a drag must pass to turn the page.</summary>
    public float SwipeShare = 0.2f;

    /// <summary>Release speed (design pixels per second) that turns the page however short the drag.</summary>
    public float FlingSpeed = 700f;

    /// <summary>One-shot: the next <see cref="GoToPage"/> jumps instead of sliding.</summary>
    public bool SkipNextSlide;

    /// <summary>Raised with the page index whenever a page is chosen (by a swipe that changed page, or by <see cref="GoToPage"/>).</summary>
    public event Action<int>? PageChanged;

    /// <summary>Raised when a slide (or a jump) has come to rest.</summary>
    public event Action? SlideFinished;

    /// <summary>Index of the current page.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Number of pages.</summary>
    public int PageCount
    {
        get
        {
            EnsurePages();
            return pages.Count;
        }
    }

    /// <summary>The pages in order.</summary>
    public IReadOnlyList<UIRect> Pages
    {
        get
        {
            EnsurePages();
            return pages;
        }
    }

    /// <summary>True while a slide is running.</summary>
    public bool IsSliding => slideTime >= 0f;

    /// <summary>How far the pages are moved, in design pixels (page × width at rest).</summary>
    public float Offset => offset;

    /// <summary>Width of one page in design pixels.</summary>
    public float PageWidth => Object.GetComponent<UIRect>()?.Rect.Width ?? 0f;

    /// <summary>Goes to a page: slides there, or jumps when <see cref="SkipNextSlide"/> was set (clearing it). An index outside the pages is ignored.</summary>
    public void GoToPage(int index)
    {
        EnsurePages();
        if (index < 0 || index >= pages.Count) return;
        CurrentPage = index;
        float target = index * PageWidth;
        if (SkipNextSlide || !IsActiveAndEnabled)
        {
            SkipNextSlide = false;
            slideTime = -1f;
            SetOffset(target);
            PageChanged?.Invoke(index);
            SlideFinished?.Invoke();
            return;
        }
        StartSlide(target);
        PageChanged?.Invoke(index);
    }

    /// <summary>Goes to the next page, if there is one.</summary>
    public void Next()
    {
        if (CurrentPage + 1 < PageCount) GoToPage(CurrentPage + 1);
    }

    /// <summary>Goes to the previous page, if there is one.</summary>
    public void Previous()
    {
        if (CurrentPage > 0) GoToPage(CurrentPage - 1);
    }

    /// <summary>Collects the pages again (after pages were shown or hidden) and keeps the current page in range, without sliding.</summary>
    public void Refresh()
    {
        pages.Clear();
        collected = true;
        if (Content == null) return;
        var t = Content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (child.ActiveSelf && child.GetComponent<UIRect>() is { } r) pages.Add(r);
        }
        CurrentPage = Math.Clamp(CurrentPage, 0, Math.Max(0, pages.Count - 1));
        if (!dragging)
        {
            slideTime = -1f;
            SetOffset(CurrentPage * PageWidth);
        }
    }

    /// <summary>As wide as it is now.</summary>
    public float GetPreferredWidth() => PageWidth;

    /// <summary>As tall as its tallest page wants at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width)
    {
        EnsurePages();
        float tallest = 0f;
        foreach (var page in pages) tallest = MathF.Max(tallest, LayoutGroup.PreferredHeightOf(page, width));
        return pages.Count > 0 ? tallest : Object.GetComponent<UIRect>()?.Rect.Height ?? 0f;
    }

    /// <inheritdoc />
    public bool AcceptsDrag(Vector2 movement) => PageCount > 1 && MathF.Abs(movement.X) > MathF.Abs(movement.Y);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        slideTime = -1f;
        dragVelocity = 0f;
        OnDrag(e with { Seconds = 0f });
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        float delta = -e.Delta.X / CanvasScale();
        float width = PageWidth;
        float max = Math.Max(0, pages.Count - 1) * width;
        float next = offset + delta;
        // Past the first or last page the pages follow the finger reluctantly.
        if (next < 0f || next > max) next = offset + delta * 0.35f;
        SetOffset(Math.Clamp(next, -width * 0.25f, max + width * 0.25f));
        if (e.Seconds > 0f) dragVelocity = dragVelocity * 0.4f + delta / e.Seconds * 0.6f;
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        float width = PageWidth;
        int page = CurrentPage;
        float moved = offset - page * width;
        if (width > 0f && (moved > width * SwipeShare || dragVelocity > FlingSpeed)) page++;
        else if (width > 0f && (moved < -width * SwipeShare || dragVelocity < -FlingSpeed)) page--;
        page = Math.Clamp(page, 0, Math.Max(0, pages.Count - 1));
        bool changed = page != CurrentPage;
        CurrentPage = page;
        StartSlide(page * width);
        if (changed) PageChanged?.Invoke(page);
    }

    /// <inheritdoc />
    public void ApplyLayout()
    {
        EnsurePages();
        if (Content == null) return;
        float width = PageWidth;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(0f, 1f);
        Content.Pivot = Vector2.Zero;
        Content.SizeDelta = new Vector2(width * pages.Count, 0f);
        if (!dragging && !IsSliding) offset = CurrentPage * width;
        Content.AnchoredPosition = new Vector2(-offset, 0f);
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = Vector2.Zero;
            page.AnchoredPosition = new Vector2(i * width, 0f);
            page.SizeDelta = new Vector2(width, 0f);
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (slideTime < 0f) return;
        slideTime += Runtime.Time.UnscaledDeltaTime;
        float t = SlideSeconds <= 0f ? 1f : slideTime / SlideSeconds;
        SetOffset(slideFrom + (slideTo - slideFrom) * Easing.Evaluate(Ease.OutCubic, t));
        if (t < 1f) return;
        slideTime = -1f;
        SlideFinished?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        dragging = false;
        if (slideTime >= 0f)
        {
            slideTime = -1f;
            SetOffset(slideTo);
            SlideFinished?.Invoke();
        }
    }

    private void StartSlide(float target)
    {
        slideFrom = offset;
        slideTo = target;
        slideTime = 0f;
    }

    private void EnsurePages()
    {
        if (!collected) Refresh();
    }

    private void SetOffset(float value)
    {
        offset = value;
        if (Content != null) Content.AnchoredPosition = new Vector2(-offset, 0f);
    }

    private float CanvasScale() => Object.GetComponentInParent<Canvas>()?.Scale ?? 1f;
}
