using System.Text.Json;

namespace Brightplate.Services.Content;

/// <summary>
/// Reads the catalogue folder: "products.json" (an array of products in the product JSON format,
/// with image paths relative to the service's host) and "swaps.json" (an object from a product's
/// barcode to the array of its swaps' barcodes). Checks that every barcode is distinct and that
/// every swap names a product of the catalogue.
/// </summary>
public static class CatalogueSeed
{
    /// <summary>The products file name inside the catalogue folder.</summary>
    public const string ProductsFile = "products.json";

    /// <summary>The swaps file name inside the catalogue folder.</summary>
    public const string SwapsFile = "swaps.json";

    /// <summary>The catalogue folder copied next to the services' assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "catalogue");

    private static readonly JsonSerializerOptions options = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Loads and checks the catalogue in <paramref name="folder"/>.</summary>
    /// <exception cref="ServiceConfigurationException">A file is missing, unreadable or inconsistent.</exception>
    public static Catalogue Load(string folder)
    {
        var products = read<List<CatalogueProduct>>(folder, ProductsFile);
        var swaps = read<Dictionary<string, List<string>>>(folder, SwapsFile);

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in products)
        {
            if (string.IsNullOrEmpty(product.Barcode) || !known.Add(product.Barcode))
            {
                throw fail(folder, $"the barcode '{product.Barcode}' is empty or listed twice in {ProductsFile}");
            }
        }

        foreach (var (from, list) in swaps)
        {
            if (!known.Contains(from))
            {
                throw fail(folder, $"{SwapsFile} lists swaps for the unknown barcode '{from}'");
            }

            var unknown = list.FirstOrDefault(to => !known.Contains(to));
            if (unknown is not null)
            {
                throw fail(folder, $"{SwapsFile} offers the unknown barcode '{unknown}' as a swap for '{from}'");
            }
        }

        return new Catalogue(products, swaps.ToDictionary(pair => pair.Key, pair => (IReadOnlyList<string>)pair.Value, StringComparer.Ordinal));
    }

    private static T read<T>(string folder, string name)
        where T : class
    {
        var path = Path.Combine(folder, name);
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, options) ?? throw fail(folder, $"{name} holds null");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ServiceConfigurationException($"CatalogueSeed ** Cannot read {path}: {e.Message}", e);
        }
    }

    private static ServiceConfigurationException fail(string folder, string what) =>
        new($"CatalogueSeed ** The catalogue in {folder} is not usable: {what}");
}
