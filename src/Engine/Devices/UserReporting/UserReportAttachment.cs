namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>A file the app attaches to a report.</summary>
/// <param name="Name">What the attachment is.</param>
/// <param name="FileName">Its file name in the report's folder (a plain name, no folders).</param>
/// <param name="ContentType">Its media type, such as "application/json".</param>
/// <param name="Content">Its text.</param>
public sealed record UserReportAttachment(string Name, string FileName, string ContentType, string Content);
