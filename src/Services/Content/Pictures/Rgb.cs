using System.Globalization;

namespace Brightplate.Services.Content.Pictures;

/// <summary>An opaque colour of 8-bit red, green and blue.</summary>
internal readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>White.</summary>
    public static readonly Rgb White = new(0xFF, 0xFF, 0xFF);

    /// <summary>Near-black ink.</summary>
    public static readonly Rgb Ink = new(0x1E, 0x22, 0x26);

    /// <summary>Reads "#RRGGBB".</summary>
    public static Rgb Hex(string text) => new(
        byte.Parse(text.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(text.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(text.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>This colour moved <paramref name="t"/> (0 to 1) of the way to <paramref name="other"/>.</summary>
    public Rgb Mix(Rgb other, float t) => new(lerp(R, other.R, t), lerp(G, other.G, t), lerp(B, other.B, t));

    /// <summary>Mixed with white by <paramref name="t"/>.</summary>
    public Rgb Lighter(float t) => Mix(White, t);

    /// <summary>Mixed with black by <paramref name="t"/>.</summary>
    public Rgb Darker(float t) => Mix(new Rgb(0, 0, 0), t);

    /// <summary>Relative brightness, 0 (black) to 1 (white), weighted as the eye weighs the channels.</summary>
    public float Luma => (0.2126f * R + 0.7152f * G + 0.0722f * B) / 255f;

    /// <summary>Ink or white, whichever reads better on this colour.</summary>
    public Rgb TextOn => Luma > 0.6f ? Ink : White;

    private static byte lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
