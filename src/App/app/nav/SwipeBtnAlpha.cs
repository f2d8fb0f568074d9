using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Fades a graphic to <see cref="DisabledAlpa"/> while its button cannot be pressed, and back to full.</summary>
public sealed class SwipeBtnAlpha : Component
{
    /// <summary>The button watched.</summary>
    public Button? Btn;

    /// <summary>The graphic faded.</summary>
    public UIGraphic? Target;

    /// <summary>Opacity while the button cannot be pressed.</summary>
    public float DisabledAlpa = 0.5f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Btn == null || Target == null) return;
        float target = Btn.Interactable ? 1f : DisabledAlpa;
        var c = Target.Color;
        Target.Color = c.WithAlpha(c.A + (target - c.A) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f));
    }
}
