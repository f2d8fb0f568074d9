using Brightplate.Engine.Core;
using Brightplate.Engine.IO;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>
/// The bug-report client of an engine instance: configuring it, and starting a report (a screenshot of the
/// frame as it is, then the report form). Reports go under the data folder's "bug-reports" and to the
/// bug-report service whose host is the setting "Hosts.BugReport.{Dev|Live}" (by build kind).
/// </summary>
public static class UserReporting
{
    /// <summary>Folder under the data folder that holds the reports.</summary>
    public const string ReportsFolderName = "bug-reports";

    /// <summary>The service's path after its host.</summary>
    public const string ServicePath = "/api/bugReports";

    /// <summary>Log lines a report carries.</summary>
    public const int LogLines = Log.TailLines;

    /// <summary>The configured client of <paramref name="runtime"/>, or null.</summary>
    public static UserReportingClient? CurrentClient(Runtime runtime) => runtime.FindSystem<Holder>()?.Client;

    /// <summary>Configures the client with its defaults (replacing any earlier one, whose attachments it keeps) and returns it.</summary>
    public static UserReportingClient Configure(Runtime runtime)
    {
        var holder = runtime.GetSystem(static _ => new Holder());
        var host = runtime.App.Settings.Get(runtime.App.IsDevelopmentBuild ? "Hosts.BugReport.Dev" : "Hosts.BugReport.Live").TrimEnd('/');
        var client = new UserReportingClient(Path.Combine(runtime.App.DataFolder, ReportsFolderName), host.Length == 0 ? "" : host + ServicePath, runtime.Log.Tail);
        // What the app offered to the client it replaces goes on being attached.
        holder.Client?.CopyAttachmentsTo(client);
        holder.Client = client;
        return client;
    }

    /// <summary>
    /// Starts a report: the frame being drawn is taken as its screenshot, then the report form opens over
    /// the app. Nothing happens without a configured client or while a form is open.
    /// </summary>
    public static void CreateUserReport(Runtime runtime)
    {
        var client = CurrentClient(runtime);
        if (client == null)
        {
            Log.Warning("UserReporting ** No client configured");
            return;
        }
        if (UserReportForm.Find(runtime) != null) return;
        void taken()
        {
            runtime.Drawn -= taken;
            var report = client.Create(screenshot(runtime.Renderer, client.ReportsFolder));
            UserReportForm.Open(runtime, client, report);
        }
        runtime.Drawn += taken;
    }

    private static byte[]? screenshot(IRenderer renderer, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "screenshot-" + Guid.NewGuid().ToString("N") + ".png");
            if (!renderer.SaveScreenshot(path)) return null;
            var png = RegularFile.ReadAllBytes(path, ImageCodec.MaxFileBytes);
            File.Delete(path);
            return png;
        }
        catch (IOException e)
        {
            Log.Warning($"UserReporting ** No screenshot: {e.Message}");
            return null;
        }
    }

    private sealed class Holder
    {
        public UserReportingClient? Client;
    }
}
