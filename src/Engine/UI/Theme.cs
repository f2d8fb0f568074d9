using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// One palette, type scale and shape sizes, in design pixels: a green primary and neutral greys with
/// a hint of green. Widgets take their default looks from here, so screens built from them look like one app.
/// </summary>
public static class Theme
{
    /// <summary>Primary green (buttons, switches, selection).</summary>
    public static readonly Color Primary = Color.FromHex("#1FA25C");

    /// <summary>Primary while pressed.</summary>
    public static readonly Color PrimaryPressed = Color.FromHex("#178449");

    /// <summary>A pale wash of the primary (selected rows, secondary buttons).</summary>
    public static readonly Color PrimarySoft = Color.FromHex("#E3F4EA");

    /// <summary>Deep green for headings on light surfaces.</summary>
    public static readonly Color PrimaryDeep = Color.FromHex("#0F5132");

    /// <summary>Text and icons on the primary colour.</summary>
    public static readonly Color OnPrimary = Color.White;

    /// <summary>Screen background behind cards.</summary>
    public static readonly Color Background = Color.FromHex("#F2F5F3");

    /// <summary>Cards, sheets and fields.</summary>
    public static readonly Color Surface = Color.White;

    /// <summary>A slightly sunken surface inside cards (tracks, wells).</summary>
    public static readonly Color SurfaceMuted = Color.FromHex("#EEF2EF");

    /// <summary>Headings and primary text.</summary>
    public static readonly Color TextStrong = Color.FromHex("#17231C");

    /// <summary>Body text.</summary>
    public static readonly Color Text = Color.FromHex("#34433A");

    /// <summary>Secondary text and captions.</summary>
    public static readonly Color TextMuted = Color.FromHex("#68776E");

    /// <summary>Placeholders and disabled text.</summary>
    public static readonly Color TextFaint = Color.FromHex("#A3AEA8");

    /// <summary>Hairlines between rows.</summary>
    public static readonly Color Divider = Color.FromHex("#E2E8E4");

    /// <summary>Outlines of fields and secondary controls.</summary>
    public static readonly Color Outline = Color.FromHex("#CFD8D3");

    /// <summary>Disabled control fill.</summary>
    public static readonly Color Disabled = Color.FromHex("#E3E7E5");

    /// <summary>Dimmed backdrop behind modals.</summary>
    public static readonly Color Scrim = Color.FromHex("#0B1A12").WithAlpha(0.5f);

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
}
