namespace Brightplate.Engine.Devices.Camera;

/// <summary>The retail barcode symbologies the camera reads and the virtual camera draws.</summary>
public enum BarcodeKind
{
    /// <summary>EAN-13: 13 digits, the usual code on food packs.</summary>
    Ean13,

    /// <summary>EAN-8: 8 digits, for small packs.</summary>
    Ean8,

    /// <summary>UPC-A: 12 digits.</summary>
    UpcA,

    /// <summary>UPC-E: the 8-digit zero-suppressed form of UPC-A.</summary>
    UpcE,
}
