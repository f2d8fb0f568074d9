/// <summary>The body of one manual-entry upload, members in the order the service reads them.</summary>
public sealed class ManualEntryRequestData
{
    /// <summary>The barcode of the product.</summary>
    public string bar_code = "";
    /// <summary>Always empty.</summary>
    public string comment = "";
    /// <summary>Unix seconds of the upload, the same value the checksum is made of.</summary>
    public int date;
    /// <summary>Always 0.</summary>
    public int status;
    /// <summary>The app's fixed identifier.</summary>
    public string app_id = "";
    /// <summary>The app's version.</summary>
    public string app_ver = "";
    /// <summary>The four photos: barcode, front of pack, nutrition label, ingredients.</summary>
    public ManualEntryImageData[] images = [];

    /// <inheritdoc />
    public override string ToString() => $"ManualEntryRequestData ** {bar_code}, {date}, {app_id}, {app_ver}, {images.Length}";
}
