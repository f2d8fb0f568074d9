/// <summary>Content record of a message card: the categories it applies to, its sections and their pictures, nutrient texts and a tip. Member names are lower case to match the content keys one to one.</summary>
public sealed class MessageData
{
    /// <summary>Identifier.</summary>
    public string? id { get; set; }

    /// <summary>Product categories the message applies to.</summary>
    public List<string> categories { get; set; } = [];

    /// <summary>Paragraphs of the need-to-know section.</summary>
    public List<string> needtoknow { get; set; } = [];

    /// <summary>Picture of the need-to-know section.</summary>
    public string? needtoknowimage { get; set; }

    /// <summary>Paragraphs of the why-not-try section.</summary>
    public List<string> whynottry { get; set; } = [];

    /// <summary>Picture of the why-not-try section.</summary>
    public string? whynottryimage { get; set; }

    /// <summary>Paragraphs of the food-detectives section.</summary>
    public List<string> fooddetectives { get; set; } = [];

    /// <summary>Picture of the food-detectives section.</summary>
    public string? fooddetectivesimage { get; set; }

    /// <summary>Text for sugar.</summary>
    public string? sugar { get; set; }

    /// <summary>Text for salt.</summary>
    public string? salt { get; set; }

    /// <summary>Text for fat.</summary>
    public string? fat { get; set; }

    /// <summary>Text for saturated fat.</summary>
    public string? saturates { get; set; }

    /// <summary>Title text.</summary>
    public string? title { get; set; }

    /// <summary>Ordering priority, as text.</summary>
    public string? priority { get; set; }

    /// <summary>Number of nutrients the message concerns, as text.</summary>
    public string? nutrientcount { get; set; }

    /// <summary>Title of the tip.</summary>
    public string? tiptitle { get; set; }

    /// <summary>Body of the tip.</summary>
    public string? tipbody { get; set; }

    /// <summary>Address the tip links to.</summary>
    public string? tipurl { get; set; }
}
