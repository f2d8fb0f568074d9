/// <summary>Look-ups over a scene's pile records.</summary>
public static class NutrientPileExt
{
    /// <summary>The first record of <paramref name="category"/>, or null.</summary>
    public static NutrientPile? Category(this IEnumerable<NutrientPile> piles, NutritionCategory category) =>
        piles.FirstOrDefault(p => p != null && p.Category == category);
}
