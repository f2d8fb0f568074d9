using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The "{0} of {1}" page counter of a carousel.</summary>
public sealed class SwipeNavigationController : Component
{
    /// <summary>Format of the counter: the page counted from 1, then the number of pages.</summary>
    public const string PageFormat = "{0} of {1}";

    private SwipeCarousel? followed;

    /// <summary>The carousel counted.</summary>
    public SwipeCarousel? SwipeCarousel;

    /// <summary>The counter's text.</summary>
    public Label? PageTxt;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        followed = SwipeCarousel;
        if (followed != null) followed.PageChanged += onScreenChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followed != null) followed.PageChanged -= onScreenChanged;
        followed = null;
    }

    private void onScreenChanged(int index)
    {
        if (PageTxt != null && followed != null) PageTxt.Text = string.Format(PageFormat, index + 1, followed.PageCount);
    }
}
