using Brightplate.Engine.Core;
using Brightplate.Services;
using Brightplate.Services.Feedback;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.App.Tests.feedback;

/// <summary>The main UI with its rating prompt over the real feedback stand-in (or another host a test names).</summary>
public abstract class FeedbackTest : AppTest, IAsyncLifetime
{
    protected FeedbackTest() : base(new Settings()) { }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected FeedbackStore Store => Services.Services.GetRequiredService<FeedbackStore>();

    protected UserFeedback Prompt => Main.I.UI!.UserFeedback!;

    /// <summary>The feedback service's host; the stand-in's unless overridden.</summary>
    protected virtual string FeedbackHost => Services.BaseAddress;

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        var settings = Runtime.App.Settings;
        settings.Set("Hosts.Feedback.Dev", FeedbackHost);
        settings.Set(AppUpdateUI.PackageSetting, "org.example.brightplate");
        Runtime.App.Urls.LaunchBrowser = false;
        MainUIBuilder.Build(Runtime);
        Runtime.RunFrame(1.0 / 60);
    }

    public virtual async ValueTask DisposeAsync() => await Services.DisposeAsync();

    protected static ProductData Product(string barcode) => new() { Barcode = barcode, Name = "Product " + barcode, Category = "cereal" };

    /// <summary>Fills the history with <paramref name="count"/> different products.</summary>
    protected static void Scans(int count)
    {
        for (int i = 0; i < count; i++) Main.I.SaveScan(Product((1000 + i).ToString("D13")));
    }

    /// <summary>Fills the swap list with <paramref name="count"/> swaps.</summary>
    protected static void Swaps(int count)
    {
        for (int i = 0; i < count; i++) Main.I.UserSwaps.AddSwap(Product("1" + i), Product("2" + i));
    }

    /// <summary>Opens the prompt for a scan and goes to the form.</summary>
    protected NegativeFeedbackForm OpenForm()
    {
        Scans(6);
        Assert.True(UserFeedback.Request(UserFeedback.FeedbackType.Scans));
        Runtime.RunFrame(1.0 / 60);
        Tap(UserFeedbackPanels.NoText);
        Tap(UserFeedbackPanels.LeaveFeedbackText);
        Assert.Equal(UserFeedback.FeedbackState.NegativeFeedbackForm, Prompt.State);
        return Prompt.View.NegativeFeedbackFormUI.GetComponent<NegativeFeedbackForm>()!;
    }
}
