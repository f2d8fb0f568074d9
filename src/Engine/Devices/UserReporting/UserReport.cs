namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>One bug report: what the user wrote, what the app attached, a picture of the screen and the log's tail.</summary>
public sealed class UserReport
{
    /// <summary>The report's identifier, also the name of its folder (letters, digits and dashes).</summary>
    public required string Id { get; init; }

    /// <summary>When the report was made, UTC.</summary>
    public required DateTime CreatedAt { get; init; }

    /// <summary>What the user wrote about the fault.</summary>
    public string Summary { get; set; } = "";

    /// <summary>The app's attachments, in the order they were offered.</summary>
    public List<UserReportAttachment> Attachments { get; } = new();

    /// <summary>A PNG of the app as it was when the report was started, or null when none could be taken.</summary>
    public byte[]? Screenshot { get; set; }

    /// <summary>The last log lines before the report was started.</summary>
    public IReadOnlyList<string> LogLines { get; set; } = [];

    /// <summary>The folder the report was written to, once written.</summary>
    public string? Folder { get; set; }

    /// <summary>The bug-report service's status for the report: 0 until it answered (or when it could not be reached).</summary>
    public int UploadStatus { get; set; }
}
