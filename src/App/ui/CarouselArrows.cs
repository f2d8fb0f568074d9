using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Keeps a carousel's previous and next arrows honest: an arrow with no page to go to is dimmed and
/// does nothing (the screen reader says "dimmed"), and lights up again once there is one, also when
/// pages are shown or hidden.
/// </summary>
public sealed class CarouselArrows : Component
{
    /// <summary>The carousel followed.</summary>
    public SwipeCarousel? Carousel;

    /// <summary>The arrow to the previous page.</summary>
    public Button? Previous;

    /// <summary>The arrow to the next page.</summary>
    public Button? Next;

    /// <summary>The arrows' chevron colour while they can be used.</summary>
    public Color ActiveColor = Palette.PrimaryDeep;

    /// <summary>The arrows' chevron colour while dimmed.</summary>
    public Color DimmedColor = Palette.Outline;

    /// <inheritdoc />
    protected override void OnLateUpdate() => Apply();

    /// <summary>Dims or lights each arrow for the carousel's current page.</summary>
    public void Apply()
    {
        if (Carousel == null) return;
        // Pages shown or hidden since the last frame count, as the carousel counts only shown ones.
        int page = Carousel.CurrentPage, count = Carousel.PageCount;
        Set(Previous, page > 0);
        Set(Next, page + 1 < count);
    }

    private void Set(Button? arrow, bool usable)
    {
        if (arrow == null) return;
        arrow.Interactable = usable;
        var chevron = arrow.Object.GetComponentInChildren<Chevron>();
        if (chevron != null) chevron.Color = usable ? ActiveColor : DimmedColor;
    }
}
