/// <summary>The swap levels, in ascending order of <see cref="SwapBadge.SwapCount"/>.</summary>
public sealed class SwapBadges
{
    /// <summary>The levels, lowest first.</summary>
    public List<SwapBadge> Badges = new();

    /// <summary>The level shown for <paramref name="total"/> made swaps: the highest reached, else the first; null with no levels.</summary>
    public SwapBadge? LevelFor(int total)
    {
        if (Badges.Count == 0) return null;
        for (int i = Badges.Count - 1; i >= 0; i--)
            if (Badges[i].SwapCount <= total) return Badges[i];
        return Badges[0];
    }

    /// <summary>The level whose count is exactly <paramref name="total"/>, or null.</summary>
    public SwapBadge? ReachedAt(int total)
    {
        for (int i = Badges.Count - 1; i >= 0; i--)
            if (Badges[i].SwapCount == total) return Badges[i];
        return null;
    }
}
