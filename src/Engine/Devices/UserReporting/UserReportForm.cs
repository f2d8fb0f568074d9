using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Devices.UserReporting;

/// <summary>
/// The bug-report client's form: a modal on its own canvas above everything, with a summary box; "Send report"
/// waits for a summary, then files the report (its folder at once, then the post), closes the form and shows a
/// short notice that it was sent. It survives scene loads.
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

    /// <summary>The notice shown once a report is filed.</summary>
    public const string SentText = "Report sent";

    /// <summary>Seconds the sent notice stays (unscaled time).</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>Longest summary, in characters.</summary>
    public const int SummaryLimit = 500;

    /// <summary>Canvas sort order, above every app canvas.</summary>
    public const int SortOrder = 10_000;

    private UserReportingClient? client;
    private UserReport? report;
    private SceneObject? notice;
    private float noticeLeft;

    /// <summary>The modal holding the form.</summary>
    public Modal? Modal { get; private set; }

    /// <summary>The summary field.</summary>
    public InputField? SummaryField { get; private set; }

    /// <summary>The send button; it takes taps once a summary is typed.</summary>
    public Button? SendButton { get; private set; }

    /// <summary>True while the sent notice shows.</summary>
    public bool NoticeShown => notice is { IsAlive: true, ActiveSelf: true };

    /// <summary>The report being written, with its screenshot and log taken.</summary>
    public UserReport? Report => report;

    /// <summary>The filing of the last report sent from a form of this engine instance, or null.</summary>
    public static Task<int>? LastFiling(Runtime runtime) => runtime.FindSystem<Holder>()?.LastFiling;

    /// <summary>The open form of <paramref name="runtime"/> (not one only showing its sent notice), or null.</summary>
    public static UserReportForm? Find(Runtime runtime) => runtime.FindSystem<Holder>()?.Open is { IsAlive: true, NoticeShown: false } open ? open : null;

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
        var field = UIBuilder.TextBox(dialog, "Summary", "What happened?", SummaryLimit, 2, 4);
        var send = UIBuilder.Button(dialog, "Send", SendText);
        send.Interactable = false;
        var cancel = UIBuilder.Button(dialog, "Cancel", CancelText, ButtonStyle.Secondary);

        var form = canvas.Object.AddComponent<UserReportForm>();
        form.client = client;
        form.report = report;
        form.Modal = modal;
        form.SummaryField = field;
        form.SendButton = send;
        form.notice = BuildNotice(canvas.Object);
        field.Changed += text => send.Interactable = HasSummary(text);
        send.Clicked += form.Send;
        cancel.Clicked += () => modal.Hide();
        // A sent report keeps the canvas for its notice; a cancelled one goes at once.
        modal.Hidden += () =>
        {
            if (!form.NoticeShown) form.Object.Destroy();
        };
        runtime.GetSystem(static _ => new Holder()).Open = form;
        modal.Show();
        return form;
    }

    /// <summary>Files the report with the summary typed, closes the form and shows the sent notice; nothing without a summary.</summary>
    public void Send()
    {
        if (client == null || report == null || !HasSummary(SummaryField?.Text)) return;
        report.Summary = SummaryField!.Text.Trim();
        var filing = client.FileAsync(report);
        WorkInFlight.Of(Runtime).Track(filing);
        Runtime.GetSystem(static _ => new Holder()).LastFiling = filing;
        client = null;
        Modal?.Hide();
        if (notice != null)
        {
            notice.SetActive(true);
            noticeLeft = NoticeSeconds;
            ScreenReader.Of(Runtime).Speak(SentText);
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!NoticeShown) return;
        noticeLeft -= Time.UnscaledDeltaTime;
        if (noticeLeft <= 0f) Object.Destroy();
    }

    private static bool HasSummary(string? text) => !string.IsNullOrWhiteSpace(text);

    // A pill near the bottom of the screen, over whatever the form leaves; it never takes a tap.
    private static SceneObject BuildNotice(SceneObject canvas)
    {
        var pill = UIBuilder.Child(canvas, "SentNotice", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(240, 48), new Vector2(0.5f, 1)));
        var theme = Theme.Of(canvas.Runtime);
        pill.AddComponent<Panel>(p => { p.Color = theme.TextStrong; p.CornerRadius = 24f; p.Elevation = 3f; p.RaycastTarget = false; });
        pill.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(24, 12, 24, 12);
            g.CrossAlignment = 0.5f;
            g.ControlCrossSize = false;
            g.FitWidth = true;
            g.FitHeight = true;
        });
        var text = UIBuilder.Text(pill, "Text", SentText, Theme.BodySize, theme.Surface, FontWeight.Bold, TextAlign.Center);
        text.Wrap = false;
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        pill.SetActive(false);
        return pill;
    }

    private sealed class Holder
    {
        public UserReportForm? Open;
        public Task<int>? LastFiling;
    }
}
