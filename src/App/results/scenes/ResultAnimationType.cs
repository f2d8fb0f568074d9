/// <summary>The results' animated pictures; the values match <see cref="ARScenario"/>.</summary>
public enum ResultAnimationType
{
    /// <summary>The high-five celebration.</summary>
    HighFive = 0,
    /// <summary>The good-choice celebration.</summary>
    GreatChoice = 1,
    /// <summary>Salt sachets.</summary>
    Salt = 2,
    /// <summary>Sugar cubes.</summary>
    Sugar = 3,
    /// <summary>Fat globules.</summary>
    SatFat = 4,
}
