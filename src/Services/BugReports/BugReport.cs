namespace Brightplate.Services.BugReports;

/// <summary>One bug report as the app's report client sent it.</summary>
/// <param name="ReportId">The client's identifier of the report.</param>
/// <param name="Summary">What the user wrote.</param>
/// <param name="Attachments">The attachments as the UTF-8 of a JSON array of {name, fileName, contentType, content}, as sent.</param>
/// <param name="Screenshot">The PNG screenshot, or null.</param>
/// <param name="Log">The log's tail.</param>
public sealed record BugReport(string ReportId, string Summary, ReadOnlyMemory<byte> Attachments, byte[]? Screenshot, string Log)
{
    /// <summary>The attachments' JSON as text.</summary>
    public string AttachmentsJson => System.Text.Encoding.UTF8.GetString(Attachments.Span);
}
