using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Brightplate.Services;

/// <summary>
/// The stand-in services running inside another program on a free loopback port, as started by
/// <see cref="ServiceHost.StartEmbeddedAsync"/>. Disposing it stops the web app and releases its port.
/// </summary>
public sealed class EmbeddedServices : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    internal EmbeddedServices(WebApplication app)
    {
        this.app = app;
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        BaseAddress = addresses?.FirstOrDefault()?.TrimEnd('/')
            ?? throw new InvalidOperationException("EmbeddedServices ** The web app reports no address");
    }

    /// <summary>Scheme, host and port of the web app, such as "http://127.0.0.1:41234" (no final slash).</summary>
    public string BaseAddress { get; }

    /// <summary>Base URL of the content service (products, swaps, tracked swaps): <see cref="BaseAddress"/> + "/api".</summary>
    public string ContentBaseUrl => BaseAddress + Content.ContentRoutes.BasePath;

    /// <summary>Base URL of the insights service: <see cref="BaseAddress"/> + "/pantrylens/v1".</summary>
    public string InsightsBaseUrl => BaseAddress + Insights.InsightsRoutes.BasePath;

    /// <summary>Address of the version check: <see cref="BaseAddress"/> + "/api/validate-version".</summary>
    public string VersionUrl => BaseAddress + Version.VersionRoutes.Path;

    /// <summary>Address of the manual-entry upload: <see cref="BaseAddress"/> + "/api/newProducts".</summary>
    public string ManualEntryUrl => BaseAddress + ManualEntry.ManualEntryRoutes.Path;

    /// <summary>Address of the feedback service: <see cref="BaseAddress"/> + "/api/feedbacks/".</summary>
    public string FeedbackUrl => BaseAddress + Feedback.FeedbackRoutes.Path;

    /// <summary>Address of the bug reports: <see cref="BaseAddress"/> + "/api/bugReports".</summary>
    public string BugReportUrl => BaseAddress + BugReports.BugReportRoutes.Path;

    /// <summary>The running web app's services, for callers that need the stores behind the routes.</summary>
    public IServiceProvider Services => app.Services;

    /// <summary>Stops the web app and frees its resources; later calls do nothing.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        try
        {
            await app.StopAsync(CancellationToken.None);
        }
        finally
        {
            await app.DisposeAsync();
        }
    }
}
