using Brightplate.Engine.Rendering;

/// <summary>The traffic-light colours of nutrient ratings: clear red, amber and green, and grey for no rating.</summary>
public static class TrafficLightColors
{
    /// <summary>High (red).</summary>
    public static readonly Color High = Color.FromHex("#E5484D");

    /// <summary>Medium (amber).</summary>
    public static readonly Color Medium = Color.FromHex("#F5A524");

    /// <summary>Low (green).</summary>
    public static readonly Color Low = Color.FromHex("#2EB04F");

    /// <summary>No rating (grey).</summary>
    public static readonly Color NoRating = Color.FromHex("#B9C2BD");
}
