/// <summary>Content record of a web link. Member names are lower case to match the content keys one to one.</summary>
public sealed class UrlData
{
    /// <summary>Identifier.</summary>
    public string? id { get; set; }

    /// <summary>What kind of link it is.</summary>
    public string? type { get; set; }

    /// <summary>The address.</summary>
    public string? url { get; set; }
}
