using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The accessibility statement: a panel with its own scroll view that starts at the top each time it opens.</summary>
public sealed class AccessibilityStatementModal : Component
{
    /// <summary>The statement's scroll view.</summary>
    public ScrollView? Scroller;

    /// <summary>The panel's fade and back-key handling, on the same object.</summary>
    public Modal? Dialog;

    /// <summary>Whether the statement is open.</summary>
    public bool Visible => Object.ActiveSelf && (Dialog == null || Dialog.IsOpen);

    /// <inheritdoc />
    protected override void OnEnable() => Scroller?.ScrollToTop();

    /// <summary>Opens the statement.</summary>
    public void Show()
    {
        if (Dialog != null) Dialog.Show();
        else Object.SetActive(true);
        Scroller?.ScrollToTop();
    }

    /// <summary>Closes the statement.</summary>
    public void Hide()
    {
        if (Dialog is { IsOpen: true }) Dialog.Hide();
        else Object.SetActive(false);
    }
}
