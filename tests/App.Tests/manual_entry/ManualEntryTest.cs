using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;
using Brightplate.Services;
using Brightplate.Services.ManualEntry;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.App.Tests.manual_entry;

/// <summary>
/// The manual-entry scene as the app opens it, over the real stand-in services (manual entry with its
/// checksum key) and the real camera stand-in; taps go through the UI.
/// </summary>
public abstract class ManualEntryTest : AppTest, IAsyncLifetime
{
    /// <summary>The key the stand-in checks uploads with.</summary>
    protected const string Key = "Sh4red0Key0Sixtn";

    private readonly string appKey;
    private readonly string permission;

    protected ManualEntryTest(string appKey = Key, string permission = "granted") : base(new Settings())
    {
        this.appKey = appKey;
        this.permission = permission;
    }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected ManualEntryStore Store => Services.Services.GetRequiredService<ManualEntryStore>();

    protected ManualEntry Controller { get; private set; } = null!;

    protected ManualEntrySession Session => Controller.Session!;

    /// <summary>Where the app's uploads go; the stand-in unless a test points it elsewhere first.</summary>
    protected virtual string ManualEntryHost => Services.BaseAddress;

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, Key, CancellationToken.None);
        var settings = Runtime.App.Settings;
        settings.Set("Hosts.Content.Dev", Services.BaseAddress);
        settings.Set("Hosts.ManualEntry.Dev", ManualEntryHost);
        settings.Set("AccessToken", Token);
        if (appKey.Length > 0) settings.Set(ManualEntryAPI.ChecksumKeySetting, appKey);
        settings.Set(CameraPermissions.PresetSetting, permission);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        MainUIBuilder.Build(Runtime);
        Main.I.CurrentBarcode = UnknownBarcode;
        Main.I.State = Main.AppState.ManualEntry;
        Assert.True(PumpUntil(() => Runtime.FindObject("Canvas")?.GetComponent<ManualEntry>() is { Session: not null }), "the manual-entry scene never started");
        Controller = Runtime.FindObject("Canvas")!.GetComponent<ManualEntry>()!;
    }

    public virtual async ValueTask DisposeAsync() => await Services.DisposeAsync();

    /// <summary>Takes one photo of <paramref name="kind"/> from the checklist up to the review.</summary>
    protected void Photograph(ManualEntry.PhotoList kind)
    {
        Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        Tap(ManualEntryScene.KindName(kind));
        Assert.Equal(ManualEntry.ManualEntryState.Instructions, Controller.State);
        Tap(ManualEntryPhotoPanels.TakePhotoText);
        Capture();
    }

    /// <summary>On the camera panel: waits for a camera frame, then taps the shutter and waits for the review.</summary>
    protected void Capture()
    {
        Assert.Equal(ManualEntry.ManualEntryState.TakePhoto, Controller.State);
        var camera = Controller.View.TakePhotoUI.GetComponentInChildren<DeviceCameraController>()!;
        Assert.True(PumpUntil(() => camera.Camera is { FrameCount: > 0 }), "the camera never filmed");
        Tap(ManualEntryPhotoPanels.TakePhotoText);
        Assert.True(PumpUntil(() => Controller.State == ManualEntry.ManualEntryState.ReviewPhoto), $"no review (state {Controller.State})");
    }

    /// <summary>All four photos taken and kept: the upload panel is up.</summary>
    protected void TakeAllFour()
    {
        foreach (var kind in Enum.GetValues<ManualEntry.PhotoList>())
        {
            Photograph(kind);
            Tap(ManualEntryPhotoPanels.LooksGoodText);
        }
        Assert.Equal(ManualEntry.ManualEntryState.Upload, Controller.State);
    }

    protected ManualEntryUpload UploadPanel => Controller.View.UploadingUI.GetComponent<ManualEntryUpload>()!;
}
