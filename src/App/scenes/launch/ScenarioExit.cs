/// <summary>The way out of a scenario shared by its screens: the unloader, with the standard results shown above it.</summary>
public static class ScenarioExit
{
    /// <summary>Sets the unloader state and opens the results again (the standard view: no badges after a scenario).</summary>
    public static void BackToResults()
    {
        var main = Main.I;
        main.State = Main.AppState.Unloaded;
        if (main.CurrentProduct != null) main.UI?.Results?.Show(true);
    }
}
