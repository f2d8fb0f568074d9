/*
 * Sends every route in its table a JSON body whose device text is not valid Unicode, and checks
 * that the answer is a 400 with a JSON error and that the insights store gains no record. The
 * theory data crosses the route table with the bad text table and carries only strings. The test
 * uses those strings to look up the body and the bytes again, then puts the bytes where the marker
 * stands and sends the result to the server of the class fixture.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Brightplate.Services.Insights;
using Brightplate.Services.Tests.Content;
using Brightplate.Services.Tests.Insights;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Shared;

public sealed class JsonBodyRoutesTests(ContentServerFixture server) : IClassFixture<ContentServerFixture>
{
    /// <summary>
    /// Must come through JSON writing unescaped, because withBadText searches the finished body for
    /// exactly these characters.
    /// </summary>
    private const string marker = "@BAD@";

    /// <summary>Every route that takes a body: method, address below the base and a body whose device member holds <see cref="marker"/>.</summary>
    private static readonly (string Method, string Route, string Body)[] routes =
    [
        ("POST", "/api/tracked-swaps/track", $$"""{"from_barcode":"111","to_barcode":"222","device_identifier":"text-{{marker}}"}"""),
        ("DELETE", "/api/tracked-swaps/untrack", $$"""{"from_barcode":"111","to_barcode":"222","device_identifier":"text-{{marker}}"}"""),
        ("POST", "/api/feedbacks/", $$"""{"deviceId":"text-{{marker}}","appVersion":"1.0.0","platform":"android","feedback":"Nice"}"""),
        .. InsightsRoutes.Paths.Values.Select(path =>
            ("POST", InsightsRoutes.BasePath + path, InsightsRoutesTests.Sample(path, "text-" + marker).ToJsonString())),
    ];

    /// <summary>Text that is not Unicode: raw bytes that are not UTF-8, and escapes of unpaired surrogates.</summary>
    private static readonly (string Label, byte[] Bytes)[] badTexts =
    [
        ("byte FF", [0xFF]),
        ("lead byte without its follower", [0xC3]),
        ("overlong slash", [0xC0, 0xAF]),
        ("surrogate encoded as UTF-8", [0xED, 0xA0, 0x80]),
        ("escaped lone high surrogate", Encoding.ASCII.GetBytes("\\ud800")),
        ("escaped lone low surrogate", Encoding.ASCII.GetBytes("\\udc00")),
        ("escaped high surrogate before a letter", Encoding.ASCII.GetBytes("\\ud800\\u0041")),
    ];

    private InsightsStore insights => server.Services.Services.GetRequiredService<InsightsStore>();

    public static TheoryData<string, string, string> RoutesAndBadTexts()
    {
        // Rows name a bad text by its label. The test finds both entries again with Single, so a
        // repeated label or a repeated pair of method and route would make it throw.
        var data = new TheoryData<string, string, string>();
        foreach (var (method, route, _) in routes)
            foreach (var (label, _) in badTexts)
                data.Add(method, route, label);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoutesAndBadTexts))]
    public async Task TextThatIsNotUnicodeAnswers400WithTheErrorBody(string method, string route, string badText)
    {
        var body = routes.Single(r => r.Method == method && r.Route == route).Body;
        // The fixture's store outlives a single case, so the test compares counts before and after
        // instead of expecting an empty store.
        int recordsBefore = insights.Count();

        using var response = await server.SendBytesAsync(new HttpMethod(method), server.Services.BaseAddress + route,
            withBadText(body, badTexts.Single(t => t.Label == badText).Bytes));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        var error = json.RootElement.GetProperty("error");
        Assert.Equal(400, error.GetProperty("code").GetInt32());
        Assert.Contains("valid", error.GetProperty("message").GetString());
        Assert.Equal(recordsBefore, insights.Count());
    }

    /// <summary>
    /// Joins bytes rather than strings, since encoding a C# string as UTF-8 could not produce a
    /// sequence such as a lone FF. With that byte the value becomes "text-", FF and the closing
    /// quote. Only the first marker is replaced, and a body without one throws at the slice because
    /// IndexOf gives -1.
    /// </summary>
    private static byte[] withBadText(string body, byte[] bad)
    {
        int at = body.IndexOf(marker, StringComparison.Ordinal);
        return [.. Encoding.UTF8.GetBytes(body[..at]), .. bad, .. Encoding.UTF8.GetBytes(body[(at + marker.Length)..])];
    }
}
