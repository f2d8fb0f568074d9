using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>One option of a <see cref="BPLDropdown"/>: a child element of the dropdown with its own button.</summary>
public sealed class BPLDropdownItem : Component
{
    /// <summary>The option's value.</summary>
    public int Index;

    /// <summary>The option's label, also spoken by the screen reader.</summary>
    public string Text = "";

    /// <summary>The option's button (on the same element).</summary>
    public Button? Button => GetComponent<Button>();
}
