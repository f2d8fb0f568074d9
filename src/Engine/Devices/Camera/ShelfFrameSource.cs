using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// A virtual supermarket shelf: a row of coloured packs, each printed with its product name and its real
/// barcode, filmed by a slightly tilted, slightly blurred, grainy camera. The user moves the "phone" along
/// the shelf by dragging the picture (it follows the pointer) or with the arrow keys (they move the phone).
/// Distances are shelf pixels (one per frame pixel).
/// </summary>
public sealed class ShelfFrameSource : ICameraFrameSource
{
    /// <summary>Width of one pack.</summary>
    public const int PackWidth = 380;

    /// <summary>Height of one pack.</summary>
    public const int PackHeight = 430;

    /// <summary>Distance from one pack's centre to the next.</summary>
    public const int PackPitch = 460;

    /// <summary>How far one arrow key press moves the view.</summary>
    public const float KeyStep = 46f;

    /// <summary>How far the view may move up or down from the shelf's middle.</summary>
    public const float MaxPanY = 220f;

    private const int CachedPacks = 6;

    private readonly List<ShelfProduct> products;
    private readonly Dictionary<int, byte[]> packs = new();
    private readonly Random grain;
    private byte[] scratch = [];
    private byte[] view = [];
    private (float, float, float, int, int, int) viewKey;
    private double clock;

    /// <summary>A shelf of <paramref name="products"/> in the given order, viewed between the first two packs.</summary>
    /// <param name="products">The packs, left to right; at least one.</param>
    /// <param name="seed">Seed of the grain, so runs repeat.</param>
    public ShelfFrameSource(IEnumerable<ShelfProduct> products, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(products);
        this.products = products.ToList();
        if (this.products.Count == 0) throw new ArgumentException("A shelf needs at least one product", nameof(products));
        grain = new Random(seed);
        // The phone comes up between two packs, so nothing is read before the user aims.
        Pan(StartPanX, 0f);
    }

    /// <summary>Where the view starts across the shelf: half a pitch, between the first two packs.</summary>
    public const float StartPanX = PackPitch / 2f;

    /// <summary>The packs, left to right.</summary>
    public IReadOnlyList<ShelfProduct> Products => products;

    /// <summary>Shelf position at the middle of the view, across (0: the first pack's centre).</summary>
    public float PanX { get; private set; }

    /// <summary>Shelf position at the middle of the view, up and down (0: the packs' centres; positive is lower).</summary>
    public float PanY { get; private set; }

    /// <summary>The camera's tilt against the shelf in degrees (clockwise), before the hand's sway.</summary>
    public float TiltDegrees { get; set; } = 2.5f;

    /// <summary>Grain amplitude in levels of 255.</summary>
    public int Noise { get; set; } = 6;

    /// <summary>Blur radius in pixels (0: sharp).</summary>
    public int BlurRadius { get; set; } = 1;

    /// <summary>The index of the pack nearest the middle of the view.</summary>
    public int ProductInView => Math.Clamp((int)MathF.Round(PanX / PackPitch), 0, products.Count - 1);

    /// <summary>
    /// The products of a JSON list in the assets (objects with "barcode", "name" and "category") as shelf
    /// packs, leaving out those whose barcode is no EAN or UPC code.
    /// </summary>
    /// <param name="assetPath">The list's path under the assets folder.</param>
    public static IReadOnlyList<ShelfProduct> LoadProducts(string assetPath)
    {
        using var document = JsonDocument.Parse(Assets.ReadAllBytes(assetPath));
        var list = new List<ShelfProduct>();
        foreach (var item in document.RootElement.EnumerateArray())
        {
            string barcode = item.TryGetProperty("barcode", out var b) ? b.GetString() ?? "" : "";
            if (BarcodeDigits.KindFor(barcode) == null) continue;
            string name = item.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            string category = item.TryGetProperty("category", out var c) ? c.GetString() ?? "" : "";
            list.Add(new ShelfProduct(barcode, name, category));
        }

        return list;
    }

    /// <summary>Moves the view by (dx, dy) shelf pixels, kept on the shelf.</summary>
    public void Pan(float dx, float dy)
    {
        PanX = Math.Clamp(PanX + dx, 0f, (products.Count - 1) * (float)PackPitch);
        PanY = Math.Clamp(PanY + dy, -MaxPanY, MaxPanY);
    }

    /// <summary>Points the camera straight at the pack at <paramref name="index"/>.</summary>
    public void PointAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, products.Count);
        PanX = index * (float)PackPitch;
        PanY = 0f;
    }

    /// <summary>
    /// Frame pixels per window pixel of a drag: the preview draws the frame scaled, and the picture
    /// must stay under the pointer. Values that are not finite and positive count as 1.
    /// </summary>
    public float DragScale { get; set; } = 1f;

    /// <inheritdoc />
    public void Advance(InputState input, double seconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        clock += seconds;
        // Dragging moves the picture with the pointer, so the view pans the other way.
        if (input.PointerHeld && !input.PointerPressed)
        {
            float scale = float.IsFinite(DragScale) && DragScale > 0f ? DragScale : 1f;
            Pan(-input.PointerDelta.X * scale, -input.PointerDelta.Y * scale);
        }
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.Left: Pan(-KeyStep, 0f); break;
                case Key.Right: Pan(KeyStep, 0f); break;
                case Key.Up: Pan(0f, -KeyStep); break;
                case Key.Down: Pan(0f, KeyStep); break;
            }
        }
    }

    /// <inheritdoc />
    public void Render(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // The hand's sway in tenths of a degree, so a still view is drawn once and only its grain changes.
        float degrees = MathF.Round((TiltDegrees + 0.4f * MathF.Sin((float)clock * 1.3f)) * 10f) / 10f;
        var key = (PanX, PanY, degrees, width, height, BlurRadius);
        if (view.Length != rgba.Length || key != viewKey)
        {
            if (view.Length != rgba.Length) view = new byte[rgba.Length];
            Draw(view, width, height, degrees);
            viewKey = key;
        }

        Buffer.BlockCopy(view, 0, rgba, 0, rgba.Length);
        PixelOps.AddNoise(rgba, width * height, Noise, grain);
    }

    private void Draw(byte[] rgba, int width, int height, float degrees)
    {
        // The back wall, then the shelf's edge under the packs.
        PixelOps.FillRect(rgba, width, height, 0, 0, width, height, 226, 222, 212);
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        int edgeY = (int)(height / 2f + PackHeight / 2f - PanY + 4f);
        PixelOps.FillRect(rgba, width, height, 0, edgeY, width, 40, 150, 112, 72);

        int first = Math.Max((int)MathF.Floor((PanX - width) / PackPitch), 0);
        int last = Math.Min((int)MathF.Ceiling((PanX + width) / PackPitch), products.Count - 1);
        for (int i = first; i <= last; i++)
        {
            // Pack centre relative to the view's middle, turned by the tilt about that middle.
            float dx = i * PackPitch - PanX, dy = -PanY;
            float cx = width / 2f + dx * cos - dy * sin, cy = height / 2f + dx * sin + dy * cos;
            PixelOps.Stamp(rgba, width, height, Pack(i), PackWidth, PackHeight, cx, cy, degrees, 1f);
        }

        PixelOps.BoxBlur(rgba, width, height, BlurRadius, ref scratch);
    }

    private byte[] Pack(int index)
    {
        if (packs.TryGetValue(index, out var cached)) return cached;
        if (packs.Count >= CachedPacks) packs.Clear();
        var product = products[index];
        var image = new byte[PackWidth * PackHeight * 4];
        var (r, g, b) = ColourOf(product.Category + product.Name);
        PixelOps.FillRect(image, PackWidth, PackHeight, 0, 0, PackWidth, PackHeight, r, g, b);
        PixelOps.FillRect(image, PackWidth, PackHeight, 0, 0, PackWidth, 86, (byte)(r * 3 / 5), (byte)(g * 3 / 5), (byte)(b * 3 / 5));
        PrintName(image, product.Name);

        // The white label with the barcode, low on the front as on most packs.
        PixelOps.FillRect(image, PackWidth, PackHeight, 14, 222, PackWidth - 28, 170, 250, 250, 246);
        var kind = BarcodeDigits.KindFor(product.Barcode) ?? BarcodeKind.Ean13;
        try
        {
            var (bars, barsWidth, barsHeight) = BarcodeImage.Render(product.Barcode, kind, moduleWidth: 3, barHeight: 140);
            // Whole-pixel placement: a half-pixel offset would smear every bar edge before the camera even blurs it.
            float left = MathF.Floor((PackWidth - barsWidth) / 2f);
            PixelOps.Stamp(image, PackWidth, PackHeight, bars, barsWidth, barsHeight, left + barsWidth / 2f, 237f + barsHeight / 2f, 0f, 1f);
        }
        catch (ArgumentException e)
        {
            // A catalogue code with a wrong check digit: the pack shows no barcode, as a misprint would.
            Log.Warning($"ShelfFrameSource ** cannot print barcode {product.Barcode}: {e.Message}");
        }

        packs[index] = image;
        return image;
    }

    private static void PrintName(byte[] image, string name)
    {
        const int scale = 3, maxChars = (PackWidth - 24) / (PackLettering.Advance * scale);
        var lines = new List<string>();
        string line = "";
        foreach (string word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (next.Length <= maxChars) { line = next; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word.Length > maxChars ? word[..maxChars] : word;
        }

        if (line.Length > 0) lines.Add(line);
        for (int i = 0; i < Math.Min(lines.Count, 3); i++)
        {
            int textWidth = lines[i].Length * PackLettering.Advance * scale;
            PackLettering.Draw(image, PackWidth, PackHeight, lines[i], (PackWidth - textWidth) / 2, 104 + i * 30, scale, 255, 255, 255);
        }
    }

    private static (byte R, byte G, byte B) ColourOf(string key)
    {
        // A stable hue per product from a string hash; mid saturation so the white name reads on it.
        uint hash = 2166136261;
        foreach (char c in key) hash = (hash ^ c) * 16777619;
        float hue = hash % 360 / 60f;
        float x = 1f - MathF.Abs(hue % 2f - 1f);
        (float r, float g, float b) = hue switch
        {
            < 1f => (1f, x, 0f),
            < 2f => (x, 1f, 0f),
            < 3f => (0f, 1f, x),
            < 4f => (0f, x, 1f),
            < 5f => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return ((byte)(60 + r * 130), (byte)(60 + g * 130), (byte)(60 + b * 130));
    }
}
