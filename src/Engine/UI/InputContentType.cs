namespace Brightplate.Engine.UI;

/// <summary>Which characters a text field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>The digits 0 to 9 only (barcodes, counts).</summary>
    Digits,
    /// <summary>Digits and one decimal point.</summary>
    Decimal,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}
