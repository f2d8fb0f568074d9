using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// The colours widgets take their default looks from, one set per runtime, with plain greys and blue
/// until the app hands in its own (<see cref="Use"/>); and the type scale and shape sizes, in design pixels,
/// that every screen shares. Widgets read the colours when they are added, so screens built from them look like one app.
/// </summary>
public sealed record Theme
{
    /// <summary>What a runtime uses until the app hands in its own colours.</summary>
    public static readonly Theme Default = new();

    /// <summary>Primary colour (buttons, switches, selection).</summary>
    public Color Primary { get; init; } = Color.FromHex("#3A66C4");

    /// <summary>Primary while pressed.</summary>
    public Color PrimaryPressed { get; init; } = Color.FromHex("#2E52A0");

    /// <summary>A pale wash of the primary (selected rows, secondary buttons).</summary>
    public Color PrimarySoft { get; init; } = Color.FromHex("#E6ECF8");

    /// <summary>Deep primary for headings and secondary labels on light surfaces.</summary>
    public Color PrimaryDeep { get; init; } = Color.FromHex("#1C3366");

    /// <summary>Text and icons on the primary colour.</summary>
    public Color OnPrimary { get; init; } = Color.White;

    /// <summary>Screen background behind cards.</summary>
    public Color Background { get; init; } = Color.FromHex("#F3F3F3");

    /// <summary>Cards, sheets and fields.</summary>
    public Color Surface { get; init; } = Color.White;

    /// <summary>A slightly sunken surface inside cards (tracks, wells).</summary>
    public Color SurfaceMuted { get; init; } = Color.FromHex("#EEEEEE");

    /// <summary>Headings and primary text.</summary>
    public Color TextStrong { get; init; } = Color.FromHex("#1E1E1E");

    /// <summary>Body text.</summary>
    public Color Text { get; init; } = Color.FromHex("#3C3C3C");

    /// <summary>Secondary text and captions.</summary>
    public Color TextMuted { get; init; } = Color.FromHex("#707070");

    /// <summary>Placeholders and disabled text.</summary>
    public Color TextFaint { get; init; } = Color.FromHex("#A8A8A8");

    /// <summary>Hairlines between rows.</summary>
    public Color Divider { get; init; } = Color.FromHex("#E4E4E4");

    /// <summary>Outlines of fields and secondary controls.</summary>
    public Color Outline { get; init; } = Color.FromHex("#D2D2D2");

    /// <summary>Disabled control fill.</summary>
    public Color Disabled { get; init; } = Color.FromHex("#E5E5E5");

    /// <summary>Dimmed backdrop behind modals.</summary>
    public Color Scrim { get; init; } = Color.FromHex("#141414").WithAlpha(0.5f);

    /// <summary>Tint of every drop shadow (its alpha is the shadow's own).</summary>
    public Color ShadowTint { get; init; } = Color.FromHex("#1A1A1A");

    /// <summary>Largest heading size.</summary>
    public const float DisplaySize = 28f;

    /// <summary>Screen and card title size.</summary>
    public const float TitleSize = 20f;

    /// <summary>Section heading size.</summary>
    public const float SubtitleSize = 17f;

    /// <summary>Body text size.</summary>
    public const float BodySize = 16f;

    /// <summary>Button label size.</summary>
    public const float ButtonSize = 16f;

    /// <summary>Caption and hint size.</summary>
    public const float CaptionSize = 13f;

    /// <summary>Smallest side of anything the user taps.</summary>
    public const float TouchTarget = 44f;

    /// <summary>Corner radius of cards.</summary>
    public const float CardRadius = 18f;

    /// <summary>Corner radius of fields and small controls.</summary>
    public const float ControlRadius = 12f;

    /// <summary>Shadow depth of cards.</summary>
    public const float CardElevation = 2f;

    /// <summary>Small gap.</summary>
    public const float SpaceS = 8f;

    /// <summary>Medium gap.</summary>
    public const float SpaceM = 12f;

    /// <summary>Large gap (screen margins, card padding).</summary>
    public const float SpaceL = 16f;

    /// <summary>Extra-large gap.</summary>
    public const float SpaceXL = 24f;

    /// <summary>The colours handed in to <paramref name="runtime"/>, or <see cref="Default"/>.</summary>
    public static Theme Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<Holder>()?.Theme ?? Default;
    }

    /// <summary>Makes <paramref name="theme"/> the colours of widgets added to <paramref name="runtime"/> from now on.</summary>
    public static void Use(Runtime runtime, Theme theme)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(theme);
        runtime.GetSystem(static _ => new Holder()).Theme = theme;
    }

    private sealed class Holder
    {
        public Theme? Theme;
    }
}
