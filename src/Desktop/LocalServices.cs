using System.Security.Cryptography;
using Brightplate.Engine.Core;
using Brightplate.Services;

namespace Brightplate.Desktop;

/// <summary>
/// The embedded default: when the settings name no service hosts, the stand-in services run in
/// this process on loopback, and every host setting points at them.
/// </summary>
internal static class LocalServices
{
    private static readonly string[] hostGroups = { "Content", "Version", "ManualEntry", "Feedback", "Insights", "BugReport" };
    private static readonly string[] environments = { "Dev", "Uat", "Live" };
    private const string ManualEntryChecksumKeySetting = "ManualEntryChecksumKey";
    private const string TokenAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>True when any service host is set.</summary>
    public static bool SettingsNameHosts(Settings settings) =>
        settings.Keys.Any(k => k.StartsWith("Hosts.", StringComparison.OrdinalIgnoreCase) && settings.Get(k).Length > 0);

    /// <summary>Starts the services with their database in the data folder and points the settings at them.</summary>
    public static EmbeddedServices Start(Settings settings, string dataFolder)
    {
        // No token is built in: without one in the settings, this run makes its own and gives it to both sides.
        string token = settings.Get("AccessToken");
        if (token.Length == 0)
        {
            token = RandomNumberGenerator.GetString(TokenAlphabet, 60);
            settings.Set("AccessToken", token);
        }
        // Nor a checksum key: the app and the manual-entry stand-in share one made for this run.
        string checksumKey = settings.Get(ManualEntryChecksumKeySetting);
        if (checksumKey.Length == 0)
        {
            checksumKey = RandomNumberGenerator.GetString(TokenAlphabet, 16);
            settings.Set(ManualEntryChecksumKeySetting, checksumKey);
        }
        var folder = Path.Combine(dataFolder, "services");
        Directory.CreateDirectory(folder);
        var services = ServiceHost.StartEmbeddedAsync(Path.Combine(folder, "content.db"), token, checksumKey, CancellationToken.None)
            .GetAwaiter().GetResult();
        foreach (var group in hostGroups)
            foreach (var environment in environments)
                settings.Set($"Hosts.{group}.{environment}", services.BaseAddress);
        Log.Info($"Desktop ** Local services at {services.BaseAddress}");
        return services;
    }
}
