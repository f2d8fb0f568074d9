/// <summary>Names of the small scenes drawn into the results' animated pictures, one per <see cref="ResultAnimationType"/>.</summary>
public static class ResultScenes
{
    /// <summary>Sugar cubes piling up.</summary>
    public const string Sugar = "ResultSugar";

    /// <summary>Fat globules piling up.</summary>
    public const string SatFat = "ResultSatFat";

    /// <summary>Salt sachets laid out in a grid.</summary>
    public const string Salt = "ResultSalt";

    /// <summary>The high-five celebration.</summary>
    public const string HighFive = "ResultHighFive";

    /// <summary>The good-choice celebration.</summary>
    public const string GreatChoice = "ResultGreatChoice";

    /// <summary>The registered scene name of <paramref name="type"/>.</summary>
    public static string SceneNameOf(ResultAnimationType type) => type switch
    {
        ResultAnimationType.Sugar => Sugar,
        ResultAnimationType.SatFat => SatFat,
        ResultAnimationType.Salt => Salt,
        ResultAnimationType.HighFive => HighFive,
        ResultAnimationType.GreatChoice => GreatChoice,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No scene for this animation"),
    };
}
