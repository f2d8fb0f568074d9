/// <summary>
/// The confirmation after a swap was added: one button leads to the user's swaps in My lists (closing
/// the results and help on the way), the other closes it.
/// </summary>
public sealed class SwapAddedModal : ModalPanel
{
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
}
