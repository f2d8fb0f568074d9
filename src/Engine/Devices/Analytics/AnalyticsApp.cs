namespace Brightplate.Engine.Devices.Analytics;

/// <summary>The analytics SDK's handle of the app, available once its dependency check succeeded.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;

    /// <summary>The app's name in the SDK.</summary>
    public string Name { get; }
}
