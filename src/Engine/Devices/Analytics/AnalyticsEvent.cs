namespace Brightplate.Engine.Devices.Analytics;

/// <summary>One event the analytics SDK has logged: when, its name and its parameters in the order given.</summary>
public sealed class AnalyticsEvent
{
    internal AnalyticsEvent(DateTime time, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Time = time;
        Name = name;
        Parameters = parameters;
    }

    /// <summary>When the SDK took the event, in UTC.</summary>
    public DateTime Time { get; }

    /// <summary>The event's name.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order the caller gave them.</summary>
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    /// <summary>The value of the first parameter called <paramref name="name"/>, or null.</summary>
    /// <param name="name">The parameter's name (exact).</param>
    public object? this[string name] => Parameters.FirstOrDefault(p => p.Name == name)?.Value;
}
