using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Net;

namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>
/// The bug-report client: makes reports from the log's tail, a screenshot and the attachments the app
/// offers, writes each as a folder of its own under <see cref="ReportsFolder"/> and posts it to the
/// bug-report service at <see cref="ServiceUrl"/> (none when that is empty).
/// </summary>
public sealed class UserReportingClient
{
    /// <summary>Seconds a post may take.</summary>
    public const int PostTimeout = 10;

    private readonly List<(string Name, string FileName, string ContentType, Func<string> Content)> providers = new();
    private readonly LogTail tail;

    /// <summary>A client writing under <paramref name="reportsFolder"/>, posting to <paramref name="serviceUrl"/>, with the log lines of <paramref name="tail"/>.</summary>
    public UserReportingClient(string reportsFolder, string serviceUrl, LogTail tail)
    {
        ReportsFolder = reportsFolder;
        ServiceUrl = serviceUrl;
        this.tail = tail;
    }

    /// <summary>The folder that holds one folder per report.</summary>
    public string ReportsFolder { get; }

    /// <summary>Where reports are posted; "" posts none.</summary>
    public string ServiceUrl { get; }

    /// <summary>Offers an attachment whose text is made when a report is made; a maker that fails is logged and left out.</summary>
    public void AddAttachment(string name, string fileName, string contentType, Func<string> content)
    {
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName) throw new ArgumentException("An attachment's file name is a plain name", nameof(fileName));
        providers.RemoveAll(p => p.FileName == fileName);
        providers.Add((name, fileName, contentType, content));
    }

    /// <summary>Offers this client's attachments to <paramref name="other"/> as well.</summary>
    public void CopyAttachmentsTo(UserReportingClient other)
    {
        foreach (var (name, fileName, contentType, content) in providers) other.AddAttachment(name, fileName, contentType, content);
    }

    /// <summary>A new report with the attachments and log lines of now and the given screenshot.</summary>
    public UserReport Create(byte[]? screenshot)
    {
        var now = DateTime.UtcNow;
        var report = new UserReport
        {
            Id = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()[..4]),
            CreatedAt = now,
            Screenshot = screenshot,
            LogLines = tail.Lines(),
        };
        foreach (var (name, fileName, contentType, content) in providers)
        {
            try
            {
                report.Attachments.Add(new UserReportAttachment(name, fileName, contentType, content()));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"UserReportingClient ** Attachment {name} failed: {e.Message}");
            }
        }
        return report;
    }

    /// <summary>Writes the report's folder (summary and details, attachments, screenshot, log) at once.</summary>
    public string Write(UserReport report)
    {
        Directory.CreateDirectory(ReportsFolder);
        var folder = Path.Combine(ReportsFolder, report.Id);
        var partial = folder + ".partial";
        if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
        Directory.CreateDirectory(partial);
        var details = new JsonObject
        {
            ["id"] = report.Id,
            ["summary"] = report.Summary,
            ["createdAt"] = report.CreatedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
            ["attachments"] = new JsonArray(report.Attachments.Select(a => (JsonNode)a.FileName).ToArray()),
            ["screenshot"] = report.Screenshot != null,
        };
        File.WriteAllText(Path.Combine(partial, "report.json"), details.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        foreach (var attachment in report.Attachments) File.WriteAllText(Path.Combine(partial, attachment.FileName), attachment.Content);
        if (report.Screenshot != null) File.WriteAllBytes(Path.Combine(partial, "screenshot.png"), report.Screenshot);
        File.WriteAllLines(Path.Combine(partial, "log.txt"), report.LogLines);
        // The folder appears whole or not at all.
        Directory.Move(partial, folder);
        report.Folder = folder;
        return folder;
    }

    /// <summary>The JSON that goes to the service.</summary>
    public static JsonObject Body(UserReport report) => new()
    {
        ["id"] = report.Id,
        ["summary"] = report.Summary,
        ["createdAt"] = report.CreatedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
        ["attachments"] = new JsonArray(report.Attachments.Select(a => (JsonNode)new JsonObject
        {
            ["name"] = a.Name,
            ["fileName"] = a.FileName,
            ["contentType"] = a.ContentType,
            ["content"] = a.Content,
        }).ToArray()),
        ["screenshot"] = report.Screenshot == null ? null : Convert.ToBase64String(report.Screenshot),
        ["log"] = string.Join('\n', report.LogLines),
    };

    /// <summary>Writes the report, then posts it; the task ends with the service's status (0 when it could not be reached or none is set).</summary>
    public async Task<int> FileAsync(UserReport report)
    {
        try
        {
            Write(report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"UserReportingClient ** Report {report.Id} not written: {e.Message}");
        }
        Log.Info($"UserReportingClient ** Report {report.Id} written to {report.Folder}");
        if (ServiceUrl.Length == 0) return 0;
        using var web = new WebRequest("POST", ServiceUrl)
        {
            TimeoutSeconds = PostTimeout,
            Body = Encoding.UTF8.GetBytes(Body(report).ToJsonString()),
        };
        web.SetHeader("Content-Type", "application/json");
        web.Send();
        while (!web.IsDone) await Task.Delay(10).ConfigureAwait(false);
        report.UploadStatus = (int)web.ResponseCode;
        if (web.IsNetworkError) Log.Warning($"UserReportingClient ** Report {report.Id} not sent: {web.Error}");
        else Log.Info($"UserReportingClient ** Report {report.Id} sent: {web.ResponseCode}");
        return report.UploadStatus;
    }
}
