namespace Brightplate.Services.Version;

/// <summary>
/// Settings of the version service stand-in: "Version:Minimum" ("--min-version" on the command line),
/// the oldest app version still allowed; <see cref="DefaultMinimum"/> when unset.
/// </summary>
/// <param name="Minimum">Versions below it are told to update.</param>
public sealed record VersionOptions(AppVersion Minimum)
{
    /// <summary>Configuration key of the minimum version.</summary>
    public const string MinimumKey = "Version:Minimum";

    /// <summary>The minimum used when none is configured.</summary>
    public const string DefaultMinimum = "1.0.0";

    /// <summary>Reads the settings.</summary>
    /// <exception cref="ServiceConfigurationException">The minimum is not a dotted version.</exception>
    public static VersionOptions FromConfiguration(IConfiguration configuration)
    {
        var text = configuration[MinimumKey];
        if (string.IsNullOrWhiteSpace(text))
        {
            text = DefaultMinimum;
        }

        var minimum = AppVersion.TryParse(text.Trim())
            ?? throw new ServiceConfigurationException(
                $"ServiceHost ** The minimum app version '{text}' ({MinimumKey}, --min-version) is not a dotted version such as 1.2.0.");
        return new VersionOptions(minimum);
    }
}
