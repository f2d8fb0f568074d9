namespace Brightplate.Engine.Devices.Camera;

/// <summary>A 5 × 7 block font for printing product names on the virtual shelf's packs (capitals, digits, a few marks).</summary>
internal static class PackLettering
{
    private const string Characters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789&-'.,";

    // Seven rows a glyph, top first; bit 4 is the leftmost column.
    private static readonly byte[] Rows = Convert.FromHexString(
        "0E11111F1111111E11111E11111E0E11101010110E1E11111111111E1F10101E10101F1F10101E101010" +
        "0E11101711110F1111111F1111110E04040404040E0702020202120C111214181412111010101010101F" +
        "111B1515111111111119151311110E11111111110E1E11111E1010100E11111115120D1E11111E141211" +
        "0F10100E01011E1F0404040404041111111111110E11111111110A041111111515150A11110A040A1111" +
        "1111110A0404041F01020408101F0E11131519110E040C040404040E0E11010204081F1F02040201110E" +
        "02060A121F02021F101E0101110E0608101E11110E1F0102040808080E11110E11110E0E11110F01020C" +
        "0C12140815120D0000001F0000000404080000000000000000000C0C000000000C0408");

    /// <summary>Width of one character cell (glyph and gap) in font pixels.</summary>
    public const int Advance = 6;

    /// <summary>Draws <paramref name="text"/> in capitals at (x, y) with font pixels of <paramref name="scale"/> image pixels.</summary>
    public static void Draw(byte[] image, int width, int height, string text, int x, int y, int scale, byte r, byte g, byte b)
    {
        foreach (char raw in text.ToUpperInvariant())
        {
            int glyph = Characters.IndexOf(raw);
            if (glyph >= 0)
            {
                for (int row = 0; row < 7; row++)
                {
                    int bits = Rows[glyph * 7 + row];
                    for (int col = 0; col < 5; col++)
                    {
                        if ((bits & (0x10 >> col)) != 0) PixelOps.FillRect(image, width, height, x + col * scale, y + row * scale, scale, scale, r, g, b);
                    }
                }
            }

            x += Advance * scale;
        }
    }
}
