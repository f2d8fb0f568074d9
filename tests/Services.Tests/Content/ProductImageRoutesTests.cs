/*
 * Checks the product picture route over HTTP: which addresses answer a JPEG, which answer 404, and
 * when a picture is painted. Most requests go to the server shared through ContentServerFixture,
 * but the painting test starts a service of its own, since requests from other tests would change
 * PaintedCount. Products are picked from a catalogue the tests load themselves, so its barcodes
 * and image addresses must match those the service knows.
 */
using System.Net;
using System.Text.Json;
using Brightplate.Services.Content;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Content;

public sealed class ProductImageRoutesTests(ContentServerFixture server) : IClassFixture<ContentServerFixture>
{
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);

    private static CancellationToken cancel => TestContext.Current.CancellationToken;

    [Fact]
    public async Task EveryPhotoUrlInAProductAnswersAJpegOfThePackSizeWithoutToken()
    {
        var withImage = catalogue.Products.Where(p => !string.IsNullOrEmpty(p.ImageUrl)).ToList();
        // Without this check an empty list would skip the loop and let the test pass.
        Assert.NotEmpty(withImage);
        foreach (var product in withImage)
        {
            // SendAsync adds the token to the product request. The picture request further down
            // uses the bare client, which adds no such header.
            using var answer = await server.SendAsync(HttpMethod.Get, "/product/" + product.Barcode);
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(cancel));
            var url = json.RootElement.GetProperty("image_url").GetString()!;

            // The client has no base address, so this call also requires image_url to be an
            // absolute address.
            using var response = await server.Http.GetAsync(url, cancel);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/jpeg", response.Content.Headers.ContentType?.MediaType);
            var (width, height) = jpegSize(await response.Content.ReadAsByteArrayAsync(cancel));
            Assert.Equal((ProductPictures.Width, ProductPictures.Height), (width, height));
        }
    }

    public static TheoryData<string, string> Missing()
    {
        var data = new TheoryData<string, string>
        {
            { "/images/0000000000000.jpg", "an unknown barcode" },
            { "/images/.jpg", "no barcode" },
            { "/images/" + new string('1', 80) + ".jpg", "an overlong barcode" },
        };
        // A barcode that does have a picture leaves the suffix as the only thing wrong in the next
        // two rows.
        var known = catalogue.Products.First(p => !string.IsNullOrEmpty(p.ImageUrl)).Barcode;
        data.Add("/images/" + known + ".png", "another suffix");
        data.Add("/images/" + known, "no suffix");
        // First throws when the seed has no product without a picture, so the seed must keep at
        // least one.
        var bare = catalogue.Products.First(p => string.IsNullOrEmpty(p.ImageUrl)).Barcode;
        data.Add("/images/" + bare + ".jpg", "a product without a photo");
        return data;
    }

    [Theory]
    [MemberData(nameof(Missing))]
    public async Task PhotosThatDoNotExistAreNotFound(string path, string why)
    {
        using var response = await server.Http.GetAsync(server.Services.BaseAddress + path, cancel);
        Assert.True(response.StatusCode == HttpStatusCode.NotFound, $"{why}: {response.StatusCode}");
    }

    [Fact]
    public async Task PicturesArePaintedOnTheirFirstRequestAndServedTheSameAfter()
    {
        using var folder = new TempFolder();
        // The shared fixture lends only its HTTP client below. The addresses start with this
        // service's own base address, so its count begins at zero.
        await using var services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), ContentServerFixture.Token, cancel);
        var pictures = services.Services.GetRequiredService<ProductPictures>();
        // Starting paints nothing: a picture costs its time only when asked for.
        Assert.Equal(0, pictures.PaintedCount);

        var withImage = catalogue.Products.Where(p => !string.IsNullOrEmpty(p.ImageUrl)).ToList();
        var cola = withImage.First(p => p.Name == "Cola");
        var crisps = withImage.First(p => p.Name == "Ready Salted Crisps");
        // ImageUrl in the catalogue is a path to be put after the base address, unlike the
        // image_url the product route answers.
        var first = await server.Http.GetByteArrayAsync(services.BaseAddress + cola.ImageUrl, cancel);
        Assert.Equal(1, pictures.PaintedCount);
        Assert.Equal(first, await server.Http.GetByteArrayAsync(services.BaseAddress + cola.ImageUrl, cancel));
        // The count follows pictures, not requests: the second request for the cola leaves it at
        // 1, and the crisps then raise it to 2.
        Assert.Equal(1, pictures.PaintedCount);
        Assert.NotEqual(first, await server.Http.GetByteArrayAsync(services.BaseAddress + crisps.ImageUrl, cancel));
        Assert.Equal(2, pictures.PaintedCount);
    }

    // Reads the frame size from the first start-of-frame marker, so the test checks a real JPEG stream.
    private static (int Width, int Height) jpegSize(byte[] jpeg)
    {
        Assert.True(jpeg.Length > 4 && jpeg[0] == 0xFF && jpeg[1] == 0xD8, "no JPEG start marker");
        Assert.True(jpeg[^2] == 0xFF && jpeg[^1] == 0xD9, "no JPEG end marker");
        // Segments begin after the two bytes of the start marker.
        int at = 2;
        // The frame header is read up to at + 8, so this bound keeps the reads inside the array.
        while (at + 9 < jpeg.Length)
        {
            Assert.Equal(0xFF, jpeg[at]);
            byte marker = jpeg[at + 1];
            int length = (jpeg[at + 2] << 8) | jpeg[at + 3];
            if (marker is >= 0xC0 and <= 0xC2)
            {
                // The frame header stores the height before the width, both high byte first, so
                // the later pair of bytes comes first in the result.
                return ((jpeg[at + 7] << 8) | jpeg[at + 8], (jpeg[at + 5] << 8) | jpeg[at + 6]);
            }
            // The length counts its own two bytes but not the two of the marker: a segment of
            // length 16 at offset 2 puts the next one at 20.
            at += 2 + length;
        }
        throw new Xunit.Sdk.XunitException("no start-of-frame marker");
    }
}
