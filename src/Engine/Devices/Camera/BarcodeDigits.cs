namespace Brightplate.Engine.Devices.Camera;

/// <summary>Check digits and symbology guesses for retail barcodes.</summary>
internal static class BarcodeDigits
{
    /// <summary>The check digit of an EAN-13 (12 digits given), EAN-8 (7) or UPC-A (11) body.</summary>
    public static int CheckDigit(ReadOnlySpan<char> body)
    {
        // Weights alternate 3, 1 from the digit next to the check digit leftwards.
        int sum = 0;
        for (int i = body.Length - 1, weight = 3; i >= 0; i--, weight = 4 - weight) sum += (body[i] - '0') * weight;
        return (10 - sum % 10) % 10;
    }

    /// <summary>The 12-digit UPC-A that an 8-digit UPC-E stands for.</summary>
    public static string ExpandUpcE(string upcE)
    {
        char s = upcE[0];
        string d = upcE.Substring(1, 6);
        string body = d[5] switch
        {
            '0' or '1' or '2' => $"{s}{d[0]}{d[1]}{d[5]}0000{d[2]}{d[3]}{d[4]}",
            '3' => $"{s}{d[0]}{d[1]}{d[2]}00000{d[3]}{d[4]}",
            '4' => $"{s}{d[0]}{d[1]}{d[2]}{d[3]}00000{d[4]}",
            _ => $"{s}{d[0]}{d[1]}{d[2]}{d[3]}{d[4]}0000{d[5]}",
        };
        return body + upcE[7];
    }

    /// <summary>A valid random code of the kind (UPC-E with number system 0).</summary>
    public static string Random(BarcodeKind kind, Random random)
    {
        string Digits(int n) => string.Concat(Enumerable.Range(0, n).Select(_ => (char)('0' + random.Next(10))));
        switch (kind)
        {
            case BarcodeKind.Ean13:
            {
                string body = (char)('1' + random.Next(9)) + Digits(11);
                return body + CheckDigit(body);
            }
            case BarcodeKind.Ean8:
            {
                string body = Digits(7);
                return body + CheckDigit(body);
            }
            case BarcodeKind.UpcA:
            {
                string body = (char)('1' + random.Next(8)) + Digits(10);
                return body + CheckDigit(body);
            }
            default:
            {
                string middle = Digits(6);
                string expanded = ExpandUpcE("0" + middle + "0");
                return "0" + middle + CheckDigit(expanded.AsSpan(0, 11));
            }
        }
    }

    /// <summary>The symbology a code's length suggests: 13 EAN-13, 12 UPC-A, 8 EAN-8; null otherwise.</summary>
    public static BarcodeKind? KindFor(string code)
    {
        if (code.Length == 0 || !code.All(char.IsAsciiDigit)) return null;
        return code.Length switch
        {
            13 => BarcodeKind.Ean13,
            12 => BarcodeKind.UpcA,
            8 => BarcodeKind.Ean8,
            _ => null,
        };
    }
}
