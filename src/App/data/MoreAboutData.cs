/// <summary>Content record of a more-about page: up to three paragraphs, each with a picture. Member names are lower case to match the content keys one to one.</summary>
public sealed class MoreAboutData
{
    /// <summary>Identifier.</summary>
    public string? id { get; set; }

    /// <summary>Title text.</summary>
    public string? title { get; set; }

    /// <summary>First paragraph.</summary>
    public string? paragraph1 { get; set; }

    /// <summary>Picture of the first paragraph.</summary>
    public string? paragraph1image { get; set; }

    /// <summary>Second paragraph.</summary>
    public string? paragraph2 { get; set; }

    /// <summary>Picture of the second paragraph.</summary>
    public string? paragraph2image { get; set; }

    /// <summary>Third paragraph.</summary>
    public string? paragraph3 { get; set; }

    /// <summary>Picture of the third paragraph.</summary>
    public string? paragraph3image { get; set; }

    /// <summary>Key by which screens look the page up.</summary>
    public string? identifier { get; set; }
}
