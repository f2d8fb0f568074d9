/// <summary>Picks the scene name that plays a scenario.</summary>
public interface IScenarioSelector
{
    /// <summary>The scene name (its AR variant) for a scenario.</summary>
    string GetSceneName(ARScenario scenario);
}
