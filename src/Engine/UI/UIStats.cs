using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Counts the expensive UI work of one engine instance, so tests and benchmarks can see that a
/// frame in which nothing changed re-lays out and re-measures nothing.
/// </summary>
public sealed class UIStats
{
    private UIStats() { }

    /// <summary>The counters of an engine instance.</summary>
    public static UIStats Of(Runtime runtime) => runtime.GetSystem(static _ => new UIStats());

    /// <summary>Rectangles computed afresh (a rectangle whose inputs did not change is not counted).</summary>
    public long RectLayouts { get; internal set; }

    /// <summary>Texts broken into lines and measured afresh (cached layouts are not counted).</summary>
    public long TextLayouts { get; internal set; }

    /// <summary>Draw lists built (one per canvas per frame).</summary>
    public long DrawListsBuilt { get; internal set; }
}
