namespace Brightplate.Services.BugReports;

/// <summary>One bug report as the app's report client sent it.</summary>
/// <param name="ReportId">The client's identifier of the report.</param>
/// <param name="Summary">What the user wrote.</param>
/// <param name="AttachmentsJson">The attachments as a JSON array of {name, fileName, contentType, content}.</param>
/// <param name="Screenshot">The PNG screenshot, or null.</param>
/// <param name="Log">The log's tail.</param>
public sealed record BugReport(string ReportId, string Summary, string AttachmentsJson, byte[]? Screenshot, string Log);
