using Brightplate.Engine.Core;

namespace Brightplate.Analytics;

/// <summary>
/// The endpoint table: each service's base URL per environment. Scheme and host come from the
/// build settings ("Hosts.{Service}.{Dev|Uat|Live}"); each service adds its own path.
/// </summary>
public sealed class APIConfig
{
    /// <summary>Settings group of each service's hosts and the path after them, by service name.</summary>
    public static readonly IReadOnlyList<(string Service, string HostGroup, string Path)> Services = new[]
    {
        ("ScanAPI", "Content", "/api"),
        ("SwapsAPI", "Content", "/api"),
        ("AppUpdateAPI", "Version", "/api/validate-version"),
        ("ManualEntryAPI", "ManualEntry", "/api/newProducts"),
        ("UserFeedbackAPI", "Feedback", "/api/feedbacks/"),
        ("InsightsAPI", "Insights", "/pantrylens/v1"),
    };

    private readonly Dictionary<string, List<APIEndpoint>> endpoints = new();

    /// <summary>The table from the current engine instance's build settings.</summary>
    public APIConfig() : this(Runtime.Current.App.Settings) { }

    /// <summary>The table from the given build settings.</summary>
    public APIConfig(Settings settings)
    {
        foreach (var (service, group, path) in Services)
        {
            endpoints[service] = new List<APIEndpoint>
            {
                Entry(APIEndpointType.Dev),
                Entry(APIEndpointType.Uat),
                Entry(APIEndpointType.Live),
            };

            APIEndpoint Entry(APIEndpointType type) => new()
            {
                Type = type,
                Url = settings.Get($"Hosts.{group}.{type}").TrimEnd('/') + path,
            };
        }
    }

    /// <summary>The base URL of a service in an environment, or "" (logged) when the table has none.</summary>
    public string GetEndpoint(APIEndpointType type, string name)
    {
        if (!endpoints.TryGetValue(name, out var list))
        {
            Log.Error($"APIConfig ** No endpoint found with name '{name}'");
            return "";
        }
        foreach (var entry in list)
            if (entry.Type == type) return entry.Url;
        Log.Error($"APIConfig ** No Url found for '{name}' with type '{type}'");
        return "";
    }
}
