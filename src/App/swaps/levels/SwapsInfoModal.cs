/// <summary>The modal that explains how swaps work; opened from the results, closed by its button.</summary>
public sealed class SwapsInfoModal : ModalPanel
{
}
