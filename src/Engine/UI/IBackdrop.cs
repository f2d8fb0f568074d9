using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// A dimmed layer under a dialog (a <see cref="Modal"/>, a <see cref="Backdrop"/>). While it shows, its
/// subtree is drawn last on its canvas, and every canvas drawn after it (unless it floats over modals or
/// shows a backdrop of its own) is dimmed by <see cref="BackdropColor"/> and lets the pointer through to it,
/// so nothing behind the dialog shows bright or takes a tap.
/// </summary>
public interface IBackdrop
{
    /// <summary>True while it covers what lies behind it.</summary>
    bool Covers { get; }

    /// <summary>The dimming colour (its alpha is how much it darkens).</summary>
    Color BackdropColor { get; }
}
