using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// A full-screen layer over everything before it: a dimmed backdrop that takes every pointer hit
/// (so nothing behind reacts) and a dialog among its children. <see cref="Show"/> brings it to the
/// front, fades it in and pops the dialog; <see cref="Hide"/> fades it out and deactivates it. While
/// open, the screen reader's focus stays inside the modal's own <see cref="AccessibleElement"/>
/// (when it has one) and goes back to where it was when it closes.
/// </summary>
public sealed class Modal : UIGraphic, IPointerHandler, IBackdrop
{
    private Tween? fade;

    /// <summary>Creates a modal with the default theme's backdrop.</summary>
    public Modal() => Color = Theme.Default.Scrim;

    /// <inheritdoc />
    protected override void OnAttached()
    {
        base.OnAttached();
        Color = Theme.Of(Runtime).Scrim;
    }

    /// <summary>The dialog card, popped in on show (optional).</summary>
    public UIRect? Dialog;

    /// <summary>Whether a tap on the backdrop closes the modal.</summary>
    public bool CloseOnBackdropTap = true;

    /// <summary>Whether the back key closes the modal while it is open (the app then does not see that press).</summary>
    public bool CloseOnBack = true;

    /// <summary>Wall seconds of the fade.</summary>
    public float FadeSeconds = 0.18f;

    /// <summary>Raised when shown.</summary>
    public event Action? Shown;

    /// <summary>Raised when hidden (after the fade).</summary>
    public event Action? Hidden;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <inheritdoc />
    public bool Covers => IsOpen && IsActiveAndEnabled;

    /// <inheritdoc />
    public Color BackdropColor => Color;

    /// <summary>Shows the modal on top of its siblings.</summary>
    public void Show()
    {
        IsOpen = true;
        Object.SetActive(true);
        Transform.SetAsLastSibling();
        var group = Group();
        fade?.Cancel();
        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        fade = Tween.FadeTo(group, 1f, FadeSeconds);
        if (Dialog != null)
        {
            Dialog.Scale = new Vector2(0.94f, 0.94f);
            Tween.ScaleTo(Dialog, Vector2.One, FadeSeconds * 1.4f, Ease.OutBack);
        }
        // The reader keeps its focus inside an open modal and gives it back when it closes.
        if (Object.GetComponent<AccessibleElement>() is { } own) own.IsModal = true;
        Shown?.Invoke();
    }

    /// <summary>Fades the modal out and deactivates it.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        var group = Group();
        fade?.Cancel();
        fade = Tween.FadeTo(group, 0f, FadeSeconds);
        // While it fades away, taps neither reach the dialog nor are held back from what lies below.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        fade.Completed += () =>
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
            Object.SetActive(false);
            Hidden?.Invoke();
        };
    }

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale) => list.FillRect(screenRect, Color);

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position)
    {
        // Taps on the dialog itself reach the modal too (the card has no handler of its own).
        if (Dialog != null && Dialog.ScreenRect.Contains(position)) return;
        if (CloseOnBackdropTap) Hide();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UIEventSystem.Of(Runtime).Modals.Add(this);
        UIEventSystem.Of(Runtime).Backdrops.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        UIEventSystem.Of(Runtime).Modals.Remove(this);
        UIEventSystem.Of(Runtime).Backdrops.Remove(this);
    }

    private CanvasGroup Group() => Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
}
