/// <summary>Content record of a mini mission: a short task with its display order and descriptions. Member names are lower case to match the content keys one to one.</summary>
public sealed class MiniMissionData
{
    /// <summary>Identifier.</summary>
    public string? id { get; set; }

    /// <summary>Title text.</summary>
    public string? title { get; set; }

    /// <summary>Display order, as text.</summary>
    public string? showorder { get; set; }

    /// <summary>Short description.</summary>
    public string? shortdesc { get; set; }

    /// <summary>Full description.</summary>
    public string? desc { get; set; }
}
