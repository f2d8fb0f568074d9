using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The app's colours: a green primary and neutral greys with a hint of green. <see cref="Brand.Apply"/> hands
/// them to the engine's widgets as their <see cref="Engine.UI.Theme"/>; the app's own screens use them by name.
/// </summary>
public static class Palette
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

    /// <summary>Tint of every shadow (a deep green-grey, so shadows read as part of the palette).</summary>
    public static readonly Color ShadowTint = Color.FromHex("#0E2A1C");

    /// <summary>The palette as the engine's widget theme.</summary>
    public static readonly Theme Theme = new()
    {
        Primary = Primary,
        PrimaryPressed = PrimaryPressed,
        PrimarySoft = PrimarySoft,
        PrimaryDeep = PrimaryDeep,
        OnPrimary = OnPrimary,
        Background = Background,
        Surface = Surface,
        SurfaceMuted = SurfaceMuted,
        TextStrong = TextStrong,
        Text = Text,
        TextMuted = TextMuted,
        TextFaint = TextFaint,
        Divider = Divider,
        Outline = Outline,
        Disabled = Disabled,
        Scrim = Scrim,
        ShadowTint = ShadowTint,
    };
}
