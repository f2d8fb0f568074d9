using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Marks a branch that its canvas draws, and hit-tests, after the rest of its tree: a list that opens
/// over what follows it on the page. The branch keeps the place its parent gives it and the clips
/// around it (a scroll view still cuts it), and takes no room in its parent's layout beyond its own.
/// </summary>
public sealed class DrawOnTop : Component
{
}
