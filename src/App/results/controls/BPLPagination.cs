using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Page dots that follow a carousel: the i-th shown dot (a <see cref="BPLToggle"/> child) is on exactly while
/// page i is the current one; hidden dots stay off.
/// </summary>
public sealed class BPLPagination : Component
{
    private readonly List<BPLToggle> toggles = new();
    private SwipeCarousel? followed;

    /// <summary>The carousel followed.</summary>
    public SwipeCarousel? Swiper;

    /// <summary>Set in the layout; not used by the behaviour.</summary>
    public int index;

    /// <summary>The dots, in layout order.</summary>
    public IReadOnlyList<BPLToggle> Dots => toggles;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        toggles.Clear();
        toggles.AddRange(Object.GetComponentsInChildren<BPLToggle>(includeInactive: true));
        followed = Swiper;
        if (followed != null) followed.PageChanged += Draw;
        Draw(followed?.CurrentPage ?? 0);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followed != null) followed.PageChanged -= Draw;
        followed = null;
    }

    private void Draw(int page)
    {
        // A hidden dot stands for a screen that is not there now, so the shown dots are counted alone.
        int shown = 0;
        foreach (var toggle in toggles) toggle.IsOn = toggle.Object.ActiveSelf && shown++ == page;
    }
}
