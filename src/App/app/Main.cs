using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;
using Quillon.Serialization;

/// <summary>
/// The one long-lived controller: the app state and the scene each state shows, the current
/// product, barcode and scenario, the scan history and the swap list, and when the feedback
/// prompt is due. Created with the first scene, it survives every scene change; one per engine instance,
/// reached through <see cref="Of"/>, or <see cref="I"/> for the current instance.
/// </summary>
public sealed partial class Main : Component
{
    /// <summary>Scans before the feedback prompt is due.</summary>
    public const int USER_FEEDBACK_SCANS_REQUIRED = 6;

    /// <summary>Swaps before the feedback prompt is due.</summary>
    public const int USER_FEEDBACK_SWAPS_REQUIRED = 5;

    private AppState state = AppState.Splash;
    private DataSerializer? dataSerializer;
    private volatile AnalyticsApp? analyticsApp;

    /// <summary>Raised when local data are ready.</summary>
    public event Action? Loaded;

    /// <summary>Raised once at the end of every state set.</summary>
    public event Action? StateChanged;

    /// <summary>The panels above every scene.</summary>
    public MainUI? UI;

    /// <summary>Longest scan history kept.</summary>
    public int MaxHistoryLength = 25;

    /// <summary>Picks scene names for scenarios.</summary>
    public ScenarioSelector? ScenarioSelector;

    /// <summary>The user's swap list.</summary>
    public UserSwapsData UserSwaps = null!;

    /// <summary>The category badge table.</summary>
    public CategoryBadges? CategoryBadges;

    /// <summary>The product the results screens show.</summary>
    public ProductData? CurrentProduct;

    /// <summary>The app-wide selection of nutrient and quantity basis of the results.</summary>
    public ResultsState ResultsState { get; } = new();

    /// <summary>The scan history.</summary>
    public AppData AppData = new();

    /// <summary>The last scenario launched.</summary>
    public ARScenario CurrentScenario = ARScenario.HighFive;

    /// <summary>Scene name of the last launched scenario.</summary>
    public string? CurrentScenarioScene;

    /// <summary>
    /// Whether the results the last scenario was launched from had been opened without badges (from the history
    /// or the back key); the results shown again after it are always without badges, so the unloader asks this instead.
    /// </summary>
    public bool ScenarioLaunchedWithoutBadges { get; private set; }

    /// <summary>The last barcode submitted for lookup.</summary>
    public string CurrentBarcode = "";

    /// <summary>Result of the version check.</summary>
    public bool UpdateRequired;

    /// <summary>The state before the last set.</summary>
    public AppState PreviousState { get; private set; }

    /// <summary>The analytics SDK's app handle; null until the SDK reports ready (written on a worker thread).</summary>
    public AnalyticsApp? AnalyticsApp => analyticsApp;

    /// <summary>True once the loader found AR ready; false whenever it chose 3D. Kept for the engine instance's whole run.</summary>
    public bool AREnabled { get; set; }

    /// <summary>The controller of the current engine instance; made on first use with an object named "_Main" that persists.</summary>
    public static Main I => Of(Runtime.Current);

    /// <summary>The controller of <paramref name="runtime"/>; made on first use with an object named "_Main" that persists.</summary>
    public static Main Of(Runtime runtime)
    {
        var slot = Slot.Of(runtime);
        if (slot.Main is { IsAlive: true } known) return known;
        // Held before its creation runs, so a creation deferred by a scene build still finds it here.
        return slot.Main = new SceneObject(runtime, "_Main").AddComponent<Main>();
    }

    /// <summary>True when the screen-reader mode is on.</summary>
    public static bool ScreenReaderOn => ScreenReaderState.IsOn;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var slot = Slot.Of(Runtime);
        if (slot.Main is { IsAlive: true } other && other != this)
            throw new InvalidOperationException("Main ** Singleton class");
        slot.Main = this;
        Runtime.Scenes.MarkPersistent(Object);
        InitAnalytics();
        dataSerializer = new DataSerializer(Runtime, "data.db");
        UserSwaps = new UserSwapsData(Runtime);
        ScenarioSelector = Object.AddComponent<ScenarioSelector>(s => s.scenarios = ScenarioSelector.FromContents(ScenarioContents.All));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var slot = Slot.Of(Runtime);
        if (slot.Main == this) slot.Main = null;
    }

    // The engine instance's controller, kept among its systems.
    private sealed class Slot
    {
        public Main? Main;

        public static Slot Of(Runtime runtime) => runtime.GetSystem(static _ => new Slot());
    }

    private void InitAnalytics()
    {
        var check = AnalyticsSdk.CheckAndFixDependenciesAsync(WallClock.Of(Runtime).Time).ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Main ** Could not resolve all analytics dependencies: {status}");
                return;
            }
            AnalyticsSdk.CollectionEnabled = true;
            analyticsApp = AnalyticsSdk.DefaultInstance;
            Log.Info("Main ** Analytics SDK ready");
            AnalyticsSdk.LogLevel = LogLevel.Info;
        }, TaskScheduler.Default);
        WorkInFlight.Of(Runtime).Track(check);
    }

    /// <summary>Starts reading local data; <see cref="Loaded"/> follows once both stores are read.</summary>
    public void Load()
    {
        dataSerializer!.OnDataReady += onDataReady;
        dataSerializer.Load();
    }

    private void onDataReady(object data)
    {
        dataSerializer!.OnDataReady -= onDataReady;
        if (data is AppData appData)
        {
            AppData = appData;
            // Kept, an empty entry would make every later scan fail and the history never be saved again.
            int dropped = AppData.ScanHistory.RemoveAll(p => p == null);
            if (dropped > 0) Log.Warning($"Main ** Dropped {dropped} empty entries from the scan history");
        }
        else
        {
            Log.Info("Main ** Data is empty");
            AppData = new AppData();
        }
        UserSwaps.LoadComplete += onUserSwapsLoaded;
        UserSwaps.Load();
    }

    private void onUserSwapsLoaded()
    {
        UserSwaps.LoadComplete -= onUserSwapsLoaded;
        Loaded?.Invoke();
    }

    /// <summary>Starts a scenario: remembers it and its scene, then opens the AR loader; without a scene to play it stays where it is.</summary>
    public void LaunchAR(ARScenario scenario)
    {
        CurrentScenario = scenario;
        string? scene = ScenarioSelector?.GetARSceneName(scenario);
        // Without a scene the loader would open onto nothing and strand the user: stay on the results.
        if (string.IsNullOrEmpty(scene) || !Runtime.Scenes.IsRegistered(scene))
        {
            Log.Error($"Main ** No scene to play for {scenario}" + (string.IsNullOrEmpty(scene) ? "" : $" ('{scene}' is not registered)"));
            return;
        }
        CurrentScenarioScene = scene;
        ScenarioLaunchedWithoutBadges = UI?.Results is { Visible: true, SkipBadges: true };
        State = AppState.ARLoader;
    }

    /// <summary>Leaves a scenario for the unloader (bound to UI controls).</summary>
    public void UnloadScenes() => State = AppState.Unloaded;

    /// <summary>Puts a looked-up product at the front of the history, one entry per barcode, and saves.</summary>
    public void SaveScan(ProductData? product)
    {
        if (product == null) return;
        // Mend: the history shows each scan's day, so the scan's time is kept on the record it saves.
        product.Timestamp = WallClock.Of(Runtime).Time.GetUtcNow().UtcDateTime;
        var history = AppData.ScanHistory;
        history.Insert(0, product);
        var seen = new HashSet<string?>(StringComparer.Ordinal);
        history.RemoveAll(p => !seen.Add(p.Barcode));
        // Trimmed to the limit, not by one: a file written by another build may hold more.
        int limit = Math.Max(0, MaxHistoryLength);
        if (history.Count > limit) history.RemoveRange(limit, history.Count - limit);
        SaveData();
    }

    /// <summary>Writes the scan history to data.db.</summary>
    public void SaveData() => dataSerializer!.Save(AppData);

    /// <summary>True when the feedback prompt is due for scans.</summary>
    public bool UserFeedbackScansRequired() =>
        !ScreenReaderOn && !Prefs.HasKey("UserFeedbackSent") && !Prefs.HasKey("UserFeedbackScans")
        && AppData.ScanHistory.Count > USER_FEEDBACK_SCANS_REQUIRED - 1;

    /// <summary>True when the feedback prompt is due for swaps.</summary>
    public bool UserFeedbackSwapsRequired() =>
        !ScreenReaderOn && !Prefs.HasKey("UserFeedbackSent") && !Prefs.HasKey("UserFeedbackSwaps")
        && UserSwaps.Swaps.Count > USER_FEEDBACK_SWAPS_REQUIRED - 1;

    private IEnumerator beginLoadScene(string sceneName)
    {
        UI?.ProgressBar?.Show();
        var load = Runtime.Scenes.LoadAsync(sceneName, LoadSceneMode.Single);
        yield return load;
        UI?.ProgressBar?.Hide();
    }
}
