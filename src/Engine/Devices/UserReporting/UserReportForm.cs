using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>
/// The bug-report client's form: a modal on its own canvas above everything, with a summary field; sending
/// files the report (its folder at once, then the post) and closes the form. It survives scene loads.
/// </summary>
public sealed class UserReportForm : Component
{
    /// <summary>The form's title.</summary>
    public const string Title = "Report a bug";

    /// <summary>The form's explanation.</summary>
    public const string Body = "Tell us what went wrong. A picture of the screen and the app's recent log go with your report.";

    /// <summary>Text of the send button.</summary>
    public const string SendText = "Send report";

    /// <summary>Text of the cancel button.</summary>
    public const string CancelText = "Cancel";

    /// <summary>Longest summary, in characters.</summary>
    public const int SummaryLimit = 500;

    /// <summary>Canvas sort order, above every app canvas.</summary>
    public const int SortOrder = 10_000;

    private UserReportingClient? client;
    private UserReport? report;

    /// <summary>The modal holding the form.</summary>
    public Modal? Modal { get; private set; }

    /// <summary>The summary field.</summary>
    public InputField? SummaryField { get; private set; }

    /// <summary>The report being written, with its screenshot and log taken.</summary>
    public UserReport? Report => report;

    /// <summary>The filing of the last report sent from a form of this engine instance, or null.</summary>
    public static Task<int>? LastFiling(Runtime runtime) => runtime.FindSystem<Holder>()?.LastFiling;

    /// <summary>The open form of <paramref name="runtime"/>, or null.</summary>
    public static UserReportForm? Find(Runtime runtime) => runtime.FindSystem<Holder>()?.Open is { IsAlive: true } open ? open : null;

    /// <summary>Opens the form for <paramref name="report"/>.</summary>
    public static UserReportForm Open(Runtime runtime, UserReportingClient client, UserReport report)
    {
        if (Find(runtime) is { } already) return already;
        var canvas = UIBuilder.Canvas(runtime, "UserReportCanvas", Color.Clear);
        canvas.SortOrder = SortOrder;
        runtime.Scenes.MarkPersistent(canvas.Object);
        var modal = UIBuilder.Modal(canvas.Object, "UserReport", Title, Body, 380f);
        modal.CloseOnBackdropTap = false;
        var dialog = modal.Dialog!.Object;
        var field = UIBuilder.Field(dialog, "Summary", "What happened?", limit: SummaryLimit);
        var send = UIBuilder.Button(dialog, "Send", SendText);
        var cancel = UIBuilder.Button(dialog, "Cancel", CancelText, ButtonStyle.Secondary);

        var form = canvas.Object.AddComponent<UserReportForm>();
        form.client = client;
        form.report = report;
        form.Modal = modal;
        form.SummaryField = field;
        send.Clicked += form.Send;
        cancel.Clicked += () => modal.Hide();
        modal.Hidden += () => form.Object.Destroy();
        runtime.GetSystem(static _ => new Holder()).Open = form;
        modal.Show();
        return form;
    }

    /// <summary>Files the report with the summary typed and closes the form.</summary>
    public void Send()
    {
        if (client == null || report == null) return;
        report.Summary = SummaryField?.Text ?? "";
        var filing = client.FileAsync(report);
        WorkInFlight.Of(Runtime).Track(filing);
        Runtime.GetSystem(static _ => new Holder()).LastFiling = filing;
        client = null;
        Modal?.Hide();
    }

    private sealed class Holder
    {
        public UserReportForm? Open;
        public Task<int>? LastFiling;
    }
}
