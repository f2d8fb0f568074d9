/*
 * Sends the manual-entry service uploads that strain it: pictures with false dimensions, malformed
 * checksums, other statuses, repeats and floods. The helper signed builds a body and checksum
 * builds the header value that goes with it; both use Date, and they must be given the same
 * barcode to match. The fixture's store is shared by the class, so tests on it compare counts with
 * one taken beforehand, while the flood of identical uploads starts its own services and can
 * expect exact totals. The decoder's concurrency is tested on PhotoDecoder directly, not over
 * HTTP.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Brightplate.Services.ManualEntry;
using StbImageWriteSharp;

namespace Brightplate.Services.Tests.ManualEntry;

/// <summary>What a hostile upload cannot do: make the service decode a huge picture, read a body it will refuse anyway, or store one product twice.</summary>
public sealed class ManualEntryHardeningTests(ManualEntryServerFixture server) : IClassFixture<ManualEntryServerFixture>
{
    private const int Date = 1_700_000_000;

    /// <summary>A tiny JPEG whose frame header is rewritten to declare <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static byte[] Declaring(int width, int height)
    {
        var jpeg = ManualEntryServerFixture.Jpeg(8, 8);
        // Starts after the two-byte start marker and looks for a baseline (C0) or progressive (C2)
        // frame header. From the marker, two bytes of marker, two of length and one of precision
        // put the height at offset 5 and the width at offset 7, high byte first: 16000 is written
        // as 3E 80. The bound keeps these writes inside the array.
        for (int i = 2; i + 9 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2)
            {
                (jpeg[i + 5], jpeg[i + 6]) = ((byte)(height >> 8), (byte)height);
                (jpeg[i + 7], jpeg[i + 8]) = ((byte)(width >> 8), (byte)width);
                return jpeg;
            }
        }

        throw new InvalidOperationException("The test JPEG has no frame header");
    }

    /// <summary>
    /// Returns only the JSON text; the checksum travels in a header and is made separately.
    /// </summary>
    private static string signed(string barcode, params (int, byte[])[] photos) =>
        ManualEntryServerFixture.Body(barcode, Date, photos).ToJsonString();

    /// <summary>
    /// The status is a parameter so that a test can make a matching checksum for a status other
    /// than 0.
    /// </summary>
    private static string checksum(string barcode, int status = 0) => ManualEntryRoutes.Checksum(Date, status, barcode, ManualEntryServerFixture.Key);

    /// <summary>
    /// The second and third cases exceed the limit on one side only, so width and height must each
    /// be checked.
    /// </summary>
    [Theory]
    [InlineData(16000, 16000)]
    [InlineData(4097, 8)]
    [InlineData(8, 4097)]
    public async Task APhotoWhoseHeaderDeclaresMoreThanTheDecoderTakesIsRefused(int width, int height)
    {
        var before = server.Store.Count();
        var four = ManualEntryServerFixture.FourPhotos();
        var huge = Declaring(width, height);
        // The file is tiny, so its byte size cannot be the reason for the refusal.
        Assert.True(huge.Length < 1000);
        using var response = await server.UploadAsync(signed("77" + width, four[0], four[1], four[2], (3, huge)), checksum("77" + width));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var message = (string)JsonNode.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!["error"]!["message"]!;
        // Other bad photos also answer 400; the message shows that the declared size caused this
        // one.
        Assert.Contains($"declares {width} × {height} pixels", message);
        Assert.Equal(before, server.Store.Count());
    }

    [Fact]
    public async Task APhotoOfTheLargestSideIsKept()
    {
        var four = ManualEntryServerFixture.FourPhotos();
        // The limit itself is allowed: exactly MaxPhotoSide passes, while 4097 in the test above
        // does not.
        var wide = ManualEntryServerFixture.Jpeg(ManualEntryOptions.MaxPhotoSide, 8);
        using var response = await server.UploadAsync(signed("4096", four[0], four[1], four[2], (3, wide)), checksum("4096"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task DecodesTakeTurnsWhateverManyPhotosArrive()
    {
        // Noise does not compress: each decode takes long enough for many to be asked for at once.
        var pixels = new byte[1200 * 1200 * 3];
        // The fixed seed gives the same picture on each run.
        new Random(3).NextBytes(pixels);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, 1200, 1200, ColorComponents.RedGreenBlue, stream, 90);
        var jpeg = stream.ToArray();
        using var decoder = new PhotoDecoder();

        // Task.Run starts the sixteen calls on pool threads, so they can overlap instead of each
        // running up to its first await in turn.
        var problems = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => decoder.ProblemAsync(jpeg, TestContext.Current.CancellationToken))));

        Assert.All(problems, Assert.Null);
        // The lower bound shows that decodes were counted at all; the upper bound is the rule
        // under test.
        Assert.InRange(decoder.PeakConcurrentDecodes, 1, PhotoDecoder.MaxConcurrentDecodes);
    }

    public static TheoryData<string?, string> MalformedChecksums() => new()
    {
        { null, "none" },
        { "", "empty" },
        { "abc", "short" },
        { new string('a', 31), "31 digits" },
        { new string('a', 33), "33 digits" },
        { new string('z', 32), "32 letters that are not hex" },
        { "0123456789abcdef 123456789abcdef", "a blank inside" },
    };

    [Theory]
    [MemberData(nameof(MalformedChecksums))]
    public async Task AMissingOrMalformedChecksumIsRefusedBeforeTheBodyArrives(string? header, string why)
    {
        // Ten megabytes declared, a hundred bytes sent: only an answer that does not wait for the body comes back.
        var headers = new List<(string, string)> { ("Content-Type", "application/json") };
        // A null header is left out altogether, while an empty one is sent with no value, so the
        // two cases differ on the wire.
        if (header != null) headers.Add((ManualEntryRoutes.ChecksumHeader, header));
        // The opening JSON has 16 characters and the padding 84, which makes the hundred bytes;
        // the object is never closed.
        var (status, head) = await RawHttp.PostPartAsync(server.Services.ManualEntryUrl, headers, 10_000_000,
            Encoding.ASCII.GetBytes("{\"bar_code\":\"1\"," + new string(' ', 84)), TestContext.Current.CancellationToken);
        Assert.True(status == 401, $"{why}: {head}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(7)]
    public async Task AStatusOtherThanZeroIsRefusedEvenWhenSignedWithIt(int status)
    {
        var before = server.Store.Count();
        var body = ManualEntryServerFixture.Body("5" + status, Date, ManualEntryServerFixture.FourPhotos());
        // Set after the body is built and before it is serialised. The checksum below covers the
        // same status, so the request is not turned away as a mismatch, which would answer 401
        // instead of 400.
        body["status"] = status;
        using var response = await server.UploadAsync(body.ToJsonString(), checksum("5" + status, status));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, server.Store.Count());
    }

    [Fact]
    public async Task AnUploadSentAgainIsAnsweredAsAtFirstAndStoredOnce()
    {
        var before = server.Store.Count();
        var body = signed("31415926", ManualEntryServerFixture.FourPhotos());
        var answers = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The body and checksum are identical each time, so a repeat must be recognised by its
            // content and still be answered with success.
            using var response = await server.UploadAsync(body, checksum("31415926"));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            answers.Add(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        }

        Assert.Equal(["{\"success\":true}", "{\"success\":true}", "{\"success\":true}"], answers);
        Assert.Equal(before + 1, server.Store.Count());
        Assert.Single(server.Store.Products(), p => p.Barcode == "31415926");
    }

    [Theory]
    [InlineData(32)]
    [InlineData(300)]
    public async Task TwoHundredIdenticalUploadsAtOnceLeaveOneRowAndOneFolder(int side)
    {
        // Declared before the services, so it is disposed after them and the database is no longer
        // in use by then.
        using var folder = new TempFolder();
        await using var services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), ManualEntryServerFixture.Token,
            ManualEntryServerFixture.Key, TestContext.Current.CancellationToken);
        var store = (ManualEntryStore)services.Services.GetService(typeof(ManualEntryStore))!;
        using var http = new HttpClient();
        // Photos of noise at 300 pixels make a body over the large-body line, like the app's own photos.
        var noise = new byte[side * side * 3];
        new Random(side).NextBytes(noise);
        using var encoded = new MemoryStream();
        new ImageWriter().WriteJpg(noise, side, side, ColorComponents.RedGreenBlue, encoded, 75);
        var photo = encoded.ToArray();
        // The same photo serves for all four types, as only the number of stored copies matters
        // here.
        var body = signed("2718281828", (0, photo), (1, photo), (2, photo), (3, photo));
        bool large = Encoding.UTF8.GetByteCount(body) > Brightplate.Services.Shared.LargeBodyGate.LargeBodyBytes;
        // Makes sure the two cases stay on opposite sides of the large-body limit: 32 must fall
        // below it and 300 above. If the limit or the encoding changed, this would fail instead of
        // quietly testing one path twice.
        Assert.Equal(side > 100, large);

        var answers = await Task.WhenAll(Enumerable.Range(0, 200).Select(async _ =>
        {
            // A request message can be sent only once, so each of the 200 calls builds its own
            // around the shared body.
            using var request = new HttpRequestMessage(HttpMethod.Post, services.ManualEntryUrl) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, checksum("2718281828"));
            using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        }));

        // Large bodies past the slots are turned away busy; every answer that is not is the first one.
        Assert.All(answers, answer => Assert.True(answer == (200, "{\"success\":true}") || (large && answer.Item1 == 503), $"{answer}"));
        // Needed for the large case, where 200 answers of 503 would satisfy the check above.
        Assert.Contains((200, "{\"success\":true}"), answers);
        Assert.Equal(1, store.Count());
        // Uploads that lose the race must leave no photo folder behind, even though the row count
        // alone would look right.
        Assert.Single(Directory.GetDirectories(store.PhotoFolder));
    }
}
