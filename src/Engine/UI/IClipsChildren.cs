namespace Brightplate.Engine.UI;

/// <summary>Marks a component whose rectangle clips what is drawn and hit below it (scroll views, carousels).</summary>
public interface IClipsChildren
{
}
