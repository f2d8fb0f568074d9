using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Names a scenario scene for the screen reader whenever it is enabled: prefix, the nutrient's grams
/// per pack, the nutrient's name and postfix, each two joined by one space.
/// </summary>
public sealed class SetScenarioAccesibilityLabel : Component
{
    /// <summary>Where the nutrient and its weight come from.</summary>
    public CategoryFetcher m_categoryFetcher = new();

    /// <summary>The element whose spoken label is written.</summary>
    public AccessibleElement? m_target;

    /// <summary>Text before the weight.</summary>
    public string m_prefix = "";

    /// <summary>Text after the nutrient's name.</summary>
    public string m_postFix = "";

    /// <summary>The label for the fetcher's current nutrient: the three single spaces stand also around empty parts.</summary>
    public string Label() =>
        m_prefix + " " + m_categoryFetcher.CurrentWeight.ToString(CultureInfo.InvariantCulture) + " " + m_categoryFetcher.CurrentCategoryName + " " + m_postFix;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_target != null) m_target.Label = Label();
    }
}
