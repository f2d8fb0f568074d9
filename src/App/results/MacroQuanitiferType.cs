/// <summary>The quantity basis of the results: per pack, per portion or per 100 g.</summary>
public enum MacroQuanitiferType
{
    /// <summary>The whole pack.</summary>
    Pack = 0,
    /// <summary>One portion.</summary>
    Portion = 1,
    /// <summary>Per 100 g.</summary>
    Hundred = 2,
}
