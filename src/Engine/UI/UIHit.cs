namespace Brightplate.Engine.UI;

/// <summary>
/// A graphic as the last walk of its canvas found it: where it shows on the screen (screen pixels,
/// cut by the clips around it), how opaque its canvas groups make it, and whether it takes the
/// pointer (<see cref="BlocksPointer"/>) and reacts to it (<see cref="Interactable"/>).
/// </summary>
public readonly record struct UIHit(UIGraphic Graphic, Rect Area, float Alpha, bool BlocksPointer, bool Interactable);
