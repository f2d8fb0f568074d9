/// <summary>The scenarios a product's amounts can be played as.</summary>
public enum ARScenario
{
    /// <summary>Reward of the high-five badge.</summary>
    HighFive = 0,
    /// <summary>Reward of the good-choice badge.</summary>
    GreatChoice = 1,
    /// <summary>Salt.</summary>
    Salt = 2,
    /// <summary>Sugar.</summary>
    Sugar = 3,
    /// <summary>Saturated fat.</summary>
    SaturatedFat = 4,
}
