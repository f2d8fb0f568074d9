/// <summary>The nutrients the app rates and shows; stored and compared as 32-bit integers.</summary>
public enum NutritionCategory
{
    /// <summary>Saturated fat.</summary>
    SatFat = 0,

    /// <summary>Sugars.</summary>
    Sugar = 1,

    /// <summary>Salt.</summary>
    Salt = 2,

    /// <summary>Energy (calories); never the nutrient shown first.</summary>
    Calories = 3,
}
