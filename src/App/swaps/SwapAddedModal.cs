using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The confirmation after a swap was added: one button leads to the user's swaps in My lists (closing
/// the results and help on the way), the other closes it.
/// </summary>
public sealed class SwapAddedModal : Component
{
    /// <summary>The modal this confirmation fades in and out; the one on this object when not set.</summary>
    public Modal? Modal;

    /// <summary>True while it is open.</summary>
    public bool IsOpen => Object.ActiveInHierarchy && (modal()?.IsOpen ?? true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Hidden with the results around it, it still hands the screen reader back.
        if (modal() is { IsOpen: true } open) open.Hide();
    }

    /// <summary>Shows the confirmation.</summary>
    public void Show()
    {
        if (modal() is { } shown) shown.Show();
        else Object.SetActive(true);
    }

    /// <summary>View my swaps: leaves the results and help for the swaps tab of My lists.</summary>
    public void OnViewSwapsClicked()
    {
        var ui = Main.I.UI;
        ui?.Results?.Hide();
        ui?.Help?.Hide();
        ui?.MyLists?.Show(MyListsUI.ListState.Swaps);
        AppAPI.I.AnalyticsAPI.TrackButtonClick("see_my_swaps_list");
        OnCloseClicked();
    }

    /// <summary>Close: deactivates the confirmation.</summary>
    public void OnCloseClicked()
    {
        if (modal() is { IsOpen: true } open && Object.ActiveInHierarchy) open.Hide();
        else Object.SetActive(false);
    }

    // Looked up on use: the modal is built hidden, so this component may not have been created yet.
    private Modal? modal() => Modal ??= GetComponent<Modal>();
}
