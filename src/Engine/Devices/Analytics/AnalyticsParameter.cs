namespace Brightplate.Engine.Devices.Analytics;

/// <summary>One named parameter of an analytics event; its value is a text, a whole number or a real number.</summary>
public sealed class AnalyticsParameter
{
    /// <summary>A text parameter; null counts as "".</summary>
    /// <param name="name">The parameter's name, not empty.</param>
    /// <param name="value">The text.</param>
    public AnalyticsParameter(string name, string? value) : this(name, (object)(value ?? "")) { }

    /// <summary>A whole-number parameter.</summary>
    /// <param name="name">The parameter's name, not empty.</param>
    /// <param name="value">The number.</param>
    public AnalyticsParameter(string name, long value) : this(name, (object)value) { }

    /// <summary>A real-number parameter.</summary>
    /// <param name="name">The parameter's name, not empty.</param>
    /// <param name="value">The number.</param>
    public AnalyticsParameter(string name, double value) : this(name, (object)value) { }

    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Value = value;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The value: a <see cref="string"/>, a <see cref="long"/> or a <see cref="double"/>.</summary>
    public object Value { get; }

    /// <inheritdoc />
    public override string ToString() => $"{Name}={Value}";
}
