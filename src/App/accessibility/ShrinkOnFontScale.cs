using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Shrinks pictures as the system font scale grows past 1.0, so that large words and the picture still
/// share the screen instead of the picture giving way: by the square root of the scale (words grow in two
/// directions, so their area grows with the scale's square), each keeping at least <see cref="SmallestShare"/>
/// of its designed size, and its whole size again at normal text.
/// </summary>
public sealed class ShrinkOnFontScale : Component
{
    private readonly List<(LayoutElement Element, Vector2 Designed)> sized = new();

    /// <summary>The pictures, each sized by its layout element at its designed size.</summary>
    public List<LayoutElement> Pictures = new();

    /// <summary>The smallest share of the designed size a picture takes.</summary>
    public float SmallestShare = 0.5f;

    /// <summary>Sizes each picture for the current system font scale: its designed size over the scale's square root, no smaller than the share.</summary>
    public void Apply()
    {
        if (sized.Count != Pictures.Count)
        {
            sized.Clear();
            foreach (var element in Pictures) sized.Add((element, new Vector2(element.PreferredWidth, element.PreferredHeight)));
        }
        float share = Math.Clamp(1f / MathF.Sqrt(DeviceFontScale.GetFontScale()), SmallestShare, 1f);
        foreach (var (element, designed) in sized)
        {
            if (element == null || element.IsDestroyed) continue;
            element.PreferredWidth = designed.X * share;
            element.PreferredHeight = designed.Y * share;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void OnAppPause(bool paused)
    {
        if (!paused) Apply();
    }

    /// <inheritdoc />
    protected override void OnAppFocus(bool focused)
    {
        if (focused) Apply();
    }
}
