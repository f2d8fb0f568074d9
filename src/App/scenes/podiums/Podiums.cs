using Brightplate.Engine.Core;

/// <summary>
/// The badge scenes' podiums: the good-choice podium, or the high-five podium with one of several dancers, the next
/// in turn on each new launch (remembered across restarts) and the same one again when the user only switched mode.
/// </summary>
public sealed class Podiums : Component
{
    /// <summary>Preference key of the dancer shown last.</summary>
    public const string CurrentDancerKey = "Podiums.CurrentDancer";

    /// <summary>The high-five podium.</summary>
    public SceneObject? High5;
    /// <summary>The good-choice podium.</summary>
    public SceneObject? GoodChoice;
    /// <summary>The dancers, each with a unique name.</summary>
    public List<SceneObject> highFiveDancers = new();
    /// <summary>Name of the dancer shown last.</summary>
    public PreferenceString currentDancerName = new(CurrentDancerKey);
    /// <summary>The scenario of a scene made for one; the launched scenario when null (a scene opened directly has no launch).</summary>
    public ARScenario? SceneScenario;

    /// <summary>The dancer shown, or null.</summary>
    public SceneObject? Dancer { get; private set; }

    /// <summary>
    /// Index of the dancer to show among <paramref name="names"/>: after a mode switch the remembered one, else (or when it
    /// is gone) the one after it, wrapping, or the first; -1 when there are no dancers.
    /// </summary>
    public static int ChooseDancer(IReadOnlyList<string> names, string? remembered, bool modeSwitch)
    {
        // No dancers: nothing to show, not a modulo by zero.
        if (names.Count == 0) return -1;
        int known = string.IsNullOrEmpty(remembered) ? -1 : IndexOf(names, remembered);
        if (modeSwitch && known >= 0) return known;
        return known < 0 ? 0 : (known + 1) % names.Count;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        High5?.SetActive(false);
        GoodChoice?.SetActive(false);
        foreach (var dancer in highFiveDancers) dancer?.SetActive(false);
        Dancer = null;
        var scenario = SceneScenario ?? Main.I.CurrentScenario;
        switch (scenario)
        {
            case ARScenario.GreatChoice:
                GoodChoice?.SetActive(true);
                return;
            case ARScenario.HighFive:
                High5?.SetActive(true);
                ShowDancer();
                return;
            default:
                Log.Error("Unhandled Scenario : " + scenario);
                return;
        }
    }

    private void ShowDancer()
    {
        var previous = Main.I.PreviousState;
        bool modeSwitch = previous is Main.AppState.AugmentedReality or Main.AppState.Standard3D;
        var names = highFiveDancers.Select(d => d?.Name ?? "").ToList();
        int index = ChooseDancer(names, currentDancerName.String, modeSwitch);
        if (index < 0) return;
        if (currentDancerName.String != names[index]) currentDancerName.String = names[index];
        Dancer = highFiveDancers[index];
        Dancer.SetActive(true);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
