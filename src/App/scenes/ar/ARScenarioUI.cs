using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.UI;

/// <summary>
/// The furniture of an AR scenario scene and its onboarding: once the session tracks, the safety warning (once a
/// run), the first-run panel (until "arFirstRun" is set), then the move-device, almost-done and having-trouble
/// prompts until the content is placed; then the header and the scene's controls.
/// </summary>
public sealed class ARScenarioUI : Component
{
    private ARScenarioUIView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ARScenarioUIView View
    {
        get => view ?? throw new InvalidOperationException("ARScenarioUI ** No view given");
        set => view = value;
    }

    /// <summary>Preference key set once the first-run panel was closed.</summary>
    public const string FirstRunKey = "arFirstRun";

    /// <summary>Where the nutrient comes from.</summary>
    public CategoryFetcher categoryFetcher = new();

    /// <summary>The nutrient the scene shows, named in the header; null follows the results' selection.</summary>
    public NutritionCategory? SceneCategory;

    /// <summary>Shown until the content is placed.</summary>
    public List<SceneObject> HideWhenTracked = new();

    /// <summary>Shown once onboarding ends.</summary>
    public List<SceneObject> ShowWhenTracked = new();

    /// <summary>Seconds each of the first two prompts stays up.</summary>
    public float timeBetweenPrompts = 4f;

    /// <inheritdoc />
    protected override void OnCreate() => View.arPlacer.SubscribeOnPlaced(onPlacedObject);

    /// <inheritdoc />
    protected override void OnDestroy() => View.arPlacer.UnsubscribeOnPlaced(onPlacedObject);

    private void onPlacedObject(bool placed) => setAll(HideWhenTracked, !placed);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.arPlacer.Enabled = false;
        StopAllRoutines();
        setAll(HideWhenTracked, true);
        foreach (var obj in new[] { View.moveDevice, View.almostDone, View.havingTrouble, View.readyToStart, View.arWarning }) obj?.SetActive(false);
        setAll(ShowWhenTracked, false);
        var texts = ScenarioQuantity.Of(Main.I, SceneCategory);
        if (texts != null && View.QuantityTxt != null) View.QuantityTxt.Text = texts.Value.Quantity;
        StartRoutine(onboarding());
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator onboarding()
    {
        while (ARPlatform.Of(Runtime).State != ARSessionState.SessionTracking) yield return null;
        yield return null;

        var warned = WarningSeen.Of(Runtime);
        // Mend: the safety warning is shown once a run; at every start it came back at each switch from 3D to AR.
        if (!warned.Closed)
        {
            View.arWarning.SetActive(true);
            while (View.arWarning != null && View.arWarning.ActiveSelf) yield return null;
            warned.Closed = true;
        }

        if (!Prefs.HasKey(FirstRunKey))
        {
            View.readyToStart.SetActive(true);
            while (View.readyToStart != null && View.readyToStart.ActiveSelf) yield return null;
            Prefs.SetInt(FirstRunKey, 1);
            Prefs.Save();
        }

        View.arPlacer.Enabled = true;
        yield return timedPrompt(View.moveDevice, timeBetweenPrompts);
        AppAPI.I.AnalyticsAPI.TrackViewScreen("ar_keep_going");
        yield return timedPrompt(View.almostDone, timeBetweenPrompts);
        yield return timedPrompt(View.havingTrouble, float.PositiveInfinity);

        setAll(HideWhenTracked, false);
        setAll(ShowWhenTracked, true);
        View.HeaderUI.SetActive(View.QuantityTxt != null && View.QuantityTxt.Text.Length > 0);
    }

    private IEnumerator timedPrompt(SceneObject? prompt, float limit)
    {
        prompt?.SetActive(true);
        float timer = 0f;
        while (timer < limit && View.arPlacer.Placed != true)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        prompt?.SetActive(false);
        yield return null;
    }

    /// <summary>Closes the safety warning.</summary>
    public void OnArWarningClosed() => View.arWarning.SetActive(false);

    /// <summary>Closes the first-run panel for good.</summary>
    public void OnReadyClicked()
    {
        View.readyToStart.SetActive(false);
        Prefs.SetInt(FirstRunKey, 1);
        Prefs.Save();
    }

    /// <summary>Back: the results again, above the unloader.</summary>
    public void OnBackClicked() => ScenarioExit.BackToResults();

    /// <summary>Switch to 3D.</summary>
    public void OnToggleClicked()
    {
        // Loading the first scene here would rebuild the controller's own scene ("Main ** Singleton class") and can
        // replay the splash; the 3D scene's single load ends this scene by itself.
        AppAPI.I.AnalyticsAPI.TrackButtonClick("switch_to_3d_mode");
        Main.I.State = Main.AppState.Standard3D;
    }

    /// <summary>Having trouble: play in 3D instead.</summary>
    public void OnHavingTroubleClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("ar_trouble");
        Main.I.State = Main.AppState.Standard3D;
    }

    private static void setAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects) obj?.SetActive(active);
    }

    // Whether the safety warning was closed in this run; held by the engine instance, so a new start warns again.
    private sealed class WarningSeen
    {
        public bool Closed;

        public static WarningSeen Of(Runtime runtime) => runtime.GetSystem(static _ => new WarningSeen());
    }
}
