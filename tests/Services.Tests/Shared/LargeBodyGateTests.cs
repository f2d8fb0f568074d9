using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Brightplate.Services.ManualEntry;
using Brightplate.Services.Shared;
using Brightplate.Services.Tests.ManualEntry;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Shared;

/// <summary>How many large bodies the services hold at once, over real HTTP, and what a body costs before it is whole.</summary>
public sealed class LargeBodyGateTests(ManualEntryServerFixture server) : IClassFixture<ManualEntryServerFixture>
{
    private LargeBodyGate gate => server.Services.Services.GetRequiredService<LargeBodyGate>();

    // A bug report of about 200 kB: over the large-body line, well under the route's limit.
    private static string largeReport(string id) => new JsonObject
    {
        ["id"] = id, ["summary"] = "big", ["log"] = new string('l', 200_000), ["attachments"] = new JsonArray(), ["screenshot"] = null,
    }.ToJsonString();

    private Task<HttpResponseMessage> post(string url, string body, bool chunked)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // A stream of unknown length goes out chunked: the service learns the size only as it reads.
        HttpContent content = chunked ? new StreamContent(new UnknownLengthStream(bytes)) : new ByteArrayContent(bytes);
        return server.Http.PostAsync(url, content, TestContext.Current.CancellationToken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithEverySlotHeldALargeBodyIsAnswered503WithRetryAfterAndASmallOneStillPasses(bool chunked)
    {
        Assert.Equal(0, gate.InFlight);
        for (int i = 0; i < gate.Slots; i++) Assert.True(gate.TryEnter());
        try
        {
            Assert.False(gate.TryEnter());
            using var refused = await post(server.Services.BugReportUrl, largeReport($"busy-{chunked}"), chunked);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(LargeBodyGate.RetryAfterSeconds), refused.Headers.RetryAfter?.Delta);
            var error = JsonNode.Parse(await refused.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!["error"]!;
            Assert.Equal(503, (int)error["code"]!);

            using var small = await server.PostRawAsync(server.Services.FeedbackUrl,
                """{"deviceId":"d","appVersion":"1.0","platform":"android","feedback":"still heard"}""");
            Assert.Equal(HttpStatusCode.Created, small.StatusCode);
        }
        finally
        {
            for (int i = 0; i < gate.Slots; i++) gate.Leave();
        }

        using var accepted = await post(server.Services.BugReportUrl, largeReport($"busy-{chunked}"), chunked);
        Assert.Equal(HttpStatusCode.Created, accepted.StatusCode);
        Assert.Equal(0, gate.InFlight);
    }

    public static TheoryData<string, string> RefusedLargeBodies() => new()
    {
        { "not JSON", "{" + new string(' ', 100_000) },
        { "too many values", "[" + string.Join(",", Enumerable.Repeat("0", JsonBody.MaxLargeBodyTokens + 10)) + "," + new string(' ', 70_000) + "0]" },
        { "no report in it", "{\"text\":\"" + new string('x', 100_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(RefusedLargeBodies))]
    public async Task ARefusedLargeBodyGivesItsSlotBack(string why, string body)
    {
        using var response = await post(server.Services.BugReportUrl, body, chunked: false);
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        Assert.Equal(0, gate.InFlight);
    }

    [Fact]
    public async Task ALargeBodyOfManyValuesIsRefusedForItsCount()
    {
        var body = "{\"v\":[" + string.Join(",", Enumerable.Repeat("1", JsonBody.MaxLargeBodyTokens)) + "],\"pad\":\"" + new string('p', 70_000) + "\"}";
        using var response = await post(server.Services.BugReportUrl, body, chunked: false);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains($"at most {JsonBody.MaxLargeBodyTokens}", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task ABodyThatDeclaresTheLimitButSendsLittleCostsLittle()
    {
        using var local = new LargeBodyGate(1);
        var context = new DefaultHttpContext();
        context.Request.ContentLength = ManualEntryOptions.MaxBodyBytes;
        context.Request.Body = new MemoryStream("{}"u8.ToArray());

        // The stream answers at once, so the read runs on this thread from start to end.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using (var received = await JsonBody.ReadAsync(context.Request, ManualEntryOptions.MaxBodyBytes, local))
        {
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Null(received.Refusal);
            Assert.InRange(spent, 0, 512 * 1024);
            Assert.Equal(1, local.InFlight);
        }

        Assert.Equal(0, local.InFlight);
    }

    [Fact]
    public async Task ABodyRefusedForWantOfASlotIsNotRead()
    {
        using var local = new LargeBodyGate(1);
        Assert.True(local.TryEnter());
        var context = new DefaultHttpContext();
        var body = new MemoryStream(new byte[200_000]);
        context.Request.ContentLength = body.Length;
        context.Request.Body = body;

        using var received = await JsonBody.ReadAsync(context.Request, ManualEntryOptions.MaxBodyBytes, local);

        Assert.NotNull(received.Refusal);
        Assert.Equal(0, body.Position);
        Assert.Equal(LargeBodyGate.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), context.Response.Headers.RetryAfter.ToString());
    }

    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
