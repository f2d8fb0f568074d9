using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// A dimmed full-size layer that takes every pointer hit, for an overlay that shows and hides by being
/// switched on and off (the <see cref="Modal"/> fades in and out instead). See <see cref="IBackdrop"/>.
/// </summary>
public sealed class Backdrop : UIGraphic, IBackdrop, IPointerHandler
{
    /// <summary>Creates a backdrop with the default theme's scrim.</summary>
    public Backdrop() => Color = Theme.Default.Scrim;

    /// <inheritdoc />
    public bool Covers => IsActiveAndEnabled;

    /// <inheritdoc />
    public Color BackdropColor => Color;

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale) => list.FillRect(screenRect, Color);

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) { }

    /// <inheritdoc />
    protected override void OnEnable() => UIEventSystem.Of(Runtime).Backdrops.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => UIEventSystem.Of(Runtime).Backdrops.Remove(this);
}
