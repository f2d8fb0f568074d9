/*
 * Drives the camera permission dialog with simulated taps and a back key, then checks the callback
 * that answers, the stored status and how long the dialog lives. Request wires the three callbacks
 * to Note, which stores a word and sets an event; the tests wait on that event before they read
 * the word. Frames must be run by hand for input to be seen and for the dialog to close.
 */
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class PermissionDialogTests : EngineTest
{
    private readonly ManualResetEventSlim arrived = new();
    private string outcome = "";

    private void Request(CameraPermissions permissions) =>
        permissions.Request(() => Note("granted"), () => Note("denied"), () => Note("never"));

    private void Note(string what)
    {
        // Written before the event is set, so a test that wakes from Wait reads the finished word.
        outcome = what;
        arrived.Set();
    }

    private void Tap(Button button)
    {
        // Press and release hit the same point with a frame after each, so the two are seen as
        // separate states and not merged into one.
        var centre = button.Object.GetComponent<UIRect>()!.ScreenRect.Center;
        Runtime.Input.SetPointer(centre, down: true);
        Frames(1);
        Runtime.Input.SetPointer(centre, down: false);
        Frames(1);
    }

    public static TheoryData<string, CameraPermissionStatus> Choices() => new()
    {
        { "Allow", CameraPermissionStatus.Granted },
        { "Deny", CameraPermissionStatus.Denied },
        { "DenyDontAsk", CameraPermissionStatus.DeniedDontAskAgain },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TappedChoiceAnswersTheRequestIsRememberedAndClosesTheDialog(string buttonName, CameraPermissionStatus expected)
    {
        var permissions = CameraPermissions.Of(Runtime);
        Request(permissions);
        var dialog = PermissionDialog.Find(Runtime);
        Assert.NotNull(dialog);
        Assert.True(dialog.Modal!.IsOpen);
        // Thirty frames without a tap must leave the request unanswered.
        Frames(30);
        Assert.False(arrived.IsSet);

        var button = new[] { dialog.AllowButton!, dialog.DenyButton!, dialog.NeverButton! }.Single(b => b.Object.Name == buttonName);
        Tap(button);

        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.Equal(expected switch
        {
            CameraPermissionStatus.Granted => "granted",
            CameraPermissionStatus.Denied => "denied",
            _ => "never",
        }, outcome);
        // A new object with fresh settings over the same data folder can know the choice only from
        // what was stored there.
        Assert.Equal(expected, new CameraPermissions(DataFolder, new Brightplate.Engine.Core.Settings()).Status);
        Frames(30);
        Assert.Null(PermissionDialog.Find(Runtime));
    }

    [Fact]
    public void BackKeyCountsAsDenyAndTheNextRequestAsksAgain()
    {
        var permissions = CameraPermissions.Of(Runtime);
        Request(permissions);
        Frames(30);

        Runtime.Input.PressKey(Key.Back);
        Frames(30);

        Assert.True(arrived.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.Equal("denied", outcome);
        Assert.Null(PermissionDialog.Find(Runtime));

        // The event stays set until it is reset, so a later wait would otherwise return at once.
        arrived.Reset();
        Request(permissions);
        Assert.NotNull(PermissionDialog.Find(Runtime));
    }

    [Fact]
    public void DialogSitsAboveTheAppAndSurvivesASceneLoad()
    {
        Runtime.Scenes.Register("Other", _ => { });
        DeviceTexts.Use(Runtime, new DeviceTexts { AppName = "Sample", CameraRequest = "Sample reads codes." });
        Request(CameraPermissions.Of(Runtime));
        var dialog = PermissionDialog.Find(Runtime)!;

        Runtime.Scenes.LoadNow("Other");
        Frames(3);

        // Same instance, not merely an equal one: the scene load must not have rebuilt it.
        Assert.Same(dialog, PermissionDialog.Find(Runtime));
        Assert.Equal(PermissionDialog.SortOrder, dialog.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal("Allow Sample to use the camera?", dialog.Modal!.Dialog!.Object.Transform.Find("Title")!.Object.GetComponent<Label>()!.Text);
    }

    public override void Dispose()
    {
        arrived.Dispose();
        base.Dispose();
    }
}
