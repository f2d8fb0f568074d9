
namespace Brightplate.Services.Content;

/// <summary>
/// The product photos at "/images/{barcode}.jpg", as the products' image URLs name them. Photos
/// are fetched by URL like any picture on the web, so this route needs no access token.
/// </summary>
public static class ProductImageRoutes
{
    /// <summary>The path under which the photos sit.</summary>
    public const string BasePath = "/images";

    private const string suffix = ".jpg";

    /// <summary>Maps the photo route.</summary>
    public static IEndpointConventionBuilder MapProductImageRoutes(this IEndpointRouteBuilder endpoints) =>
        endpoints.MapGet(BasePath + "/{file}", getImage);

    private static IResult getImage(string file, ContentStore store, ProductPictures pictures)
    {
        if (!file.EndsWith(suffix, StringComparison.Ordinal))
        {
            return Results.NotFound();
        }

        var barcode = file[..^suffix.Length];
        var product = barcode.Length is > 0 and <= TrackedSwap.MaxBarcodeLength ? store.FindProduct(barcode) : null;
        return product is null || string.IsNullOrEmpty(product.ImageUrl)
            ? Results.NotFound()
            : Results.Bytes(pictures.For(product), "image/jpeg");
    }
}
