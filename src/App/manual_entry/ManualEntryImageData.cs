/// <summary>One photo of an upload: the service's type code and the photo as a JPEG data URI.</summary>
public sealed class ManualEntryImageData
{
    /// <summary>The service's code of the photo kind: 0 barcode, 1 front of pack, 2 nutrition label, 3 ingredients.</summary>
    public int type;

    /// <summary>"data:image/jpeg;base64," and the photo's JPEG bytes in Base64.</summary>
    public string url = "";
}
