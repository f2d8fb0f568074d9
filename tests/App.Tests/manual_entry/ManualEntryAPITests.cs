/*
 * Tests the upload service and the photo session behind it without going through the entry
 * screens. The checksum and the body are built by static calls and compared with values worked out
 * here, while uploads go to a loopback server and report back through events as frames are pumped.
 * The session tests follow which textures the renderer is told to release, because the session
 * owns the photos saved in it. A last test covers the size a photo is taken at.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Rendering;
using Microsoft.AspNetCore.Http;

namespace Brightplate.App.Tests.manual_entry;

/// <summary>The upload service on its own: the checksum, the body, what counts as success, and the progress.</summary>
public sealed class ManualEntryAPITests : AppTest
{
    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha, with alpha at 255. One flat colour
    /// comes through JPEG almost unchanged, so a photo can be recognised by its first pixel.
    /// </summary>
    private static Texture Solid(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return new Texture(width, height, pixels);
    }

    /// <summary>
    /// Gives each kind its own colour, so that a photo in the wrong place in the body shows up.
    /// Every call makes a new session with new textures.
    /// </summary>
    private ManualEntrySession FourPhotos(int width = 64, int height = 48)
    {
        var session = new ManualEntrySession(Runtime);
        session.SavePhoto(ManualEntry.PhotoList.FrontOfPack, Solid(width, height, 200, 0, 0));
        session.SavePhoto(ManualEntry.PhotoList.Nutrition, Solid(width, height, 0, 200, 0));
        session.SavePhoto(ManualEntry.PhotoList.Ingredients, Solid(width, height, 0, 0, 200));
        session.SavePhoto(ManualEntry.PhotoList.Barcode, Solid(width, height, 200, 200, 200));
        return session;
    }

    /// <summary>
    /// The status passed is 0, so the second row joins 42, 0, an empty barcode and the key into 420
    /// followed by the key. An empty barcode adds nothing and leaves no gap.
    /// </summary>
    [Theory]
    [InlineData(1700000000, "4006381333931", "K3y", "170000000004006381333931K3y")]
    [InlineData(42, "", "0123456789abcdef", "4200123456789abcdef")]
    public void TheChecksumIsTheMd5OfTimeStatusBarcodeAndKeyWithoutSeparators(int time, string barcode, string key, string joined)
    {
        var checksum = ManualEntryAPI.generateChecksum(time, 0, barcode, key);
        Assert.Equal(Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(joined))).ToLowerInvariant(), checksum);
        Assert.Matches("^[0-9a-f]{32}$", checksum);
    }

    [Fact]
    public void TheBodyCarriesTheFourPhotosAsQuality75JpegDataUrisInTheServicesOrder()
    {
        var body = ManualEntryAPI.BuildBody(FourPhotos(), "123", 99);
        // Parses the bytes the request encoder produces, so the key order checked next is that of
        // the encoded body.
        var json = JsonNode.Parse(Encoding.UTF8.GetString(Quillon.API.RestRequest.EncodeData(body)))!.AsObject();
        Assert.Equal(["bar_code", "comment", "date", "status", "app_id", "app_ver", "images"], json.Select(p => p.Key));
        Assert.Equal("1.0", (string)json["app_ver"]!);
        Assert.Equal(99, (int)json["date"]!);
        // Type 0 is the barcode, then front of pack, nutrition label and ingredients.
        var expected = new[] { (200, 200, 200), (200, 0, 0), (0, 200, 0), (0, 0, 200) };
        var images = json["images"]!.AsArray();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i, (int)images[i]!["type"]!);
            var url = (string)images[i]!["url"]!;
            Assert.StartsWith("data:image/jpeg;base64,", url);
            var jpeg = Convert.FromBase64String(url["data:image/jpeg;base64,".Length..]);
            // A second set of the same photos, encoded at quality 75, must match byte for byte;
            // another quality or the wrong photo would fail here.
            Assert.Equal(ImageCodec.EncodeJpeg(FourPhotos().Photo(i switch { 0 => ManualEntry.PhotoList.Barcode, 1 => ManualEntry.PhotoList.FrontOfPack, 2 => ManualEntry.PhotoList.Nutrition, _ => ManualEntry.PhotoList.Ingredients })!, 75), jpeg);
            var decoded = ImageCodec.Decode(jpeg);
            var (r, g, b) = expected[i];
            // JPEG is lossy, so each channel may be off by 8: a 200 may come back as anything from
            // 192 to 208.
            Assert.InRange(decoded.Pixels[0], r - 8, r + 8);
            Assert.InRange(decoded.Pixels[1], g - 8, g + 8);
            Assert.InRange(decoded.Pixels[2], b - 8, b + 8);
        }
    }

    /// <summary>
    /// Success needs both a good status and a JSON object whose success is the boolean true. The
    /// string "true", an array, a page of HTML and a 500 with a good body must all end in the error
    /// event.
    /// </summary>
    [Theory]
    [InlineData(200, """{"success": true}""", true)]
    [InlineData(201, """{"success": true, "id": 4}""", true)]
    [InlineData(200, """{"success": false}""", false)]
    [InlineData(200, """{"success": "true"}""", false)]
    [InlineData(200, """{}""", false)]
    [InlineData(200, """[true]""", false)]
    [InlineData(200, "<html>ok</html>", false)]
    [InlineData(500, """{"success": true}""", false)]
    public async Task OnlyAnAnswerWithSuccessTrueCountsAsSuccess(int status, string answer, bool success)
    {
        await using var server = await LoopbackServer.StartAsync(s => s.Answer("*", status, answer));
        var api = new ManualEntryAPI(server.BaseUrl + "/api/newProducts", "k");
        var outcomes = new List<bool>();
        api.UploadSuccess += () => outcomes.Add(true);
        api.UploadError += () => outcomes.Add(false);
        api.UploadSession(FourPhotos(), "1");
        Assert.True(PumpUntil(() => outcomes.Count > 0));
        // Runs on after the first outcome so that a second event would be caught; the list must
        // hold exactly one entry.
        Run(0.1);
        Assert.Equal([success], outcomes);
        if (answer.StartsWith('<')) Assert.True(LinesWith("ManualEntryAPI ** Error parsing response: ") == 1);
    }

    [Fact]
    public async Task TheProgressRisesAsTheBodyGoesOutAndEndsAtOne()
    {
        // A server that reads one piece of the body per frame the test runs, so the upload takes long enough to watch.
        string? checksum = null;
        // Starts with no permits, so the server reads nothing until the test releases one. Each
        // permit allows one read of at most 64 KiB, and the read that finds the end of the body
        // needs one too.
        using var reads = new SemaphoreSlim(0);
        await using var server = await LoopbackServer.StartAsync(s => s.Map("/api/newProducts", async context =>
        {
            checksum = context.Request.Headers["X_MANUAL_ENTRY_CHECKSUM"];
            var buffer = new byte[64 * 1024];
            do await reads.WaitAsync(context.RequestAborted);
            while (await context.Request.Body.ReadAsync(buffer) > 0);
            await context.Response.WriteAsync("""{"success": true}""");
        }, readsBody: true));

        var api = new ManualEntryAPI(server.BaseUrl + "/api/newProducts", "k");
        bool done = false;
        // Both events end the wait, so a failed upload does not hold the test for the full 30 s.
        api.UploadSuccess += () => done = true;
        api.UploadError += () => done = true;
        var session = new ManualEntrySession(Runtime);
        var random = new Random(3);
        foreach (var kind in Enum.GetValues<ManualEntry.PhotoList>())
        {
            // Noise does not compress: each photo is over a megabyte as JPEG.
            var pixels = new byte[1400 * 1400 * 4];
            random.NextBytes(pixels);
            session.SavePhoto(kind, new Texture(1400, 1400, pixels));
        }
        Assert.Equal(0f, api.UploadProgress);
        api.UploadSession(session, "55");
        var seen = new List<float>();
        Assert.True(PumpUntil(() =>
        {
            // The progress is sampled before the next read is let through. Four photos of over a
            // megabyte, a third larger in base64, need more than 80 reads, which leaves many
            // samples between start and end.
            seen.Add(api.UploadProgress);
            reads.Release();
            return done;
        }, 30));
        Assert.Equal(1f, api.UploadProgress);
        // Without a value from the middle, a jump straight from 0 to 1 would pass the rising
        // check, which also allows equal neighbours.
        Assert.Contains(seen, p => p is > 0.05f and < 0.95f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "the progress went back");
        Assert.Matches("^[0-9a-f]{32}$", checksum);
    }

    [Fact]
    public void SessionBookkeepingReleasesEveryPhotoItDrops()
    {
        var session = new ManualEntrySession(Runtime);
        var renderer = (NullRenderer)Runtime.Renderer;
        Texture A = Solid(4, 4, 1, 1, 1), B = Solid(4, 4, 2, 2, 2), C = Solid(4, 4, 3, 3, 3);
        session.SavePhoto(ManualEntry.PhotoList.Nutrition, A);
        session.ConfirmPhoto(ManualEntry.PhotoList.Nutrition);
        // A is confirmed, so saving B keeps A to fall back on and releases nothing. Saving C then
        // replaces the unconfirmed B, which is released.
        session.SavePhoto(ManualEntry.PhotoList.Nutrition, B);
        Assert.Empty(renderer.Released);
        session.SavePhoto(ManualEntry.PhotoList.Nutrition, C);
        Assert.Equal([B], renderer.Released);
        // A reset drops the unconfirmed C and brings back the confirmed A.
        session.ResetPhoto(ManualEntry.PhotoList.Nutrition);
        Assert.Same(A, session.NutritionLabelPhoto);
        Assert.Equal([B, C], renderer.Released);
        session.SavePhoto(ManualEntry.PhotoList.Nutrition, B);
        // Confirming B makes it the photo to fall back on, so A is no longer needed and is
        // released.
        session.ConfirmPhoto(ManualEntry.PhotoList.Nutrition);
        Assert.Equal([B, C, A], renderer.Released);

        // These cast numbers give two log lines over three calls. The photo kept stays B, and the
        // final release list shows that none of the calls released a texture.
        session.ConfirmPhoto((ManualEntry.PhotoList)7);
        session.ResetPhoto((ManualEntry.PhotoList)(-1));
        session.SavePhoto((ManualEntry.PhotoList)4, C);
        Assert.Equal(2, LinesWith("Unhandled photo type"));
        Assert.Same(B, session.NutritionLabelPhoto);

        // Destroying the session releases the confirmed photo as well. B is listed twice because
        // the test saved the same texture again after its first release.
        session.Destroy();
        Assert.Null(session.NutritionLabelPhoto);
        Assert.Equal([B, C, A, B], renderer.Released);
    }

    /// <summary>
    /// The aspect is width over height, and the shorter side is cut down to a whole number: 640 /
    /// 1.5 = 426.67 gives 426, and 640 * 0.5625 gives 360.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 640, 426)]
    [InlineData(0.5625f, 360, 640)]
    [InlineData(1f, 640, 640)]
    public void APhotoIs640OnItsLongerSideInTheShapeOfTheCameraView(float aspect, int width, int height) =>
        Assert.Equal((width, height), ManualEntryTakePhoto.PhotoSize(aspect));
}
