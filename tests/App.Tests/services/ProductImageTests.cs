/*
 * Builds a small card with a ProductImage on it, gives it a product and checks which sprite ends
 * up on the target Image. With useCache true the picture comes from the cache folder without a
 * request; with false it goes through the ImageDownloadQueue, which fills that same folder. When
 * neither gives a photo, the product's badge selects a placeholder or the image is cleared, and
 * NoImageAvailable is raised. Tests wait for the sprite or for that event, and run a fixed number
 * of frames where nothing is supposed to happen.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Quillon.API;

namespace Brightplate.App.Tests.services;

/// <summary>The product picture: cached photo, downloaded photo, and the badge placeholders when there is none.</summary>
public sealed class ProductImageTests : AppTest, IAsyncLifetime
{
    /// <summary>
    /// The widget picks its placeholder by comparing the product's Badge with ids such as these
    /// two; an empty or null badge gives none.
    /// </summary>
    private const string GoodChoiceBadge = "f65d9725-1047-4783-9168-db428d8f6932";
    private const string HighFiveBadge = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379";

    private LoopbackServer server = null!;

    public async ValueTask InitializeAsync() => server = await PhotoRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Returns the widget with the Image it should draw on. By default that is the Image on the
    /// same object, found without setting TargetImage; with separateTarget it is one on a child
    /// object, assigned explicitly.
    /// </summary>
    private (ProductImage Picture, Image Target) Card(bool separateTarget = false)
    {
        var canvas = UIBuilder.Canvas(Runtime, "Canvas", Palette.Background);
        var card = UIBuilder.Child(canvas.Object, "Card");
        var own = card.AddComponent<Image>();
        var picture = card.AddComponent<ProductImage>();
        if (!separateTarget) return (picture, own);
        var target = UIBuilder.Child(card, "Photo").AddComponent<Image>();
        picture.TargetImage = target;
        return (picture, target);
    }

    /// <summary>
    /// A null path leaves ImageUrl null, for a product that has no photo to fetch.
    /// </summary>
    private ProductData Product(string barcode, string? path, string? badge = "") => new()
    {
        Barcode = barcode,
        Name = "Oat Bites",
        Badge = badge,
        ImageUrl = path == null ? null : server.BaseUrl + path,
    };

    private string CachePath(string barcode) => Path.Combine(DataFolder, ImageDownloader.CacheFolder, barcode + ".jpg");

    /// <summary>
    /// Makes the folder itself, because no ImageDownloader has been constructed yet to do so.
    /// </summary>
    private void Cache(string barcode)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath(barcode))!);
        File.WriteAllBytes(CachePath(barcode), PhotoRoutes.Photo);
    }

    [Fact]
    public void CacheModeShowsTheCachedPhotoWithoutARequest()
    {
        Cache("5012345678900");
        var (picture, target) = Card(separateTarget: true);
        int noImage = 0;
        picture.NoImageAvailable += () => noImage++;

        picture.SetProduct(Product("5012345678900", "/photo/a"), useCache: true);
        Assert.True(PumpUntil(() => target.Sprite != null));

        Assert.Equal((PhotoRoutes.PhotoWidth, PhotoRoutes.PhotoHeight), (target.Sprite!.Texture.Width, target.Sprite.Texture.Height));
        Assert.True(target.Enabled);
        // The card's own Image must stay empty when another target is set.
        Assert.Null(picture.GetComponent<Image>()!.Sprite);
        Assert.Equal(0, noImage);
        // The product does have a valid URL, so the absence of requests shows that cache mode
        // ignores it.
        Assert.Empty(server.Paths);
    }

    [Fact]
    public void DownloadModeFetchesFillsTheCacheAndShowsThePhoto()
    {
        var (picture, target) = Card();
        picture.SetProduct(Product("5012345678900", "/photo/a"), useCache: false);
        Assert.True(PumpUntil(() => target.Sprite != null));

        Assert.Equal(PhotoRoutes.PhotoWidth, target.Sprite!.Texture.Width);
        Assert.Equal(PhotoRoutes.Photo, File.ReadAllBytes(CachePath("5012345678900")));
        Assert.Single(server.Paths);
    }

    public static TheoryData<string?, bool, bool, string> NoPhoto() => new()
    {
        { GoodChoiceBadge, true, true, "good choice, nothing cached" },
        { HighFiveBadge, true, true, "high five, nothing cached" },
        { "", true, false, "no badge, nothing cached" },
        { GoodChoiceBadge, false, true, "good choice, download answered 404" },
        { null, false, false, "no badge, download answered 404" },
    };

    [Theory]
    [MemberData(nameof(NoPhoto))]
    public void WithoutAPhotoBadgedProductsShowTheirPlaceholderAndOthersNothing(string? badge, bool useCache, bool placeholder, string why)
    {
        var (picture, target) = Card();
        // Starts with a sprite already shown, so the cases without a badge prove that the old
        // picture is cleared and not merely never set.
        target.Sprite = new Sprite(new Texture(2, 2));
        int noImage = 0;
        picture.NoImageAvailable += () => noImage++;

        picture.SetProduct(Product("5012345678900", "/status/404", badge), useCache);
        Assert.True(PumpUntil(() => noImage > 0), why);

        // Null is the expected sprite for a product without a badge, and its target must also be
        // disabled.
        var expected = badge == GoodChoiceBadge ? ProductImagePlaceholders.Of(Runtime).GoodChoice
            : badge == HighFiveBadge ? ProductImagePlaceholders.Of(Runtime).HighFive : null;
        Assert.Same(expected, target.Sprite);
        Assert.Equal(placeholder, target.Enabled);
        Assert.Equal(1, noImage);
        // Cache mode gives up without asking the server; download mode asks once and does not
        // retry after the 404.
        Assert.Equal(useCache ? 0 : 1, server.Requests.Count);
        if (!useCache) Assert.True(Log.Contains("ProductImage ** Error downloading " + server.BaseUrl + "/status/404"), why);
    }

    [Fact]
    public void PlaceholdersSetOnTheWidgetWinOverThePaintedOnes()
    {
        var (picture, target) = Card();
        var own = new Sprite(new Texture(4, 4));
        picture.NoImageHighFivePlaceholder = own;
        int noImage = 0;
        picture.NoImageAvailable += () => noImage++;

        // With a null URL the widget goes straight to the placeholder, and the one set on it is
        // used instead of the runtime's shared sprite.
        picture.SetProduct(Product("5012345678900", null, HighFiveBadge), useCache: false);
        Assert.True(PumpUntil(() => noImage > 0));
        Assert.Same(own, target.Sprite);
        Assert.Empty(server.Paths);
    }

    [Fact]
    public void PaintedPlaceholdersDifferByBadge()
    {
        var good = ProductImagePlaceholders.Of(Runtime).GoodChoice.Texture;
        var high = ProductImagePlaceholders.Of(Runtime).HighFive.Texture;
        Assert.Equal((ProductImagePlaceholders.Size, ProductImagePlaceholders.Size), (good.Width, good.Height));
        Assert.NotEqual(good.Pixels, high.Pixels);
        // The tile is opaque in the middle, where the pack sits.
        int middle = (ProductImagePlaceholders.Size / 2 * ProductImagePlaceholders.Size + ProductImagePlaceholders.Size / 2) * 4;
        // Pixels hold four bytes each, and the index above points at row Size / 2, column Size /
        // 2; adding 3 reaches the alpha byte, where 255 is opaque.
        Assert.Equal(255, good.Pixels[middle + 3]);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AProductWithoutBarcodeKeepsThePicture(string? barcode)
    {
        var (picture, target) = Card();
        var shown = new Sprite(new Texture(2, 2));
        target.Sprite = shown;
        int noImage = 0;
        picture.NoImageAvailable += () => noImage++;

        var product = Product("x", "/photo/a");
        // Only the barcode is taken away. The URL stays valid, so it is the missing barcode that
        // prevents the request.
        product.Barcode = barcode;
        picture.SetProduct(product, useCache: false);
        // There is no event to wait for when nothing should happen, so ten frames give a wrong
        // change the chance to show.
        for (int i = 0; i < 10; i++) Runtime.RunFrame(1.0 / 60);

        Assert.Same(shown, target.Sprite);
        Assert.Equal(0, noImage);
        Assert.Empty(server.Paths);
        Assert.True(Log.Contains("ProductImage ** Product empty, nothing to show"));
    }

    [Fact]
    public void APhotoArrivingAfterTheCardIsGoneIsDroppedButStillCached()
    {
        var (picture, target) = Card();
        int noImage = 0;
        picture.NoImageAvailable += () => noImage++;
        picture.SetProduct(Product("5012345678900", "/photo/a"), useCache: false);
        // The card goes while its download is still under way. The queue does not belong to the
        // card, so the file is still written.
        Runtime.Destroy(picture.Object);
        Runtime.RunFrame(1.0 / 60);

        // Waits for the file and for the idle queue, so the download has fully ended before the
        // checks that nothing reached the dead card.
        Assert.True(PumpUntil(() => File.Exists(CachePath("5012345678900")) && !ImageDownloadQueue.Of(Runtime).IsDownloading));
        for (int i = 0; i < 10; i++) Runtime.RunFrame(1.0 / 60);
        Assert.Null(target.Sprite);
        Assert.Equal(0, noImage);
        Assert.True(ImageDownloadRunner.Of(Runtime).IsAlive);
    }

    [Fact]
    public void ALaterProductWinsOverAnEarlierOneStillDownloading()
    {
        // The later product's cached photo has its own size, so the test sees which one is shown.
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath("5000000000002"))!);
        File.WriteAllBytes(CachePath("5000000000002"), ImageCodec.EncodePng(new Texture(3, 5)));
        var (picture, target) = Card();
        var first = server.Hold("/photo/slow-first");
        picture.SetProduct(Product("5000000000001", "/photo/slow-first"), useCache: false);
        // The second product is served from the cache, so it can be shown while the first still
        // occupies the queue.
        picture.SetProduct(Product("5000000000002", "/photo/b", GoodChoiceBadge), useCache: true);

        // The earlier photo arrives only after the later product's is shown.
        Assert.True(PumpUntil(() => first.Waiting == 1 && target.Sprite != null));
        first.Release();
        // The first photo must be completely stored before the check; otherwise the test could
        // pass simply because it had not arrived yet.
        Assert.True(PumpUntil(() => !ImageDownloadQueue.Of(Runtime).IsDownloading && File.Exists(CachePath("5000000000001"))));
        for (int i = 0; i < 10; i++) Runtime.RunFrame(1.0 / 60);
        Assert.Equal("5000000000002", picture.Product!.Barcode);
        Assert.NotNull(target.Sprite);
        // A size of 3 × 5 is the later product's cached picture; 12 × 8 would mean that the late
        // photo had replaced it.
        Assert.Equal((3, 5), (target.Sprite!.Texture.Width, target.Sprite.Texture.Height));
    }
}
