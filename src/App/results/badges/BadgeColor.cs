using Brightplate.Engine.Rendering;

/// <summary>The colour pair of the category card for one food category.</summary>
public sealed class BadgeColor
{
    /// <summary>The category text this pair belongs to, matched exactly against a badge's category.</summary>
    public string Id = "";

    /// <summary>The card colour (the card, its band and its tinted graphics), RGBA.</summary>
    public Color Color = Color.White;

    /// <summary>The colour behind the card, RGBA.</summary>
    public Color BackgroundColor = Color.White;
}
