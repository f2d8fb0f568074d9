using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Quillon.API;

/// <summary>
/// The product picture of every product card. <see cref="SetProduct"/> either reads the photo from
/// the download cache only, or downloads it through <see cref="ImageDownloadQueue"/> first and then
/// reads the cache. Without a photo it shows the badge placeholder of a badged product (nothing for
/// others) and raises <see cref="NoImageAvailable"/>. Its routines run on the download runner, so a
/// result that arrives after the card is gone is dropped.
/// </summary>
public sealed class ProductImage : Component
{
    /// <summary>The placeholder of good-choice products; the painted tile when not set.</summary>
    public Sprite? NoImageGoodChoicePlaceholder;

    /// <summary>The placeholder of high-five products; the painted tile when not set.</summary>
    public Sprite? NoImageHighFivePlaceholder;

    /// <summary>The image element that shows the picture; the one on this object when not set.</summary>
    public Image? TargetImage;

    private ImageDownloader? imageDownloader;

    /// <summary>Raised when the product has no photo to show.</summary>
    public event Action? NoImageAvailable;

    /// <summary>The product shown, or null.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The downloader of the current product's photo, or null.</summary>
    public ImageDownloader? Downloader => imageDownloader;

    /// <summary>
    /// Shows <paramref name="product"/>'s photo: with <paramref name="useCache"/> only from the
    /// cache file, otherwise after downloading it. A product without barcode changes nothing.
    /// </summary>
    public void SetProduct(ProductData? product, bool useCache)
    {
        TargetImage ??= GetComponent<Image>();
        Product = product;
        if (product == null || string.IsNullOrEmpty(product.Barcode))
        {
            Log.Info("ProductImage ** Product empty, nothing to show");
            return;
        }
        var downloader = new ImageDownloader(Runtime, product.ImageUrl ?? "", product.Barcode + ".jpg");
        imageDownloader = downloader;
        if (useCache) ImageDownloadRunner.Of(Runtime).StartRoutine(LoadFromDisk(downloader));
        else Download(downloader);
    }

    private void Download(ImageDownloader downloader)
    {
        if (string.IsNullOrEmpty(downloader.Url))
        {
            NoImage(downloader);
            return;
        }
        void OnSuccess(ImageDownloader d)
        {
            d.Success -= OnSuccess;
            d.Error -= OnError;
            ImageDownloadRunner.Of(Runtime).StartRoutine(LoadAfterDownload(d));
        }
        void OnError(ImageDownloader d)
        {
            d.Success -= OnSuccess;
            d.Error -= OnError;
            Log.Info("ProductImage ** Error downloading " + d.Url);
            NoImage(d);
        }
        downloader.Success += OnSuccess;
        downloader.Error += OnError;
        ImageDownloadQueue.Of(Runtime).Enqueue(downloader);
    }

    private IEnumerator LoadAfterDownload(ImageDownloader downloader)
    {
        if (downloader.Texture != null)
        {
            Show(downloader, downloader.Texture);
            yield break;
        }
        yield return LoadFromDisk(downloader);
    }

    private IEnumerator LoadFromDisk(ImageDownloader downloader)
    {
        yield return downloader.GetTexture();
        if (downloader.Texture != null) Show(downloader, downloader.Texture);
        else NoImage(downloader);
    }

    private void Show(ImageDownloader downloader, Texture texture)
    {
        // A card that went away, or moved on to another product, keeps what it shows now.
        if (!IsCurrent(downloader) || TargetImage == null || !TargetImage.IsAlive) return;
        TargetImage.Sprite = new Sprite(texture);
        TargetImage.Enabled = true;
    }

    private void NoImage(ImageDownloader downloader)
    {
        if (!IsCurrent(downloader)) return;
        var product = Product;
        Sprite? placeholder = null;
        if (product != null && Main.I.IsGoodChoiceProduct(product)) placeholder = NoImageGoodChoicePlaceholder ?? ProductImagePlaceholders.Of(Runtime).GoodChoice;
        else if (product != null && Main.I.IsHighFiveProduct(product)) placeholder = NoImageHighFivePlaceholder ?? ProductImagePlaceholders.Of(Runtime).HighFive;
        if (TargetImage != null && TargetImage.IsAlive)
        {
            TargetImage.Sprite = placeholder;
            // An image without a sprite would paint a plain block, so a product with no placeholder shows nothing.
            TargetImage.Enabled = placeholder != null;
        }
        NoImageAvailable?.Invoke();
    }

    private bool IsCurrent(ImageDownloader downloader) => IsAlive && ReferenceEquals(imageDownloader, downloader);
}
