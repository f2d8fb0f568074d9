using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>One coloured rating badge: the nutrient's name, the rating's word and a background tinted by the rating.</summary>
public sealed class TrafficLight : Component
{
    private TrafficLightRating rating;
    private TrafficLightMacro macro;

    /// <summary>The tinted background.</summary>
    public UIGraphic? Background;

    /// <summary>The nutrient's name.</summary>
    public Label? MacroTxt;

    /// <summary>The rating's word.</summary>
    public Label? RatingTxt;

    /// <summary>What the screen reader says for the light (nutrient and rating in words); kept up to date.</summary>
    public AccessibleElement? AccessibleLabel;

    /// <summary>Tint for no rating (RGBA, 0–1).</summary>
    public Color ColorNoRating = TrafficLightColors.NoRating;

    /// <summary>Tint for a low rating (RGBA, 0–1).</summary>
    public Color ColorLow = TrafficLightColors.Low;

    /// <summary>Tint for a medium rating (RGBA, 0–1).</summary>
    public Color ColorMedium = TrafficLightColors.Medium;

    /// <summary>Tint for a high rating (RGBA, 0–1).</summary>
    public Color ColorHigh = TrafficLightColors.High;

    /// <summary>The rating shown; setting it redraws the word and the tint.</summary>
    public TrafficLightRating Rating
    {
        get => rating;
        set
        {
            rating = value;
            drawRating();
        }
    }

    /// <summary>The nutrient rated; setting it redraws the name.</summary>
    public TrafficLightMacro Macro
    {
        get => macro;
        set
        {
            macro = value;
            drawMacro();
        }
    }

    /// <summary>The word shown for <paramref name="rating"/>: "No data", "Low", "Med", "High", or "" for anything else.</summary>
    public static string RatingText(TrafficLightRating rating) => rating switch
    {
        TrafficLightRating.NoRating => "No data",
        TrafficLightRating.Low => "Low",
        TrafficLightRating.Medium => "Med",
        TrafficLightRating.High => "High",
        _ => "",
    };

    /// <summary>The name shown for <paramref name="macro"/>; null for a value outside the enumeration.</summary>
    public static string? MacroText(TrafficLightMacro macro) => macro switch
    {
        TrafficLightMacro.Sugar => "Sugar",
        TrafficLightMacro.SatFat => "Sat fat",
        TrafficLightMacro.Salt => "Salt",
        _ => null,
    };

    /// <summary>The tint of <paramref name="value"/> with this light's colours; white for a value outside the enumeration.</summary>
    public Color ColorOf(TrafficLightRating value) => value switch
    {
        TrafficLightRating.NoRating => ColorNoRating,
        TrafficLightRating.Low => ColorLow,
        TrafficLightRating.Medium => ColorMedium,
        TrafficLightRating.High => ColorHigh,
        _ => Color.White,
    };

    private void drawRating()
    {
        if (Background != null) Background.Color = ColorOf(rating);
        if (RatingTxt != null) RatingTxt.Text = RatingText(rating);
        drawSpoken();
    }

    private void drawMacro()
    {
        var text = MacroText(macro);
        if (text != null && MacroTxt != null) MacroTxt.Text = text;
        drawSpoken();
    }

    // The tile shows "Sat fat" and "Med"; the reader says the words in full.
    private void drawSpoken()
    {
        if (AccessibleLabel != null) AccessibleLabel.Label = ProductSpeech.Light(macro, rating);
    }
}
