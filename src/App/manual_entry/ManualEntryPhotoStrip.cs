using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Shows the session's four photos as thumbnails whenever its panel is shown.</summary>
public sealed class ManualEntryPhotoStrip : Component
{
    /// <summary>The controller.</summary>
    public ManualEntry? ManualEntry;

    /// <summary>One thumbnail per kind, in the kinds' order, each fitted by a <see cref="RawImageFitter"/> on its object.</summary>
    public RawImage?[] Thumbnails = [];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        for (int i = 0; i < Thumbnails.Length; i++)
        {
            if (Thumbnails[i] is not { } thumbnail) continue;
            thumbnail.Texture = ManualEntry?.Session?.Photo((global::ManualEntry.PhotoList)i);
            thumbnail.Object.GetComponent<RawImageFitter>()?.SizeToParent(0);
        }
    }
}
