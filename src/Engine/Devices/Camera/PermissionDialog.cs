using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// The desktop's camera permission prompt: a modal over everything on its own canvas, with Allow, Deny and
/// "Deny and don't ask again". The choice goes to <see cref="CameraPermissions.Answer"/>; dismissing the
/// prompt with the back key counts as Deny. The canvas survives scene loads and is destroyed once closed.
/// </summary>
public sealed class PermissionDialog : Component
{
    /// <summary>Canvas sort order, above every app canvas.</summary>
    public const int SortOrder = 10_000;

    private CameraPermissions? permissions;
    private bool answered;

    /// <summary>The modal holding the dialog card.</summary>
    public Modal? Modal { get; private set; }

    /// <summary>The Allow button.</summary>
    public Button? AllowButton { get; private set; }

    /// <summary>The Deny button.</summary>
    public Button? DenyButton { get; private set; }

    /// <summary>The "Deny and don't ask again" button.</summary>
    public Button? NeverButton { get; private set; }

    /// <summary>The open prompt of <paramref name="runtime"/>, or null when none is open.</summary>
    public static PermissionDialog? Find(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<Holder>()?.Open is { IsAlive: true } open ? open : null;
    }

    /// <summary>Shows the prompt for <paramref name="permissions"/> (or returns the one already open).</summary>
    public static PermissionDialog Open(Runtime runtime, CameraPermissions permissions)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(permissions);
        if (Find(runtime) is { } already) return already;

        var canvas = UIBuilder.Canvas(runtime, "CameraPermissionCanvas", Color.Clear);
        canvas.SortOrder = SortOrder;
        runtime.Scenes.MarkPersistent(canvas.Object);
        var texts = DeviceTexts.Of(runtime);
        var modal = UIBuilder.Modal(canvas.Object, "CameraPermission", texts.PermissionTitle, texts.CameraRequest);
        modal.CloseOnBackdropTap = false;
        var dialog = modal.Dialog!.Object;
        var allow = UIBuilder.Button(dialog, "Allow", "Allow", ButtonStyle.Primary);
        var deny = UIBuilder.Button(dialog, "Deny", "Deny", ButtonStyle.Secondary);
        var never = UIBuilder.Button(dialog, "DenyDontAsk", "Deny and don't ask again", ButtonStyle.Outline);

        var prompt = canvas.Object.AddComponent<PermissionDialog>();
        prompt.permissions = permissions;
        prompt.Modal = modal;
        prompt.AllowButton = allow;
        prompt.DenyButton = deny;
        prompt.NeverButton = never;
        allow.Clicked += () => prompt.Choose(CameraPermissionStatus.Granted);
        deny.Clicked += () => prompt.Choose(CameraPermissionStatus.Denied);
        never.Clicked += () => prompt.Choose(CameraPermissionStatus.DeniedDontAskAgain);
        modal.Hidden += prompt.OnHidden;
        runtime.GetSystem(static _ => new Holder()).Open = prompt;
        modal.Show();
        return prompt;
    }

    private void Choose(CameraPermissionStatus answer)
    {
        if (answered) return;
        answered = true;
        permissions?.Answer(answer);
        Modal?.Hide();
    }

    private void OnHidden()
    {
        // Closed by the back key without a choice: the platform reports that as a refusal.
        if (!answered) Choose(CameraPermissionStatus.Denied);
        Object.Destroy();
    }

    private sealed class Holder
    {
        public PermissionDialog? Open;
    }
}
