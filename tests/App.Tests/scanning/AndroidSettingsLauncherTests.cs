/*
 * Drives the settings page that AndroidSettingsLauncher opens inside the running app, and checks
 * which action strings open it and what system font scale it reports. A probe component in the
 * scene writes focus changes to a list, so a test can tell when the app was left and when it came
 * back. The tests step the runtime by hand, so taps and page changes take effect through the
 * frames they run.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Devices;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning;

public sealed class AndroidSettingsLauncherTests : AppTest
{
    private readonly List<bool> focus = new();

    public AndroidSettingsLauncherTests() => new SceneObject(Runtime, "FocusProbe").AddComponent<FocusProbe>(p => p.Calls = focus);

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(1.0 / 60);
    }

    private void TapText(string text)
    {
        // The target is found by its visible text, so a hidden or missing label fails here with a
        // message instead of as a tap on nothing.
        Assert.True(UIQuery.TryFindVisible(Runtime, text, out var hit), $"nothing visible shows \"{text}\"");
        // Press and release each get their own frame, because setting both before one frame would
        // leave only the release to be seen.
        Runtime.Input.SetPointer(hit.Area.Center, down: true);
        Frames(1);
        Runtime.Input.SetPointer(hit.Area.Center, down: false);
        Frames(1);
    }

    [Fact]
    public void AllowingTheCameraInTheSettingsAndComingBackGrantsItWithoutAnotherQuestion()
    {
        Assert.Equal("android.settings.APPLICATION_DETAILS_SETTINGS", AndroidSettingsLauncher.APPLICATION_DETAILS_SETTINGS);
        // Starts from a stored permanent refusal, so the grant at the end can only come from the
        // switch tapped on the page.
        new CameraPermissions(DataFolder, Runtime.App.Settings).Answer(CameraPermissionStatus.DeniedDontAskAgain);

        AndroidSettingsLauncher.LaunchSettings(AndroidSettingsLauncher.APPLICATION_DETAILS_SETTINGS);
        var page = AppSettingsPage.Find(Runtime);
        Assert.NotNull(page);
        Assert.Equal(AndroidSettingsLauncher.APPLICATION_DETAILS_SETTINGS, page.Action);
        // No frame has run since the launch, so the focus loss has to be reported within
        // LaunchSettings itself.
        Assert.Equal([false], focus);
        Frames(30);

        TapText(AppSettingsPage.CameraLabel);
        TapText(Brand.Texts.BackLabel);
        Frames(30);

        Assert.Null(AppSettingsPage.Find(Runtime));
        Assert.Equal([false, true], focus);
        using var answered = new ManualResetEventSlim();
        string outcome = "";
        CameraPermissions.Of(Runtime).Request(() => { outcome = "granted"; answered.Set(); }, () => { outcome = "denied"; answered.Set(); },
            () => { outcome = "never"; answered.Set(); });
        // No frames run during this wait, so the answer must come without a prompt that someone
        // has to tap. The event is set by whichever callback fires, and the outcome text tells
        // which.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.Equal("granted", outcome);
        Assert.Null(PermissionDialog.Find(Runtime));
    }

    [Theory]
    [InlineData("android.settings.SETTINGS")]
    [InlineData("android.settings.APPLICATION_SETTINGS")]
    [InlineData("APPLICATION_DETAILS_SETTINGS")]
    [InlineData("")]
    public void AnotherActionThrowsAndOpensNothing(string action)
    {
        // Assert.Throws wants the exact type, so an unknown action and a null one must fail with
        // different exceptions.
        Assert.Throws<ArgumentException>(() => AndroidSettingsLauncher.LaunchSettings(action));
        Assert.Throws<ArgumentNullException>(() => AndroidSettingsLauncher.LaunchSettings(null!));
        // Two frames give a page that opens late the chance to show up before its absence is
        // checked.
        Frames(2);

        Assert.Null(AppSettingsPage.Find(Runtime));
        Assert.Empty(focus);
    }

    [Theory]
    [InlineData(new string[0], 1f)]
    [InlineData(new[] { "--font-scale", "1.3" }, 1.3f)]
    [InlineData(new[] { "--font-scale", "0.85", "--headless" }, 0.85f)]
    public void OSFontScaleIsTheLaunchValueWhateverTheAppDoesWithItsOwn(string[] args, float expected)
    {
        // What the desktop host does with the parsed command line at start-up.
        var options = CommandLine.Parse(args);
        UISettings.FontScale = options.FontScale;
        DeviceConfiguration.FontScale = options.FontScale;
        Assert.Equal(expected, AndroidSettingsLauncher.GetOSFontScale());

        // Moves only the app's own scale: after a launch with 1.3 the launcher must still report
        // 1.3, not 1.75.
        UISettings.FontScale = 1.75f;
        Assert.Equal(expected, AndroidSettingsLauncher.GetOSFontScale());
    }

    public sealed class FocusProbe : Component
    {
        public List<bool>? Calls;

        protected override void OnAppFocus(bool focused) => Calls?.Add(focused);
    }
}
