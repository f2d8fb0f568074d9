namespace Brightplate.Services.ManualEntry;

/// <summary>A product the manual-entry stand-in holds: its row and the files of its photos.</summary>
/// <param name="Id">The row's identifier.</param>
/// <param name="Barcode">The barcode as sent.</param>
/// <param name="Date">Unix seconds of the upload.</param>
/// <param name="AppId">The app identifier.</param>
/// <param name="AppVersion">The app version.</param>
/// <param name="PhotoFiles">Full paths of the photo files by the service's type code.</param>
public sealed record StoredProduct(long Id, string Barcode, int Date, string AppId, string AppVersion, IReadOnlyDictionary<int, string> PhotoFiles);
