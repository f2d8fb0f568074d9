using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>The app's on/off control: it shows <see cref="Selected"/> when on and <see cref="Unselected"/> when off.</summary>
public sealed class BPLToggle : Component, IToggleState
{
    private bool isOn;

    /// <summary>The element shown when on.</summary>
    public SceneObject? Selected;

    /// <summary>The element shown when off.</summary>
    public SceneObject? Unselected;

    /// <summary>Graphics that <see cref="SetColors"/> recolours.</summary>
    public List<UIGraphic> ColorSwitchers = new();

    /// <summary>The state; setting it shows the matching element and hides the other.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Selected?.SetActive(value);
            Unselected?.SetActive(!value);
        }
    }

    /// <summary>Gives every graphic of <see cref="ColorSwitchers"/> the colour.</summary>
    public void SetColors(Color color)
    {
        foreach (var g in ColorSwitchers)
            if (g != null) g.Color = color;
    }
}
