/// <summary>The no-internet panel: closes itself <see cref="TimedClosePanel.CloseAfter"/> seconds after it is shown.</summary>
public sealed class NoInternetUI : TimedClosePanel
{
}
