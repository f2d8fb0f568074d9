using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>A tab's look: the highlight shows and the title takes <see cref="OnColor"/> only while it is on.</summary>
public sealed class TabButton : Component
{
    private bool isOn;

    /// <summary>Title colour while on.</summary>
    public Color OnColor = Palette.PrimaryDeep;

    /// <summary>Title colour while off.</summary>
    public Color OffColor = Palette.TextMuted;

    /// <summary>Shown only while on.</summary>
    public SceneObject? TabHighlight;

    /// <summary>The tab's title.</summary>
    public Label? TitleTxt;

    /// <summary>Whether the tab is on; setting it redraws the look.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            TabHighlight?.SetActive(value);
            var color = value ? OnColor : OffColor;
            if (TitleTxt != null) TitleTxt.Color = color;
            // A button draws its label in its own text colour.
            if (Object.GetComponent<Button>() is { } button && button.TextLabel == TitleTxt) button.TextColor = color;
        }
    }
}
