using Brightplate.Engine.UI;

/// <summary>Keeps the screen reader on a carousel's visible page: only that page's groups stay reachable.</summary>
public static class CarouselAccess
{
    /// <summary>Disables the accessible groups of every page, enables those of page <paramref name="index"/> and makes its root the active container.</summary>
    public static void FocusPage(SwipeCarousel? carousel, int index)
    {
        if (carousel == null) return;
        var pages = carousel.Pages;
        AccessibleElement? active = null;
        for (int i = 0; i < pages.Count; i++)
        {
            foreach (var group in pages[i].Object.GetComponentsInChildren<AccessibleElement>(includeInactive: true))
                if (group.IsScope) group.Enabled = i == index;
            if (i == index) active = pages[i].Object.GetComponent<AccessibleElement>();
        }
        if (active != null) ScreenReader.Of(carousel.Runtime).ActiveContainer = active;
    }
}
