/// <summary>What the user was looking at, as the back key's history records it.</summary>
public enum AppHistoryState
{
    /// <summary>The scanner (or the accessible entry).</summary>
    Scanning = 0,
    /// <summary>A product's results.</summary>
    Results = 1,
    /// <summary>My lists.</summary>
    MyLists = 2,
    /// <summary>The help panel.</summary>
    Help = 3,
}
