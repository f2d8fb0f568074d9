using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>An on/off switch: a rounded track with a knob that slides across when tapped.</summary>
public sealed class Toggle : UIGraphic, IPointerHandler, IActivatable, IToggleState
{
    private bool isOn;
    private float knob;

    /// <summary>Creates a switch in the default theme's colours.</summary>
    public Toggle() => Color = Theme.Default.Primary;

    /// <inheritdoc />
    protected override void OnAttached()
    {
        base.OnAttached();
        var theme = Theme.Of(Runtime);
        Color = theme.Primary;
        OffColor = theme.Outline;
    }

    /// <summary>Whether taps switch it.</summary>
    public bool Interactable = true;

    /// <summary>Track colour when off.</summary>
    public Color OffColor = Theme.Default.Outline;

    /// <summary>Knob colour.</summary>
    public Color KnobColor = Color.White;

    /// <summary>Seconds the knob takes to cross.</summary>
    public float SlideSeconds = 0.15f;

    /// <summary>Name read out by the screen reader.</summary>
    public string AccessibleLabel = "";

    /// <summary>Raised with the new state when it changes.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The state; setting a new value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    /// <inheritdoc />
    public bool CanActivate => Interactable && IsActiveAndEnabled;

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>, the knob jumping there.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        knob = value ? 1f : 0f;
    }

    /// <inheritdoc />
    public void Activate()
    {
        if (CanActivate) IsOn = !IsOn;
    }

    /// <inheritdoc />
    public void OnPointerDown(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerUp(Vector2 position) { }

    /// <inheritdoc />
    public void OnPointerClick(Vector2 position) => Activate();

    /// <inheritdoc />
    protected override void OnCreate() => knob = isOn ? 1f : 0f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float target = isOn ? 1f : 0f;
        if (knob == target) return;
        float step = SlideSeconds <= 0f ? 1f : Runtime.Time.UnscaledDeltaTime / SlideSeconds;
        knob = knob < target ? MathF.Min(target, knob + step) : MathF.Max(target, knob - step);
    }

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        // The track keeps a switch's proportions inside whatever rectangle it is given.
        float h = MathF.Min(screenRect.Height, screenRect.Width * 0.6f);
        float w = MathF.Min(screenRect.Width, h * 1.75f);
        var track = new Rect(screenRect.Right - w, screenRect.Y + (screenRect.Height - h) / 2f, w, h);
        float eased = knob * knob * (3f - 2f * knob);
        var color = Color.Lerp(OffColor, Color, eased);
        if (!Interactable) color = Color.Lerp(color, Theme.Of(Runtime).Disabled, 0.6f);
        list.FillRect(track, color, h / 2f);
        float r = h / 2f - MathF.Max(2f, 3f * scale);
        var center = new Vector2(track.X + h / 2f + (w - h) * eased, track.Y + h / 2f);
        list.FillCircle(center + new Vector2(0, scale), r + 0.5f * scale, Theme.Of(Runtime).ShadowTint.WithAlpha(0.18f));
        list.FillCircle(center, r, KnobColor);
    }
}
