using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;

/// <summary>The app's name, the words the device's own screens (camera prompt, settings page) say about it, and what it hands them at start-up.</summary>
public static class Brand
{
    /// <summary>The app's name.</summary>
    public const string Name = "Brightplate";

    /// <summary>The device screens' words for this app.</summary>
    public static readonly DeviceTexts Texts = new()
    {
        AppName = Name,
        CameraRequest = Name + " reads the barcode on a food pack with the camera to show you what is inside.",
        CameraExplanation = Name + " uses the camera only to read the barcode on a food pack. If you switch it off, " + Name + " asks again the next time you scan.",
    };

    /// <summary>
    /// Hands the app's words and its catalogue's shelf to <paramref name="runtime"/>'s device stand-ins and its
    /// palette to the widgets; called once a runtime is made for the app, before anything is built or its camera used.
    /// </summary>
    public static void Apply(Runtime runtime)
    {
        DeviceTexts.Use(runtime, Texts);
        Theme.Use(runtime, Palette.Theme);
        VirtualCamera.StockShelf(runtime, ShelfCatalogue.Load);
    }
}
