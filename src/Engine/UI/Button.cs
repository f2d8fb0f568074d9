using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A clickable rounded rectangle with normal, pressed and disabled looks.</summary>
public sealed class Button : UIGraphic, IPointerHandler, IActivatable
{
    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Colour while pressed.</summary>
    public Color PressedColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Colour while not interactable.</summary>
    public Color DisabledColor = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius = 12f;

    /// <summary>Outline colour (none when transparent).</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Outline thickness in design pixels.</summary>
    public float OutlineWidth = 1.5f;

    /// <summary>Shadow depth in design pixels (0: flat).</summary>
    public float Elevation;

    /// <summary>The button's text, recoloured with its state (optional).</summary>
    public Label? TextLabel;

    /// <summary>Colour of <see cref="TextLabel"/> while interactable.</summary>
    public Color TextColor = Color.White;

    /// <summary>Colour of <see cref="TextLabel"/> while not interactable.</summary>
    public Color DisabledTextColor = Theme.Default.TextFaint;

    /// <inheritdoc />
    protected override void OnAttached()
    {
        base.OnAttached();
        DisabledTextColor = Theme.Of(Runtime).TextFaint;
    }

    /// <summary>Name read out by the screen reader and found by scripted taps; the label's text when empty.</summary>
    public string AccessibleLabel = "";

    /// <summary>Raised when the button is clicked while interactable.</summary>
    public event Action? Clicked;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; private set; }

    /// <inheritdoc />
    public bool CanActivate => Interactable && IsActiveAndEnabled;

    /// <summary>Clicks the button as the pointer would (does nothing when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    /// <summary>Removes every handler of <see cref="Clicked"/>.</summary>
    public void RemoveAllListeners() => Clicked = null;

    /// <inheritdoc />
    public void Activate() => Click();

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        var color = !Interactable ? DisabledColor : IsPressed ? PressedColor : Color;
        // The label is a child, drawn after this: its colour set here shows in the same frame.
        if (TextLabel != null) TextLabel.Color = Interactable ? TextColor : DisabledTextColor;
        float radius = CornerRadius * scale;
        if (Elevation > 0f && Interactable) Shadow.Populate(list, screenRect, radius, (IsPressed ? Elevation * 0.5f : Elevation) * scale, Theme.Of(Runtime).ShadowTint, color.A);
        list.FillRect(screenRect, color, radius);
        if (OutlineColor.A > 0f) list.StrokeRect(screenRect, Interactable ? OutlineColor : DisabledColor, radius, MathF.Max(1f, OutlineWidth * scale));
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
