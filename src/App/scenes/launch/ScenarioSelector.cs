using Brightplate.Engine.Core;

/// <summary>
/// Picks the scene a scenario launch plays: the scenario's extreme list when the current amount is above its
/// threshold, else its normal list, cycling through the list from the scene remembered last (one memory per
/// kind of list, kept in the preferences, so the cycle survives restarts).
/// </summary>
public sealed class ScenarioSelector : Component
{
    /// <summary>Preference key remembering the last scene chosen from an extreme list.</summary>
    public const string PreviousExtremeKey = "ScenarioSelector.PreviousExtreme";

    /// <summary>Preference key remembering the last scene chosen from a normal list.</summary>
    public const string PreviousNormalKey = "ScenarioSelector.PreviousNormal";

    /// <summary>The scene lists of one scenario.</summary>
    public sealed class Scenario
    {
        /// <summary>The scenario this record serves.</summary>
        public ARScenario ARScenario;

        /// <summary>AR scene names played when the amount is not extreme, in order.</summary>
        public List<string> NormalScenes = new();

        /// <summary>AR scene names played when the amount is extreme, in order.</summary>
        public List<string> ExtremeScenes = new();

        /// <summary>Grams per pack above which the extreme list plays.</summary>
        public float ExtremeWeight => NutrientThresholds.ExtremeThreshold(ARScenario);
    }

    /// <summary>Where the current amount comes from.</summary>
    public CategoryFetcher categoryFetcher = new();

    /// <summary>The last scene chosen from an extreme list.</summary>
    public PreferenceString previousExtreme = new(PreviousExtremeKey);

    /// <summary>The last scene chosen from a normal list.</summary>
    public PreferenceString previousNormal = new(PreviousNormalKey);

    /// <summary>One record per scenario.</summary>
    public List<Scenario> scenarios = new();

    /// <summary>Records built from scenario contents: each content's AR scene joins its scenario's normal or extreme list, in order.</summary>
    public static List<Scenario> FromContents(IEnumerable<ScenarioContent> contents)
    {
        var records = Enum.GetValues<ARScenario>().Select(s => new Scenario { ARScenario = s }).ToList();
        foreach (var content in contents)
        {
            var record = records.First(r => r.ARScenario == content.Scenario);
            (content.Extreme ? record.ExtremeScenes : record.NormalScenes).Add(content.Name + ScenarioScenes.ARSuffix);
        }
        return records;
    }

    /// <summary>The AR scene name for <paramref name="scenario"/>; null (with an error logged) when it has no record or no scene to play.</summary>
    public string? GetARSceneName(ARScenario scenario)
    {
        var record = scenarios.FirstOrDefault(s => s != null && s.ARScenario == scenario);
        // No record or an empty list would leave nothing to play (and a modulo by zero): stay on the results.
        if (record == null)
        {
            Log.Error($"ScenarioSelector ** No scenario record for {scenario}");
            return null;
        }
        return nextSceneName(record);
    }

    private string? nextSceneName(Scenario record)
    {
        float weight = categoryFetcher.CurrentWeight;
        bool extreme = weight > record.ExtremeWeight;
        var list = extreme ? record.ExtremeScenes : record.NormalScenes;
        var memory = extreme ? previousExtreme : previousNormal;
        if (list == null || list.Count == 0)
        {
            Log.Error($"ScenarioSelector ** No {(extreme ? "extreme" : "normal")} scenes for {record.ARScenario}");
            return null;
        }
        string stored = memory.String;
        int i = string.IsNullOrEmpty(stored) ? 0 : list.IndexOf(stored) + 1;
        string name = list[i % list.Count];
        memory.String = name;
        return name;
    }
}
