/// <summary>The error panel: closes itself <see cref="TimedClosePanel.CloseAfter"/> seconds after it is shown.</summary>
public sealed class ScanErrorUI : TimedClosePanel
{
}
