using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A clickable rounded rectangle with normal, pressed and disabled looks.</summary>
public sealed class Button : UIGraphic, IPointerHandler
{
    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Colour while pressed.</summary>
    public Color PressedColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Colour while not interactable.</summary>
    public Color DisabledColor = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius = 12f;

    /// <summary>Name read out by the screen reader and found by scripted taps; the label's text when empty.</summary>
    public string AccessibleLabel = "";

    /// <summary>Raised when the button is clicked while interactable.</summary>
    public event Action? Clicked;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Clicks the button as the pointer would (does nothing when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float scale)
    {
        var color = !Interactable ? DisabledColor : IsPressed ? PressedColor : Color;
        if (color.A <= 0f) return;
        var r = UIRect.ScreenRect;
        if (CornerRadius > 0f) renderer.FillRoundedRect(r, CornerRadius * scale, color);
        else renderer.FillRect(r, color);
    }

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position) => IsPressed = Interactable;

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position) => IsPressed = false;

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) => Click();

    /// <inheritdoc />
    protected override void OnDisable() => IsPressed = false;
}
