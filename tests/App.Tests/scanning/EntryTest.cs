using System.Text.Json.Nodes;
using Brightplate.Engine.Input;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Brightplate.Services;
using Quillon.API;

namespace Brightplate.App.Tests.scanning;

/// <summary>
/// The typed entries' surroundings: the main UI's overlays and the real content stand-in on loopback
/// (or a fixed answer, or nothing listening), with taps, keys and the scan reports as a user and the
/// insights service would see them.
/// </summary>
public abstract class EntryTest : AppTest, IAsyncLifetime
{

    private LoopbackServer? server;

    protected EntryTest() : base(new Settings()) { }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected ScreenReader Reader => ScreenReader.Of(Runtime);

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        Runtime.App.Settings.Set("Hosts.Content.Dev", Services.BaseAddress);
        Runtime.App.Settings.Set("AccessToken", Token);
        MainUIBuilder.Build(Runtime);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.RunFrame(1.0 / 60);
    }

    public virtual async ValueTask DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        await Services.DisposeAsync();
    }

    /// <summary>
    /// Points lookups at an answer source before the hub exists: "stand-in", "stopped" (nothing
    /// listens any more) or "fixed" (every lookup gets <paramref name="status"/> and <paramref name="body"/>).
    /// </summary>
    protected async Task AnswerFrom(string source, int status = 0, string body = "")
    {
        if (source == "stopped") await StopServices(Services);
        if (source != "fixed") return;
        server = await LoopbackServer.StartAsync(s => s.Answer("*", status, body));
        Runtime.App.Settings.Set("Hosts.Content.Dev", server.BaseUrl);
    }

    /// <summary>Taps the pad's key for each digit.</summary>
    protected void TapDigits(string digits)
    {
        foreach (char c in digits) Tap(c.ToString());
    }

    /// <summary>Presses keys together in one frame.</summary>
    protected void Press(params Key[] keys)
    {
        foreach (var key in keys) Runtime.Input.PressKey(key);
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Types text on the hardware keyboard in one frame.</summary>
    protected void Type(string text)
    {
        Runtime.Input.Type(text);
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Runs frames until the lookup's answer has been handled (the report is the last step of every outcome).</summary>
    protected void AwaitReports(int count) => Assert.True(PumpUntil(() => ScanReports().Count >= count), "the lookup was never reported");

    /// <summary>The scan events queued for the insights service, oldest first.</summary>
    protected static List<JsonObject> ScanReports() =>
        AppAPI.I.InsightsAPI.Pending
            .Where(r => r.Type == AnalyticRequest.AnalyticType.ScanEvent)
            .Select(r => JsonNode.Parse(RestRequest.EncodeData(r.Data))!.AsObject())
            .ToList();

    protected static string TypeOf(JsonObject report) => (string?)report["event_value"] ?? "";
}
