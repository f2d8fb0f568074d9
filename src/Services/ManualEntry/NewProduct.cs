namespace Brightplate.Services.ManualEntry;

/// <summary>One product sent by the app for adding: its details and its four photos (type code to JPEG bytes).</summary>
/// <param name="Barcode">The barcode as sent.</param>
/// <param name="Comment">The comment as sent.</param>
/// <param name="Date">Unix seconds of the upload, as sent.</param>
/// <param name="Status">The status as sent.</param>
/// <param name="AppId">The app identifier.</param>
/// <param name="AppVersion">The app version.</param>
/// <param name="Photos">The JPEG bytes by the service's type code (0 barcode, 1 front of pack, 2 nutrition label, 3 ingredients).</param>
public sealed record NewProduct(string Barcode, string Comment, int Date, int Status, string AppId, string AppVersion,
    IReadOnlyDictionary<int, byte[]> Photos);
