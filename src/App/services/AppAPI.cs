using Brightplate.Analytics;
using Brightplate.Engine.Core;

/// <summary>
/// The service hub: picks the environment, builds the header set that the content services share,
/// and owns one wrapper per service. Reached through <see cref="I"/>; one per engine instance.
/// </summary>
public sealed class AppAPI
{
    private static AppAPI? instance;
    private readonly Runtime runtime;
    private APIEndpointType endpointType;

    /// <summary>Creates the hub; a second one for the same engine instance fails.</summary>
    public AppAPI()
    {
        runtime = Runtime.Current;
        if (instance != null && instance.runtime == runtime)
            throw new InvalidOperationException("AppAPI ** Only one instance allowed");
        instance = this;

        Config = new APIConfig(runtime.App.Settings);
        endpointType = runtime.App.IsDevelopmentBuild ? APIEndpointType.Dev : APIEndpointType.Live;

        SharedHeaders = new OrderedDictionary<string, string>
        {
            ["Content-Type"] = "application/json",
            ["X-DEVICE-IDENTIFIER"] = runtime.App.DeviceId,
            ["X-APP-AUTH-TOKEN"] = runtime.App.Settings.Get("AccessToken"),
        };

        ScanAPI = new ScanAPI(ScanAPIUrl, SharedHeaders);
        SwapsAPI = new SwapsAPI(SwapsAPIUrl, SharedHeaders);
        UserSwapsAPI = new UserSwapsAPI(UserSwapsAPIUrl, SharedHeaders);
        InsightsAPI = new InsightsAPI(InsightsAPIUrl);
        AnalyticsAPI = new AnalyticsAPI(InsightsAPI);
        AppUpdateAPI = new AppUpdateAPI(AppUpdateAPIUrl);
        ManualEntryAPI = new ManualEntryAPI(ManualEntryAPIUrl, runtime.App.Settings.Get(ManualEntryAPI.ChecksumKeySetting));
        UserFeedbackAPI = new UserFeedbackAPI(UserFeedbackAPIUrl);
        updateEndpoints();
    }

    /// <summary>The hub, made on first use.</summary>
    public static AppAPI I => instance != null && instance.runtime == Runtime.Current ? instance : new AppAPI();

    /// <summary>The headers that the content-service wrappers and their requests share (one map).</summary>
    public OrderedDictionary<string, string> SharedHeaders { get; }

    /// <summary>Product lookup.</summary>
    public ScanAPI ScanAPI { get; }

    /// <summary>Swap suggestions.</summary>
    public SwapsAPI SwapsAPI { get; }
    /// <summary>Made swaps reported to the tracked-swaps service.</summary>
    public UserSwapsAPI UserSwapsAPI { get; }

    /// <summary>The analytics facade every screen reports through.</summary>
    public AnalyticsAPI AnalyticsAPI { get; }

    /// <summary>The insights upload queue.</summary>
    public InsightsAPI InsightsAPI { get; }

    /// <summary>The version check.</summary>
    public AppUpdateAPI AppUpdateAPI { get; }

    /// <summary>The manual-entry upload.</summary>
    public ManualEntryAPI ManualEntryAPI { get; }

    /// <summary>The feedback form's service.</summary>
    public UserFeedbackAPI UserFeedbackAPI { get; }

    /// <summary>The endpoint table.</summary>
    public APIConfig Config { get; }

    /// <summary>The service environment; setting it re-points every wrapper.</summary>
    public APIEndpointType EndpointType
    {
        get => endpointType;
        set
        {
            endpointType = value;
            updateEndpoints();
        }
    }

    /// <summary>Base URL of the product lookup.</summary>
    public string ScanAPIUrl => Config.GetEndpoint(endpointType, "ScanAPI");

    /// <summary>Base URL of the swap suggestions.</summary>
    public string SwapsAPIUrl => Config.GetEndpoint(endpointType, "SwapsAPI");

    /// <summary>Base URL of the tracked swaps (the swaps service's).</summary>
    public string UserSwapsAPIUrl => SwapsAPIUrl;

    /// <summary>Base URL of the version check.</summary>
    public string AppUpdateAPIUrl => Config.GetEndpoint(endpointType, "AppUpdateAPI");

    /// <summary>Base URL of the manual-entry upload.</summary>
    public string ManualEntryAPIUrl => Config.GetEndpoint(endpointType, "ManualEntryAPI");

    /// <summary>Base URL of the feedback service.</summary>
    public string UserFeedbackAPIUrl => Config.GetEndpoint(endpointType, "UserFeedbackAPI");

    /// <summary>Base URL of the insights service.</summary>
    public string InsightsAPIUrl => Config.GetEndpoint(endpointType, "InsightsAPI");

    private void updateEndpoints()
    {
        ScanAPI.APIUrl = ScanAPIUrl;
        SwapsAPI.APIUrl = SwapsAPIUrl;
        UserSwapsAPI.APIUrl = UserSwapsAPIUrl;
        AppUpdateAPI.APIUrl = AppUpdateAPIUrl;
        InsightsAPI.APIUrl = InsightsAPIUrl;
        ManualEntryAPI.APIUrl = ManualEntryAPIUrl;
        UserFeedbackAPI.APIUrl = UserFeedbackAPIUrl;
        Log.Info("APIConfig **  Urls:\nScanAPIUrl: " + ScanAPIUrl + "\nSwapsAPIUrl: " + SwapsAPIUrl
                 + "\nUserSwapsAPIUrl: " + SwapsAPIUrl + "\nAppUpdateAPIUrl: " + AppUpdateAPIUrl
                 + "\nManualEntryAPIUrl: " + ManualEntryAPIUrl + "\nUserFeedbackAPIUrl: " + UserFeedbackAPIUrl
                 + "\nInsightsAPI: " + InsightsAPIUrl);
    }
}
