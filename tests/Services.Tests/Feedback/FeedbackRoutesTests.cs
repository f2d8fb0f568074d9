/*
 * Posts feedback and bug reports to the running services and then reads the stores behind them, so
 * both the status code and the saved data are checked. The server fixture and its stores are
 * shared by the tests of this class, so entries from one test remain for the next. Assertions
 * therefore pick out their own entry by device or report id, or compare counts before and after,
 * and never expect an empty store.
 */
using System.Net;
using System.Text.Json.Nodes;
using Brightplate.Services.Tests.ManualEntry;

namespace Brightplate.Services.Tests.Feedback;

/// <summary>The feedback and bug-report stand-ins over real HTTP.</summary>
public sealed class FeedbackRoutesTests(ManualEntryServerFixture server) : IClassFixture<ManualEntryServerFixture>
{
    [Fact]
    public async Task AFeedbackTextIsStoredWithItsDeviceVersionAndPlatform()
    {
        // The text mixes a semicolon, single quotes and escaped double quotes, to show that it is
        // unescaped from JSON once and then stored unchanged.
        using var response = await server.PostRawAsync(server.Services.FeedbackUrl,
            """{"deviceId":"dev-1","appVersion":"1.4.0","platform":"Android","feedback":"Salt is hard to read; it's 'tiny' \"text\""}""");
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var entry = server.Feedback.Entries().Single(e => e.DeviceId == "dev-1");
        Assert.Equal(("1.4.0", "Android", "Salt is hard to read; it's 'tiny' \"text\""), (entry.AppVersion, entry.Platform, entry.Text));
    }

    [Theory]
    [InlineData("not json", "feedback")]
    [InlineData("an array", """[{"deviceId":"d","appVersion":"1","platform":"Android","feedback":"x"}]""")]
    [InlineData("no feedback", """{"deviceId":"d","appVersion":"1","platform":"Android"}""")]
    [InlineData("empty feedback", """{"deviceId":"d","appVersion":"1","platform":"Android","feedback":""}""")]
    [InlineData("a number for the device", """{"deviceId":5,"appVersion":"1","platform":"Android","feedback":"x"}""")]
    public async Task AMalformedFeedbackIsRefusedWith400(string why, string body)
    {
        // Taken before the request because other tests may already have stored entries; an equal
        // count afterwards shows that the refused body left nothing behind.
        var before = server.Feedback.Entries().Count;
        using var response = await server.PostRawAsync(server.Services.FeedbackUrl, body);
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        Assert.Equal(before, server.Feedback.Entries().Count);
    }

    [Fact]
    public async Task ABugReportIsStoredOnceWithItsAttachmentAndScreenshot()
    {
        // The first eight bytes are the PNG signature, followed by two arbitrary bytes. It is not
        // a complete image, so the route must accept a screenshot without decoding it fully.
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2 };
        var body = new JsonObject
        {
            ["id"] = "20260101-000000-abcd", ["summary"] = "Crashed", ["log"] = "line 1\nline 2",
            ["attachments"] = new JsonArray(new JsonObject { ["name"] = "data", ["fileName"] = "attachment.json", ["contentType"] = "application/json", ["content"] = "{\"swaps\":[]}" }),
            ["screenshot"] = Convert.ToBase64String(png),
        }.ToJsonString();
        using var first = await server.PostRawAsync(server.Services.BugReportUrl, body);
        // Sends the identical body again, so the repeated id gives 409 Conflict rather than a
        // second Created.
        using var again = await server.PostRawAsync(server.Services.BugReportUrl, body);
        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        // Single fails on two matches as well as on none, so it also proves that the repeated post
        // added no second report.
        var stored = server.BugReports.Reports().Single(r => r.ReportId == "20260101-000000-abcd");
        Assert.Equal(png, stored.Screenshot);
        Assert.Contains("attachment.json", stored.AttachmentsJson);
    }

    /// <summary>
    /// Each row breaks a different member: an id containing path characters, a screenshot that is
    /// not accepted, and attachments given as an object instead of an array. The last two use plain
    /// ids, so the id is not the reason for their refusal.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"../../etc","summary":"","log":"","attachments":[],"screenshot":null}""")]
    [InlineData("""{"id":"ok-1","summary":"","log":"","attachments":[],"screenshot":"bm90IGEgcG5n"}""")]
    [InlineData("""{"id":"ok-2","summary":"","log":"","attachments":{},"screenshot":null}""")]
    public async Task AMalformedBugReportIsRefusedWith400(string body)
    {
        using var response = await server.PostRawAsync(server.Services.BugReportUrl, body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
