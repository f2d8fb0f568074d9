/*
 * Each test starts its own LoopbackServer on a free port, sends real HTTP requests to it and
 * checks both what the client got and what the server recorded in Requests and Answered. The tests
 * cover route choice, recording, holds, stopping and forwarding. Where the outcome depends on the
 * server having reached some point, a test first polls for it through WaitFor and only then
 * releases, cancels or stops.
 */
using System.Net;

namespace Brightplate.App.Tests;

/// <summary>The shared test server: what the tests that lean on its routes, holds and records take for granted.</summary>
public sealed class LoopbackServerTests
{
    /// <summary>
    /// Upper bound for polling and for the answers that a hold or a stop could leave pending, so a
    /// stuck server fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Read afresh at each use, because the current context belongs to the running test.
    /// </summary>
    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    /// <summary>
    /// Three patterns match "/status/deeper/7", with prefixes of 0, 8 and 15 characters, and the 15
    /// wins although it was added after the shorter ones. "/exact" is found by direct lookup before
    /// any prefix is tried.
    /// </summary>
    [Theory]
    [InlineData("/exact", "exact")]
    [InlineData("/status/7", "prefix")]
    [InlineData("/status/deeper/7", "longer prefix")]
    [InlineData("/other", "any")]
    public async Task TheExactRouteWinsThenTheLongestPrefixThenTheCatchAll(string path, string expected)
    {
        await using var server = await LoopbackServer.StartAsync(s => s
            .Answer("*", 200, "any", "text/plain")
            .Answer("/status/*", 200, "prefix", "text/plain")
            .Answer("/status/deeper/*", 200, "longer prefix", "text/plain")
            .Answer("/exact", 200, "exact", "text/plain"));
        using var http = new HttpClient();
        Assert.Equal(expected, await http.GetStringAsync(server.BaseUrl + path, Cancel));
    }

    [Fact]
    public async Task EveryRequestIsRecordedWithItsBodyHeadersAndQuery()
    {
        await using var server = await LoopbackServer.StartAsync(s => s.Answer("/in", 201, "{}"));
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/in?a=1") { Content = new StringContent("hello") };
        request.Headers.Add("X-First", "1");
        using var answer = await http.SendAsync(request, Cancel);
        using var missing = await http.GetAsync(server.BaseUrl + "/nowhere", Cancel);

        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // The requests were awaited one after the other, so the POST is first in the queue.
        var received = server.Requests.First();
        Assert.Equal(("POST", "/in", "?a=1", "hello", 5L), (received.Method, received.Path, received.Query, received.BodyText, received.ContentLength));
        Assert.True(received.HasHeader("x-first"));
        // A path without a route is recorded too, since recording comes before the 404.
        Assert.Equal(["/in", "/nowhere"], server.Paths);
    }

    [Fact]
    public async Task AHoldReleasesWhatWaitsAndHoldsWhatComesAfter()
    {
        await using var server = await LoopbackServer.StartAsync(s => s.Answer("/late", 200, "late", "text/plain"));
        var held = server.Hold("/late");
        using var http = new HttpClient();

        var first = http.GetStringAsync(server.BaseUrl + "/late", Cancel);
        // Release frees only requests already waiting; one that arrived after it would be held by
        // the next round and never answered here.
        await WaitFor(() => held.Waiting == 1);
        Assert.False(first.IsCompleted);
        Assert.Empty(server.Answered);
        held.Release();
        Assert.Equal("late", await first.WaitAsync(Patience, Cancel));

        var second = http.GetStringAsync(server.BaseUrl + "/late", Cancel);
        // The count fell back to 0 before the first answer was written, so this 1 can only be the
        // second request.
        await WaitFor(() => held.Waiting == 1);
        Assert.False(second.IsCompleted);
        server.Unhold("/late");
        Assert.Equal("late", await second.WaitAsync(Patience, Cancel));
        // With the hold removed, this request passes straight through.
        Assert.Equal("late", await http.GetStringAsync(server.BaseUrl + "/late", Cancel));
        Assert.Equal(["/late", "/late", "/late"], server.Answered);
    }

    [Fact]
    public async Task AHeldRequestWhoseClientGaveUpLeavesTheHoldUnanswered()
    {
        await using var server = await LoopbackServer.StartAsync(s => s.Answer("/late", 200, "late"));
        var held = server.Hold("/late");
        using var http = new HttpClient();
        using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(Cancel);

        var asked = http.GetAsync(server.BaseUrl + "/late", giveUp.Token);
        await WaitFor(() => held.Waiting == 1);
        giveUp.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => asked);
        // The client's exception can come before the server notices the closed connection, so the
        // count is polled down to 0 before the release.
        await WaitFor(() => held.Waiting == 0);
        held.Release();

        Assert.Single(server.Requests);
        // A cut wait ends the request before its handler runs, so the path is never added to
        // Answered.
        Assert.Empty(server.Answered);
    }

    [Fact]
    public async Task StoppingCutsHeldAndUnansweredRequestsAtOnce()
    {
        // Not declared with await using, because disposal is the step under test.
        var server = await LoopbackServer.StartAsync(s => s.NeverAnswer("/never").Answer("/held", 200, "{}"));
        server.Hold("/held");
        using var http = new HttpClient();
        var never = http.GetAsync(server.BaseUrl + "/never", Cancel);
        var held = http.GetAsync(server.BaseUrl + "/held", Cancel);
        // Requests are recorded before the hold or the handler starts, so a count of 2 means both
        // have reached the server.
        await WaitFor(() => server.Requests.Count == 2);

        // Neither request holds the stop up, and each client sees its connection end rather than an answer.
        await server.DisposeAsync().AsTask().WaitAsync(Patience, Cancel);
        // ThrowsAsync accepts this exact type only: a TimeoutException from running out of
        // patience, or a cancellation, fails the test.
        await Assert.ThrowsAsync<HttpRequestException>(() => never.WaitAsync(Patience, Cancel));
        await Assert.ThrowsAsync<HttpRequestException>(() => held.WaitAsync(Patience, Cancel));
    }

    [Fact]
    public async Task AForwardedRequestCarriesItsBodyAndHeadersAndBringsTheAnswerBack()
    {
        await using var upstream = await LoopbackServer.StartAsync(s => s.Answer("/api/x", 202, "{\"from\": \"upstream\"}"));
        // The upstream must be running first, as its port is known only once it has started.
        await using var proxy = await LoopbackServer.StartAsync(s => s.ForwardTo(upstream.BaseUrl));
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, proxy.BaseUrl + "/api/x?q=2") { Content = new StringContent("body") };
        request.Headers.Add("X-APP-AUTH-TOKEN", "t");

        using var answer = await http.SendAsync(request, Cancel);

        Assert.Equal(HttpStatusCode.Accepted, answer.StatusCode);
        Assert.Equal("{\"from\": \"upstream\"}", await answer.Content.ReadAsStringAsync(Cancel));
        var arrived = Assert.Single(upstream.Requests);
        Assert.Equal(("POST", "/api/x?q=2", "body"), (arrived.Method, arrived.PathAndQuery, arrived.BodyText));
        Assert.True(arrived.HasHeader("X-APP-AUTH-TOKEN"));
        Assert.Equal(["/api/x"], proxy.Answered);
    }

    /// <summary>Waits for work on the server's threads, with a safety limit.</summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        // When the limit passes, the delay throws OperationCanceledException, which fails the
        // test; a condition that already holds returns without any delay.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(Cancel);
        limit.CancelAfter(Patience);
        while (!condition()) await Task.Delay(1, limit.Token);
    }
}
