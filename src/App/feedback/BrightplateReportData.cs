using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.UserReporting;

/// <summary>
/// Renders the current product and its swap suggestions as the JSON attachment of a bug report, and offers
/// it to the bug-report client as "attachment.json".
/// </summary>
public sealed class BrightplateReportData : Component
{
    /// <summary>File name of the attachment in a report.</summary>
    public const string AttachmentFileName = "attachment.json";

    private static readonly JsonSerializerOptions options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The swap suggestions to report; null reports the ones the results last showed.</summary>
    public ProductSwapList? SwapData;

    /// <summary>The controller's current product.</summary>
    public ProductData? ScannedProduct => Main.I.CurrentProduct;

    /// <inheritdoc />
    protected override void OnStart()
    {
        var client = UserReporting.CurrentClient(Runtime) ?? UserReporting.Configure(Runtime);
        client.AddAttachment("BrightplateReportData", AttachmentFileName, "application/json", GenerateAttachment);
    }

    /// <summary>{"scannedProduct": the current product or null, "swaps": the swap products}, pretty-printed; "" when writing fails.</summary>
    public string GenerateAttachment()
    {
        try
        {
            var attachment = new Attachment { scannedProduct = ScannedProduct, swaps = (SwapData ?? Main.I.SwapData).Swaps ?? [] };
            return JsonSerializer.Serialize(attachment, options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("BrightplateReportAttachment ** Error serialising data: " + e.Message);
            return "";
        }
    }

    private sealed class Attachment
    {
        public ProductData? scannedProduct;
        public List<ProductData> swaps = [];
    }
}
