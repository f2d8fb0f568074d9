using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Tests.UI;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.Devices;

public sealed class AppSettingsPageTests : UITest
{
    private const string Details = AppSettingsPage.ApplicationDetailsAction;
    /// <summary>
    /// One entry per focus call: false when the app loses its focus to the page, true when it gets
    /// it back.
    /// </summary>
    private readonly List<bool> focus = new();

    // As long as a real app's words, so the layout checks see the long explanation.
    private static readonly DeviceTexts Words = new()
    {
        AppName = "Sample Scanner",
        CameraExplanation = "Sample Scanner uses the camera only to read the code on a pack. If you switch it off, Sample Scanner asks again the next time you scan.",
    };

    /// <summary>
    /// Both steps come before any page is opened, so the page finds the texts and the probe hears
    /// the very first loss of focus.
    /// </summary>
    public AppSettingsPageTests()
    {
        DeviceTexts.Use(Runtime, Words);
        new SceneObject(Runtime, "FocusProbe").AddComponent<FocusProbe>(p => p.Calls = focus);
    }

    /// <summary>Long enough for the page's fades to finish.</summary>
    private void Settle() => Frames(30);

    /// <summary>Taps what shows the text, as a person (or the script's tap step) would.</summary>
    private void TapText(string text)
    {
        Assert.True(UIQuery.TryFindVisible(Runtime, text, out var hit), $"nothing visible shows \"{text}\"");
        Tap(hit.Area.Center);
    }

    private AppSettingsPage OpenSettled()
    {
        var page = AppSettingsPage.Open(Runtime, Details);
        Settle();
        return page;
    }

    /// <summary>
    /// Builds a second CameraPermissions over the same folder with fresh settings. It therefore
    /// reports what was stored, not what the runtime holds in memory, and a preset in the runtime's
    /// settings does not reach it.
    /// </summary>
    private CameraPermissionStatus RememberedStatus() => new CameraPermissions(DataFolder, new Settings()).Status;

    [Theory]
    [InlineData("back button")]
    [InlineData("back arrow")]
    [InlineData("back key")]
    [InlineData("close call")]
    public void ClosingHandsTheFocusBackExactlyOnceAfterThePageHasGone(string how)
    {
        var page = AppSettingsPage.Open(Runtime, Details);
        // The focus is gone as soon as Open returns, before a single frame has run.
        Assert.Equal([false], focus);
        Settle();
        Assert.True(page.IsOpen);

        switch (how)
        {
            case "back button": TapText(Words.BackLabel); break;
            case "back arrow": TapText(AppSettingsPage.BackArrowLabel); break;
            case "back key": Press(Key.Back); break;
            default: page.Close(); break;
        }
        // A second close straight after the first, whichever way that came, must not add another
        // focus call.
        page.Close();
        Assert.False(page.IsOpen);
        // Still fading out: the app has not got its window back yet.
        Assert.Equal([false], focus);

        Settle();
        Assert.Equal([false, true], focus);
        Assert.Null(AppSettingsPage.Find(Runtime));
        // Closing a page that has already gone must do nothing: the list stays at one loss and one
        // return.
        page.Close();
        Settle();
        Assert.Equal([false, true], focus);
        // Inactive objects are searched as well, so a canvas that was merely hidden would be found
        // and fail the test.
        Assert.Null(Runtime.FindObject("AppSettingsCanvas", includeInactive: true));
    }

    [Fact]
    public void OpeningAgainKeepsOnePageAndTheFocusLostOnce()
    {
        var first = AppSettingsPage.Open(Runtime, Details);
        Assert.Same(first, AppSettingsPage.Open(Runtime, Details));
        Settle();

        // Asked again while it fades out: the same page comes back and the app never regains the focus.
        first.Close();
        // Two frames are well short of the 30 that Settle allows, so the page is still fading when
        // it is asked for again.
        Frames(2);
        Assert.Same(first, AppSettingsPage.Open(Runtime, Details));
        Settle();
        Assert.True(first.IsOpen);
        Assert.Equal([false], focus);
        // The canvas lives among the persistent objects, and reopening must reuse it instead of
        // adding a second.
        Assert.Single(Runtime.Scenes.Persistent.RootObjects, o => o.Name == "AppSettingsCanvas");

        Press(Key.Back);
        Settle();
        Assert.Equal([false, true], focus);
    }

    /// <summary>
    /// The action must match exactly: another action, other letter case or a leading space is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("android.settings.SETTINGS")]
    [InlineData("android.settings.application_details_settings")]
    [InlineData(" android.settings.APPLICATION_DETAILS_SETTINGS")]
    [InlineData("")]
    public void UnknownActionThrowsAndLeavesTheAppAsItWas(string action)
    {
        Assert.Throws<ArgumentException>(() => AppSettingsPage.Open(Runtime, action));
        Frames(2);

        Assert.Null(AppSettingsPage.Find(Runtime));
        // The refusal comes before the focus is taken, so the probe has heard nothing at all.
        Assert.Empty(focus);
        Assert.Null(Runtime.FindObject("AppSettingsCanvas", includeInactive: true));
    }

    /// <summary>
    /// Each row gives the status before, after one tap and after two. Switching off ends in plain
    /// Denied whatever came before: DeniedDontAskAgain goes to Granted and then to Denied, not back
    /// to where it started.
    /// </summary>
    public static TheoryData<CameraPermissionStatus, CameraPermissionStatus, CameraPermissionStatus> Switching() => new()
    {
        { CameraPermissionStatus.NotAsked, CameraPermissionStatus.Granted, CameraPermissionStatus.Denied },
        { CameraPermissionStatus.Denied, CameraPermissionStatus.Granted, CameraPermissionStatus.Denied },
        { CameraPermissionStatus.DeniedDontAskAgain, CameraPermissionStatus.Granted, CameraPermissionStatus.Denied },
        { CameraPermissionStatus.Granted, CameraPermissionStatus.Denied, CameraPermissionStatus.Granted },
    };

    [Theory]
    [MemberData(nameof(Switching))]
    public void CameraSwitchGrantsAndRevokesAndIsRemembered(CameraPermissionStatus before, CameraPermissionStatus afterOne, CameraPermissionStatus afterTwo)
    {
        // The earlier answer is stored through a separate instance before the page opens, so the
        // runtime has to load it. NotAsked is the state with nothing stored and needs no answer.
        if (before != CameraPermissionStatus.NotAsked) new CameraPermissions(DataFolder, new Settings()).Answer(before);
        var page = OpenSettled();

        CameraPermissionStatus[] steps = [before, afterOne, afterTwo];
        // The first round taps nothing and checks the starting state; later rounds tap once each
        // and then run the same checks. Live status, switch, text and stored status must agree
        // after every step.
        for (int taps = 0; taps < steps.Length; taps++)
        {
            if (taps > 0) TapText(AppSettingsPage.CameraLabel);
            Frames(2);
            var expected = steps[taps];
            bool granted = expected == CameraPermissionStatus.Granted;
            Assert.Equal(expected, CameraPermissions.Of(Runtime).Status);
            Assert.Equal(granted, page.CameraSwitch!.IsOn);
            Assert.NotNull(UIQuery.FindVisible(Runtime, granted ? AppSettingsPage.AllowedText : AppSettingsPage.NotAllowedText));
            Assert.Equal(expected, RememberedStatus());
        }
        Assert.True(page.IsOpen);
    }

    [Fact]
    public void SwitchFollowsAnAnswerGivenBehindThePage()
    {
        var page = OpenSettled();
        Assert.False(page.CameraSwitch!.IsOn);

        // The answer goes to the runtime's permissions directly, without touching the page, so the
        // open page has to notice the change by itself.
        CameraPermissions.Of(Runtime).Answer(CameraPermissionStatus.Granted);
        Frames(2);

        Assert.True(page.CameraSwitch.IsOn);
        Assert.NotNull(UIQuery.FindVisible(Runtime, AppSettingsPage.AllowedText));
    }

    [Fact]
    public void PresetAnswerFixesTheSwitch()
    {
        Runtime.App.Settings.Set(CameraPermissions.PresetSetting, "denied");
        var page = OpenSettled();
        Assert.NotNull(UIQuery.FindVisible(Runtime, AppSettingsPage.PresetNote));

        TapText(AppSettingsPage.CameraLabel);
        Frames(2);

        Assert.False(page.CameraSwitch!.IsOn);
        Assert.Equal(CameraPermissionStatus.Denied, CameraPermissions.Of(Runtime).Status);
        // The preset decides the live status but is not written down, so the stored status still
        // says that nobody was asked.
        Assert.Equal(CameraPermissionStatus.NotAsked, RememberedStatus());
    }

    [Fact]
    public void PageCoversTheAppAndTakesTheBackKeyBeforeTheAppsOwnModal()
    {
        int appClicks = 0, appBacks = 0;
        var appButton = Add(null, "AppButton", r => r.Stretch()).AddComponent<Button>();
        appButton.Clicked += () => appClicks++;
        UIEventSystem.Of(Runtime).BackPressed += () => appBacks++;
        // A spot away from the page's own controls. The app's button fills the canvas, so this
        // first tap proves that the button is reachable there before the page covers it.
        var empty = new Vector2(225, 880);
        Tap(empty);
        Assert.Equal(1, appClicks);

        OpenSettled();
        Tap(empty);
        Assert.Equal(1, appClicks);

        // The app opens a modal of its own while the page is in front; the back key still belongs to the page.
        var appModal = UIBuilder.Modal(Canvas.Object, "AppModal", "App", "Beneath the page");
        appModal.Show();
        Settle();
        Press(Key.Back);
        Settle();

        Assert.Null(AppSettingsPage.Find(Runtime));
        Assert.True(appModal.IsOpen);
        // The one key press closes the page and goes no further: the modal stays open, although it
        // was shown later, and the app's own back handler is not called.
        Assert.Equal(0, appBacks);
        Assert.Equal([false, true], focus);
    }

    [Fact]
    public void PageSitsAboveThePermissionPromptAndSurvivesASceneLoad()
    {
        Runtime.Scenes.Register("Other", _ => { });
        // Puts up the permission prompt first, so that the page has something with a high sort
        // order to lie above.
        CameraPermissions.Of(Runtime).Request(() => { }, () => { }, () => { });
        var page = OpenSettled();

        Runtime.Scenes.LoadNow("Other");
        Frames(3);

        Assert.Same(page, AppSettingsPage.Find(Runtime));
        Assert.True(page.GetComponent<Canvas>()!.SortOrder > PermissionDialog.SortOrder);
        // Comparing sort orders alone would not prove what takes the touch, so this also asks the
        // event system which object is hit and looks for the page among its parents.
        var top = UIEventSystem.Of(Runtime).HitTest(new Vector2(225, 450));
        Assert.True(top != null && top.Object.GetComponentInParent<AppSettingsPage>() == page, $"the top of the screen is {top}");
    }

    [Theory]
    [InlineData(450, 900, 1f)]
    [InlineData(450, 900, 1.5f)]
    [InlineData(900, 1600, 1.3f)]
    [InlineData(720, 900, 2f)]
    public void EverythingShowsOnScreenWithoutOverlapping(float width, float height, float fontScale)
    {
        // Size and font scale are set before the page is opened, so it is laid out with them from
        // the start.
        Screen.ScreenSize = new Vector2(width, height);
        UISettings.FontScale = fontScale;
        var page = OpenSettled();
        var screen = new Rect(0, 0, width, height);
        string[] texts =
        [
            AppSettingsPage.Title, Words.AppName, AppSettingsPage.CameraLabel, AppSettingsPage.NotAllowedText,
            Words.CameraExplanation, Words.BackLabel,
        ];
        var rects = new Dictionary<string, Rect>();
        foreach (var text in texts)
        {
            var graphic = UIQuery.FindVisible(Runtime, text);
            Assert.True(graphic != null, $"\"{text}\" does not show");
            var rect = graphic.UIRect.ScreenRect;
            // The far corner is pulled in by half a pixel, so that a rect ending exactly on the
            // screen's edge still counts as inside: a right edge of 900 is tested at 899.5.
            Assert.True(screen.Contains(rect.Position) && screen.Contains(new Vector2(rect.Right - 0.5f, rect.Bottom - 0.5f)), $"\"{text}\" at {rect} leaves the screen");
            rects[text] = rect;
        }

        var explanation = page.Modal!.Object.Transform.Find("Content/Explanation")!.Object.GetComponent<Label>()!;
        // Lays the text out again at the width it was given but with no limit on height. A label
        // lower than that result would be cutting lines off.
        var block = explanation.LayoutFor(page.GetComponent<Canvas>()!.Scale, explanation.UIRect.ScreenRect.Width, float.MaxValue);
        Assert.True(explanation.UIRect.ScreenRect.Height + 0.5f >= block.Height, "the explanation is cut short");
        string[] topToBottom =
        [
            "TitleBar", "Content/AppHeader/Names/Name", "Content/AppHeader/Names/Version", "Content/PermissionsHeading",
            "Content/Permissions/CameraRow", "Content/Permissions/CameraStatus", "Content/Explanation", "BackToApp",
        ];
        // Compares each entry with the one before it, so the list must stay in the order in which
        // things appear from top to bottom. Half a pixel of overlap is allowed for rounding.
        for (int i = 1; i < topToBottom.Length; i++)
        {
            Rect upper = RectOf(page, topToBottom[i - 1]), lower = RectOf(page, topToBottom[i]);
            Assert.True(upper.Bottom <= lower.Top + 0.5f, $"{topToBottom[i - 1]} ({upper}) runs into {topToBottom[i]} ({lower})");
        }
        // Stacking order alone would miss children that stick out of their container, so the
        // lowest child is compared with its parent's bottom edge.
        foreach (var (inner, outer) in new[] { ("Content/AppHeader/Names/Version", "Content/AppHeader"), ("Content/Permissions/CameraStatus", "Content/Permissions") })
            Assert.True(RectOf(page, inner).Bottom <= RectOf(page, outer).Bottom + 0.5f, $"{inner} falls out of {outer}");
        var cameraLabel = page.CameraSwitch!.Transform.Parent!.Find("Label")!.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(cameraLabel.Width > 0 && cameraLabel.Right <= page.CameraSwitch.UIRect.ScreenRect.Left, "the switch covers its label");
        Assert.True(page.BackArrow!.UIRect.ScreenRect.Right <= rects[AppSettingsPage.Title].Left, "the arrow covers the title");
    }

    /// <summary>
    /// The path starts at the modal's transform and has to follow the page's object names. The !
    /// marks add no check at run time.
    /// </summary>
    private static Rect RectOf(AppSettingsPage page, string path) =>
        page.Modal!.Transform.Find(path)!.Object.GetComponent<UIRect>()!.ScreenRect;

    public sealed class FocusProbe : Component
    {
        /// <summary>
        /// Set through the AddComponent callback to the test's own list; until then focus calls are
        /// ignored.
        /// </summary>
        public List<bool>? Calls;

        protected override void OnAppFocus(bool focused) => Calls?.Add(focused);
    }
}
