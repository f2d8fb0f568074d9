/*
 * Exercises the manual-entry upload over HTTP, from checksum to stored photos. Each request pairs
 * a body built by the fixture with a checksum over date, status, barcode and key; a bad checksum
 * must answer 401 and a bad body with a good checksum 400. The server and its store are shared by
 * the class, so counts are compared with one taken before the upload. The test without a key
 * starts its own services, because the shared ones have one.
 */
using System.Net;
using System.Text.Json.Nodes;
using Brightplate.Services.ManualEntry;
using StbImageSharp;

namespace Brightplate.Services.Tests.ManualEntry;

/// <summary>The manual-entry stand-in over real HTTP: the checksum decides, the body is checked, and what it accepts is stored whole.</summary>
public sealed class ManualEntryRoutesTests(ManualEntryServerFixture server) : IClassFixture<ManualEntryServerFixture>
{
    private const int Date = 1_700_000_000;

    [Fact]
    public async Task AnUploadWithTheRightChecksumIsStoredAsARowAndFourDecodableJpegs()
    {
        var before = server.Store.Count();
        var body = ManualEntryServerFixture.Body("4006381333931", Date, ManualEntryServerFixture.FourPhotos());
        // The checksum input has no separators: the date, the status digit, the barcode, the key.
        var checksum = ManualEntryRoutes.Checksum(Date, 0, "4006381333931", ManualEntryServerFixture.Key);
        // Hashes the joined text independently of Checksum, which pins the format to lowercase hex
        // MD5. Otherwise a change to Checksum would alter both the test's header and the service's
        // expectation and go unnoticed.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("170000000004006381333931K3y0fSixteenChrs"u8)), checksum);

        using var response = await server.UploadAsync(body.ToJsonString(), checksum);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!;
        Assert.True((bool)answer["success"]!);

        Assert.Equal(before + 1, server.Store.Count());
        // Relies on Products listing the newest entry last.
        var stored = server.Store.Products()[^1];
        Assert.Equal("4006381333931", stored.Barcode);
        Assert.Equal(Date, stored.Date);
        Assert.Equal("1.2.3", stored.AppVersion);
        Assert.Equal([0, 1, 2, 3], stored.PhotoFiles.Keys.Order());
        foreach (var (type, file) in stored.PhotoFiles)
        {
            Assert.StartsWith(server.Store.PhotoFolder, file);
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            // The picture is decoded from the stored file, so a file that exists but is damaged
            // fails here. 32 by 24 is the size the fixture's photos are expected to have.
            Assert.Equal((32, 24), (image.Width, image.Height));
            // The photos keep their types: each was sent in its own shade.
            Assert.InRange(image.Data[0], 10 + type * 50 - 6, 10 + type * 50 + 6);
        }
    }

    [Theory]
    [InlineData(null, "no header")]
    [InlineData("", "empty header")]
    [InlineData("0123456789abcdef0123456789abcdef", "wrong checksum")]
    [InlineData("wrong-key", "checksum made with another key")]
    [InlineData("other-date", "checksum of another date")]
    public async Task AMissingOrWrongChecksumIsRefusedWith401AndStoresNothing(string? header, string why)
    {
        var before = server.Store.Count();
        // Attribute arguments must be constants, so two cases are named and their checksums
        // computed here; other values pass through unchanged. For other-date the checksum covers
        // 1700000001 while the body still carries 1700000000, so the two disagree although the key
        // is right.
        var checksum = header switch
        {
            "wrong-key" => ManualEntryRoutes.Checksum(Date, 0, "123", "AnotherSixteenCh"),
            "other-date" => ManualEntryRoutes.Checksum(Date + 1, 0, "123", ManualEntryServerFixture.Key),
            _ => header,
        };
        var body = ManualEntryServerFixture.Body("123", Date, ManualEntryServerFixture.FourPhotos());
        using var response = await server.UploadAsync(body.ToJsonString(), checksum);
        Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, why);
        Assert.Equal(before, server.Store.Count());
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with a body that has one defect. Those that
    /// are valid JSON use barcode 123 and Date, so a single checksum suits them all.
    /// </summary>
    public static TheoryData<string, string> BadBodies()
    {
        // The eight-byte PNG signature and two zero bytes: a known picture format, but not the one
        // accepted.
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 };
        // Begins with the JPEG markers, so a check of the first bytes alone would let it through.
        var notAPicture = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4, 5 };
        var whole = ManualEntryServerFixture.Jpeg();
        // Slicing an array copies it, so the whole picture stays intact for the next case.
        var truncated = whole[..(whole.Length / 2)];
        // Bytes 4 and 5 hold the first segment's length, after the start marker and the segment's
        // own marker. FF F0 makes it 65520.
        var lying = (byte[])whole.Clone();
        // The first segment claims to run past the end of the file.
        (lying[4], lying[5]) = (0xFF, 0xF0);
        var big = ManualEntryServerFixture.Jpeg();
        // Resize fills the added bytes with zeros, so the file still begins with a complete
        // picture and goes over the cap by ten bytes.
        Array.Resize(ref big, ManualEntryOptions.MaxPhotoBytes + 10);
        string With(params (int, byte[])[] photos) => ManualEntryServerFixture.Body("123", Date, photos).ToJsonString();
        // The cases below replace the last photo, keeping the count at four. In the repeated-type
        // case the types are 0, 1, 2 and 1, so the count is right but type 3 is missing.
        var four = ManualEntryServerFixture.FourPhotos();
        return new()
        {
            { "not json", "{" },
            { "three photos", With(four[..3]) },
            { "a type twice", With(four[0], four[1], four[2], (1, four[3].Item2)) },
            { "a type out of range", With(four[0], four[1], four[2], (4, four[3].Item2)) },
            { "a PNG", With(four[0], four[1], four[2], (3, png)) },
            { "JPEG start but no picture", With(four[0], four[1], four[2], (3, notAPicture)) },
            { "a truncated JPEG", With(four[0], four[1], four[2], (3, truncated)) },
            { "a segment longer than the file", With(four[0], four[1], four[2], (3, lying)) },
            { "a photo over the size cap", With(four[0], four[1], four[2], (3, big)) },
            { "not a data URI", ManualEntryServerFixture.Body("123", Date, four).ToJsonString().Replace("data:image/jpeg;base64,", "http://x/") },
            { "bad Base64", ManualEntryServerFixture.Body("123", Date, four).ToJsonString().Replace("data:image/jpeg;base64,", "data:image/jpeg;base64,***") },
        };
    }

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyWithoutFourGoodPhotosIsRefusedWith400AndStoresNothing(string why, string body)
    {
        var before = server.Store.Count();
        // The checksum is right for barcode 123, so a refusal has to come from the body and answer
        // 400, not 401.
        using var response = await server.UploadAsync(body, ManualEntryRoutes.Checksum(Date, 0, "123", ManualEntryServerFixture.Key));
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{why}: {response.StatusCode}");
        Assert.Equal(before, server.Store.Count());
    }

    [Fact]
    public async Task WithoutAKeyConfiguredEveryUploadIsRefused()
    {
        using var folder = new TempFolder();
        // This overload takes no manual-entry key, which is the configuration under test.
        await using var services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), ManualEntryServerFixture.Token, TestContext.Current.CancellationToken);
        using var http = new HttpClient();
        var body = ManualEntryServerFixture.Body("123", Date, ManualEntryServerFixture.FourPhotos()).ToJsonString();
        using var request = new HttpRequestMessage(HttpMethod.Post, services.ManualEntryUrl) { Content = new StringContent(body) };
        // The checksum an empty key would give must not open the door either.
        request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, ManualEntryRoutes.Checksum(Date, 0, "123", ""));
        using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
        // The answer is the same 401 as for a wrong checksum.
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }
}
