/// <summary>What the screen reader says for a product card: its kind, name and three traffic lights, joined by commas.</summary>
public static class ProductSpeech
{
    /// <summary>"{kind}, {name}, sugar {rating}, saturated fat {rating}, salt {rating}" (an empty kind is left out).</summary>
    public static string Details(string kind, ProductData product)
    {
        var parts = new List<string>();
        if (kind.Length > 0) parts.Add(kind);
        parts.Add(product.Name ?? "");
        parts.Add("sugar " + Word(product.SugarRating));
        parts.Add("saturated fat " + Word(product.SatFatRating));
        parts.Add("salt " + Word(product.SaltRating));
        return string.Join(", ", parts);
    }

    /// <summary>What a traffic light says: "Sugar, high", "Saturated fat, medium", "Salt, no rating".</summary>
    public static string Light(TrafficLightMacro macro, TrafficLightRating rating)
    {
        string name = macro switch
        {
            TrafficLightMacro.Sugar => "Sugar",
            TrafficLightMacro.SatFat => "Saturated fat",
            TrafficLightMacro.Salt => "Salt",
            _ => "",
        };
        return name + ", " + Word(rating);
    }

    private static string Word(TrafficLightRating rating) => rating switch
    {
        TrafficLightRating.Low => "low",
        TrafficLightRating.Medium => "medium",
        TrafficLightRating.High => "high",
        _ => "no rating",
    };
}
