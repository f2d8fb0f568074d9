using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>Fades a whole subtree and switches its pointer input on or off.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into everything below (0 to 1).</summary>
    public float Alpha = 1f;

    /// <summary>When false, nothing below reacts to the pointer (it still blocks what lies behind).</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through everything below to what lies behind.</summary>
    public bool BlocksRaycasts = true;
}
