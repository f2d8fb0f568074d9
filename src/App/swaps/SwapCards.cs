using Brightplate.Engine.Core;

/// <summary>Makes swap cards from a hidden card template, for the strip and the full-screen list.</summary>
internal static class SwapCards
{
    /// <summary>A shown copy of <paramref name="template"/> at the end of <paramref name="container"/>; null without either.</summary>
    public static ResultsSwapItem? Make(ResultsSwapItem? template, SceneObject? container)
    {
        if (template == null || container == null) return null;
        var copy = Cloning.Clone(template.Object, container.Transform);
        copy.SetActive(true);
        return copy.GetComponent<ResultsSwapItem>();
    }
}
