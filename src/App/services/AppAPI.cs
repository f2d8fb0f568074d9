using Brightplate.Analytics;
using Brightplate.Engine.Core;

/// <summary>
/// The service hub: picks the environment, builds the header set that the content services share,
/// and owns one wrapper per service. One per engine instance, kept among its systems: reached through
/// <see cref="Of"/>, or <see cref="I"/> for the current instance.
/// </summary>
public sealed class AppAPI
{
    private APIEndpointType endpointType;

    /// <summary>Creates the hub of the current engine instance; a second one for the same instance fails.</summary>
    public AppAPI() : this(Runtime.Current) { }

    private AppAPI(Runtime runtime)
    {
        if (runtime.FindSystem<AppAPI>() != null)
            throw new InvalidOperationException("AppAPI ** Only one instance allowed");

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
        runtime.GetSystem(_ => this);
    }

    /// <summary>The hub of the current engine instance, made on first use.</summary>
    public static AppAPI I => Of(Runtime.Current);

    /// <summary>The hub of <paramref name="runtime"/>, made on first use.</summary>
    public static AppAPI Of(Runtime runtime) => runtime.FindSystem<AppAPI>() ?? new AppAPI(runtime);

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
