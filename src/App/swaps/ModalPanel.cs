using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// A panel shown through a <see cref="Modal"/> on its object: opens it, closes it, and hands the screen
/// reader back when it is hidden with what surrounds it.
/// </summary>
public abstract class ModalPanel : Component
{
    /// <summary>The modal this panel fades in and out; the one on this object when not set.</summary>
    public Modal? Modal;

    /// <summary>True while it is open.</summary>
    public bool IsOpen => Object.ActiveInHierarchy && (modal()?.IsOpen ?? true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Hidden with the results around it, it still hands the screen reader back.
        if (modal() is { IsOpen: true } open) open.Hide();
    }

    /// <summary>Shows the panel.</summary>
    public void Show()
    {
        if (modal() is { } shown) shown.Show();
        else Object.SetActive(true);
    }

    /// <summary>The close button: deactivates the panel.</summary>
    public void OnCloseClicked()
    {
        if (modal() is { IsOpen: true } open && Object.ActiveInHierarchy) open.Hide();
        else Object.SetActive(false);
    }

    // Looked up on use: the modal is built hidden, so this component may not have been created yet.
    private Modal? modal() => Modal ??= GetComponent<Modal>();
}
