public sealed partial class Main
{
    /// <summary>The app's one record of the last swaps answer: written by the results' swap strip, read by the full swap list.</summary>
    public ProductSwapList SwapData { get; } = new();
}
