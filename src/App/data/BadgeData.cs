/// <summary>Content record of a badge: its identity, group, texts per nutrient and picture. Member names are lower case to match the content keys one to one.</summary>
public sealed class BadgeData
{
    /// <summary>Identifier.</summary>
    public string? id { get; set; }

    /// <summary>The group the badge belongs to.</summary>
    public string? group { get; set; }

    /// <summary>Title text.</summary>
    public string? title { get; set; }

    /// <summary>Text for sugar.</summary>
    public string? sugar { get; set; }

    /// <summary>Text for salt.</summary>
    public string? salt { get; set; }

    /// <summary>Text for fat.</summary>
    public string? fat { get; set; }

    /// <summary>Picture of the food.</summary>
    public string? foodimage { get; set; }
}
