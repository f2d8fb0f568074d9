namespace Brightplate.Services.Content.Pictures;

/// <summary>Lines of text fitted to a box.</summary>
/// <param name="Lines">The lines, top first.</param>
/// <param name="Size">Pixels per em.</param>
/// <param name="Squeeze">Horizontal scale below 1 when a word had to be narrowed to fit.</param>
internal sealed record TextBlock(IReadOnlyList<string> Lines, float Size, float Squeeze)
{
    /// <summary>Height of the block from the top of the first line to the bottom of the last.</summary>
    public float Height => Lines.Count * Size * PictureText.LineHeight;
}
