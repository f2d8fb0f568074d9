using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Devices;

/// <summary>
/// The desktop's stand-in for the phone's system page of the app's details: a full-screen sheet on its own
/// canvas above everything, with the camera permission switch (read from and written to
/// <see cref="CameraPermissions"/>) and a way back. Opening it takes the focus from the app
/// (<see cref="Runtime.NotifyFocus"/> false) and closing it — the back buttons or the back key — hands
/// the focus back once the sheet has gone. One page at most is open per engine instance; it survives
/// scene loads and is destroyed once closed.
/// </summary>
public sealed class AppSettingsPage : Component
{
    /// <summary>The settings action that opens this page: the app's details with its permissions.</summary>
    public const string ApplicationDetailsAction = "android.settings.APPLICATION_DETAILS_SETTINGS";

    /// <summary>Canvas sort order: above the app and above the permission prompt, as another screen in front.</summary>
    public const int SortOrder = PermissionDialog.SortOrder + 100;

    /// <summary>The title bar's text.</summary>
    public const string Title = "App settings";

    /// <summary>The camera switch's text.</summary>
    public const string CameraLabel = "Camera";

    /// <summary>The title bar's arrow, as the screen reader names it.</summary>
    public const string BackArrowLabel = "Back";

    /// <summary>Status under the switch while the camera may be used.</summary>
    public const string AllowedText = "Allowed";

    /// <summary>Status under the switch while it may not.</summary>
    public const string NotAllowedText = "Not allowed";

    /// <summary>Shown instead of a working switch while the run's settings fix the answer.</summary>
    public const string PresetNote = "Fixed for this run by the " + CameraPermissions.PresetSetting + " setting.";

    private const float TitleBarHeight = 60f;

    // Between caption and body size: the one paragraph on the page should read easily.
    private const float ExplanationSize = 14f;

    private CameraPermissions? permissions;
    private Label? statusLabel;
    private bool closed;

    /// <summary>The settings action the page was opened for.</summary>
    public string Action { get; private set; } = "";

    /// <summary>The full-screen modal holding the sheet; it takes the back key while open.</summary>
    public Modal? Modal { get; private set; }

    /// <summary>The camera permission switch; on while the camera is granted.</summary>
    public Toggle? CameraSwitch { get; private set; }

    /// <summary>The "Back to" the app button at the bottom (<see cref="DeviceTexts.BackLabel"/>).</summary>
    public Button? BackButton { get; private set; }

    /// <summary>The arrow at the left of the title bar.</summary>
    public Button? BackArrow { get; private set; }

    /// <summary>True from opening until the page starts to close.</summary>
    public bool IsOpen => Modal is { IsOpen: true } && !closed;

    /// <summary>True when a settings action has a page here.</summary>
    public static bool Handles(string action) => action == ApplicationDetailsAction;

    /// <summary>The page open in <paramref name="runtime"/> (also while it fades out), or null.</summary>
    public static AppSettingsPage? Find(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<Holder>()?.Open is { IsAlive: true, closed: false } open ? open : null;
    }

    /// <summary>
    /// Opens the page for a settings action, or brings back the one already open. The app loses the focus
    /// when a page opens. Throws <see cref="ArgumentException"/> for an action no page handles, before anything changes.
    /// </summary>
    public static AppSettingsPage Open(Runtime runtime, string action)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(action);
        if (!Handles(action)) throw new ArgumentException($"No settings page handles the action '{action}'", nameof(action));
        if (Find(runtime) is { } already)
        {
            // Opened again while fading out: showing cancels the fade, so the focus never came back.
            if (!already.Modal!.IsOpen) already.Modal.Show();
            return already;
        }

        var page = Build(runtime, CameraPermissions.Of(runtime));
        page.Action = action;
        runtime.GetSystem(static _ => new Holder()).Open = page;
        page.Modal!.Show();
        Log.Info($"AppSettingsPage ** opened {action}");
        runtime.NotifyFocus(false);
        return page;
    }

    /// <summary>Closes the page as the back key does; the app gets the focus back once it has gone.</summary>
    public void Close() => Modal?.Hide();

    /// <inheritdoc />
    protected override void OnUpdate() => Sync();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Runtime.FindSystem<Holder>() is { } holder && holder.Open == this) holder.Open = null;
    }

    private static AppSettingsPage Build(Runtime runtime, CameraPermissions permissions)
    {
        var theme = Theme.Of(runtime);
        var canvas = UIBuilder.Canvas(runtime, "AppSettingsCanvas", Color.Clear);
        canvas.SortOrder = SortOrder;
        runtime.Scenes.MarkPersistent(canvas.Object);

        var root = UIBuilder.Child(canvas.Object, "AppSettings", r => r.Stretch());
        root.AddComponent<CanvasGroup>();
        root.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.Label = Title; });
        // An opaque backdrop: the page hides the app instead of dimming it, and takes every tap.
        var modal = root.AddComponent<Modal>(m =>
        {
            m.Color = theme.Background;
            m.CloseOnBackdropTap = false;
        });

        var page = canvas.Object.AddComponent<AppSettingsPage>();
        page.permissions = permissions;
        page.Modal = modal;
        page.BackArrow = BuildTitleBar(root);
        var content = UIBuilder.Child(root, "Content", r => r.Stretch(0, TitleBarHeight, 0, Theme.TouchTarget + 2 * Theme.SpaceXL));
        content.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(Theme.SpaceL, Theme.SpaceXL, Theme.SpaceL, Theme.SpaceL);
            g.Spacing = Theme.SpaceM;
        });
        var texts = DeviceTexts.Of(runtime);
        BuildAppHeader(content, texts.AppName, runtime.App.Version);
        page.BuildPermissionGroup(content, texts.CameraExplanation);

        var back = UIBuilder.Button(root, "BackToApp", texts.BackLabel, ButtonStyle.Primary);
        var rect = back.UIRect;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-2 * Theme.SpaceL, Theme.TouchTarget);
        rect.AnchoredPosition = new Vector2(0, -Theme.SpaceXL);
        page.BackButton = back;

        back.Clicked += page.Close;
        page.BackArrow.Clicked += page.Close;
        page.CameraSwitch!.ValueChanged += page.OnCameraSwitched;
        modal.Hidden += page.OnHidden;
        page.Sync();
        root.SetActive(false);
        return page;
    }

    private static Button BuildTitleBar(SceneObject root)
    {
        var theme = Theme.Of(root.Runtime);
        var bar = UIBuilder.Child(root, "TitleBar", r => r.TopBand(0, TitleBarHeight));
        bar.AddComponent<Panel>(p => { p.Color = theme.Surface; p.Elevation = 1f; });

        var arrow = UIBuilder.Child(bar, "BackArrow", r => r.Place(new Vector2(0, 0.5f), new Vector2(Theme.SpaceS, 0), new Vector2(Theme.TouchTarget, Theme.TouchTarget)));
        var button = arrow.AddComponent<Button>(b =>
        {
            b.Color = Color.Clear;
            b.PressedColor = theme.SurfaceMuted;
            b.CornerRadius = Theme.TouchTarget / 2f;
            b.AccessibleLabel = BackArrowLabel;
        });
        UIBuilder.Child(arrow, "Icon", r => r.Stretch()).AddComponent<Chevron>(c =>
        {
            c.Direction = ChevronDirection.Left;
            c.Color = theme.TextStrong;
        });
        arrow.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Button; e.Label = BackArrowLabel; });

        var title = UIBuilder.Text(bar, "Title", Title, Theme.TitleSize, theme.TextStrong, FontWeight.Bold, TextAlign.Left);
        title.Wrap = false;
        title.UIRect.Stretch(Theme.SpaceS + Theme.TouchTarget + Theme.SpaceS, 0, Theme.SpaceL, 0);
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return button;
    }

    private static void BuildAppHeader(SceneObject content, string appName, string version)
    {
        var theme = Theme.Of(content.Runtime);
        // As tall as the taller of the icon and the names, so large system text pushes the page down instead of overlapping.
        var header = UIBuilder.Child(content, "AppHeader");
        header.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = Theme.SpaceM;
            g.CrossAlignment = 0.5f;
            g.ControlCrossSize = false;
        });
        var icon = UIBuilder.Child(header, "Icon");
        UIBuilder.Size(icon, 52f, 52f);
        icon.AddComponent<Panel>(p => { p.Color = theme.Primary; p.CornerRadius = 14f; });
        var letter = UIBuilder.Text(icon, "Letter", appName[..1], Theme.DisplaySize, theme.OnPrimary, FontWeight.Bold, TextAlign.Center);
        letter.Wrap = false;
        letter.FollowFontScale = false;
        letter.UIRect.Stretch();

        var names = UIBuilder.Child(header, "Names");
        UIBuilder.Size(names, flexibleWidth: 1f);
        names.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 2f);
        var name = UIBuilder.Text(names, "Name", appName, Theme.SubtitleSize, theme.TextStrong, FontWeight.Bold);
        name.Wrap = false;
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var versionText = UIBuilder.Text(names, "Version", "Version " + version, Theme.CaptionSize, theme.TextMuted);
        versionText.Wrap = false;
    }

    private void BuildPermissionGroup(SceneObject content, string cameraExplanation)
    {
        var theme = Theme.Of(content.Runtime);
        var heading = UIBuilder.Text(content, "PermissionsHeading", "Permissions", Theme.CaptionSize, theme.TextMuted, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var group = UIBuilder.Child(content, "Permissions");
        group.AddComponent<Panel>(p =>
        {
            p.Color = theme.Surface;
            p.CornerRadius = Theme.ControlRadius;
            p.OutlineColor = theme.Divider;
        });
        group.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(Theme.SpaceL, Theme.SpaceS, Theme.SpaceL, Theme.SpaceM);
            g.Spacing = 0f;
            g.FitHeight = true;
        });
        CameraSwitch = UIBuilder.Switch(group, "CameraRow", CameraLabel, permissions!.IsGranted);
        CameraSwitch.Interactable = !permissions.IsPreset;
        statusLabel = UIBuilder.Text(group, "CameraStatus", "", Theme.CaptionSize, theme.TextMuted);
        statusLabel.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var explanation = UIBuilder.Text(content, "Explanation", cameraExplanation, ExplanationSize, theme.TextMuted);
        explanation.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        if (permissions.IsPreset) UIBuilder.Text(content, "PresetNote", PresetNote, Theme.CaptionSize, theme.TextMuted, FontWeight.Bold);
    }

    private void OnCameraSwitched(bool on)
    {
        permissions?.SetFromSettings(on);
        Sync();
    }

    // The permission may also change behind the page (a script, the prompt), so the switch follows it.
    private void Sync()
    {
        if (permissions == null || CameraSwitch == null || statusLabel == null) return;
        bool granted = permissions.IsGranted;
        if (CameraSwitch.IsOn != granted) CameraSwitch.SetIsOnWithoutNotify(granted);
        string status = granted ? AllowedText : NotAllowedText;
        if (statusLabel.Text != status) statusLabel.Text = status;
    }

    private void OnHidden()
    {
        if (closed) return;
        closed = true;
        if (Runtime.FindSystem<Holder>() is { } holder && holder.Open == this) holder.Open = null;
        Object.Destroy();
        Log.Info($"AppSettingsPage ** closed {Action}");
        Runtime.NotifyFocus(true);
    }

    private sealed class Holder
    {
        public AppSettingsPage? Open;
    }
}
