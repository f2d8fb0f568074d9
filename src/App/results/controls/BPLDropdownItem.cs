using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>One option of a <see cref="BPLDropdown"/>: a child element of the dropdown with its own button.</summary>
public sealed class BPLDropdownItem : Component
{
    /// <summary>The option's value.</summary>
    public int Index;

    /// <summary>The option's label, also spoken by the screen reader.</summary>
    public string Text = "";

    /// <summary>The mark shown on the chosen option while the list is open; none when null.</summary>
    public SceneObject? Tick;

    /// <summary>The chevron, shown on the first option only: down while closed, up while open; none when null.</summary>
    public Chevron? Chevron;

    /// <summary>The option's button (on the same element).</summary>
    public Button? Button => GetComponent<Button>();

    /// <summary>Shows <paramref name="text"/> on the option and gives it to the screen reader.</summary>
    public void SetText(string text)
    {
        Text = text;
        if (Button?.TextLabel is { } label) label.Text = text;
        if (GetComponent<AccessibleElement>() is { } element) element.Label = text;
    }
}
