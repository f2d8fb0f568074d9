using System.Text;
using System.Text.Json.Nodes;
using Brightplate.Services.BugReports;
using Brightplate.Services.Feedback;
using Brightplate.Services.ManualEntry;
using Microsoft.Extensions.DependencyInjection;
using StbImageWriteSharp;

namespace Brightplate.Services.Tests.ManualEntry;

/// <summary>The embedded services with a manual-entry checksum key, on a loopback port with a fresh database.</summary>
public sealed class ManualEntryServerFixture : IAsyncLifetime
{
    public const string Token = "Manual0Token0Manual0Token0Manual0Token0Manual0Token0Manual00";
    public const string Key = "K3y0fSixteenChrs";

    private readonly TempFolder folder = new();
    private EmbeddedServices? services;

    public EmbeddedServices Services => services ?? throw new InvalidOperationException("Not started");

    public ManualEntryStore Store => Services.Services.GetRequiredService<ManualEntryStore>();

    public FeedbackStore Feedback => Services.Services.GetRequiredService<FeedbackStore>();

    public BugReportStore BugReports => Services.Services.GetRequiredService<BugReportStore>();

    public HttpClient Http { get; } = new();

    public async ValueTask InitializeAsync() =>
        services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), Token, Key, TestContext.Current.CancellationToken);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (services is not null) await services.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>A small JPEG of one colour.</summary>
    public static byte[] Jpeg(int width = 32, int height = 24, byte shade = 120)
    {
        var pixels = new byte[width * height * 3];
        Array.Fill(pixels, shade);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, stream, 75);
        return stream.ToArray();
    }

    /// <summary>An upload body as the app writes it, with the given photos by type.</summary>
    public static JsonObject Body(string barcode, int date, params (int Type, byte[] Bytes)[] photos)
    {
        var images = new JsonArray();
        foreach (var (type, bytes) in photos) images.Add(new JsonObject { ["type"] = type, ["url"] = "data:image/jpeg;base64," + Convert.ToBase64String(bytes) });
        return new JsonObject
        {
            ["bar_code"] = barcode, ["comment"] = "", ["date"] = date, ["status"] = 0,
            ["app_id"] = "Brightplate_Android_PROD", ["app_ver"] = "1.2.3", ["images"] = images,
        };
    }

    /// <summary>Four decodable photos of the four types, in the app's order.</summary>
    public static (int, byte[])[] FourPhotos() => [(0, Jpeg(shade: 10)), (1, Jpeg(shade: 60)), (2, Jpeg(shade: 110)), (3, Jpeg(shade: 160))];

    /// <summary>Posts a body with a checksum header (none when null).</summary>
    public Task<HttpResponseMessage> UploadAsync(string body, string? checksum)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Services.ManualEntryUrl)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (checksum != null) request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, checksum);
        return Http.SendAsync(request, TestContext.Current.CancellationToken);
    }

    /// <summary>Posts raw text as the app's feedback form does (no content type).</summary>
    public Task<HttpResponseMessage> PostRawAsync(string url, string body) =>
        Http.PostAsync(url, new ByteArrayContent(Encoding.UTF8.GetBytes(body)), TestContext.Current.CancellationToken);
}
