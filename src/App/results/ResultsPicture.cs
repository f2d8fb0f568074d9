using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>Shows the current product's photo from the download cache whenever the results open.</summary>
public sealed class ResultsPicture : Component
{
    /// <summary>The overlay whose openings are followed.</summary>
    public Results? Results;

    /// <summary>The picture that shows the photo.</summary>
    public ProductImage? Picture;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Results != null) Results.Shown += onShown;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Results != null) Results.Shown -= onShown;
    }

    // The scan queued the download before the two-second scan-complete pause, so the cache has it by now.
    private void onShown() => Picture?.SetProduct(Main.I.CurrentProduct, useCache: true);
}
