using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Speaks the selected nutrient's count of everyday objects, unrounded, followed by <see cref="m_postFix"/>.</summary>
public sealed class AccessibilityResultLabel : Component
{
    private ResultsState? followed;

    /// <summary>Said after the count, for example " sugar cubes".</summary>
    public string m_postFix = "";

    /// <summary>The label spoken; the element on the same object unless set.</summary>
    public AccessibleElement? Element;

    /// <summary>The text spoken for <paramref name="count"/>.</summary>
    public static string SpokenText(float count, string postFix) => count.ToString(CultureInfo.InvariantCulture) + " " + postFix;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Element ??= GetComponent<AccessibleElement>();
        followed = Main.I.ResultsState;
        followed.OnMacroQuantifierTypeChanged += onBasisChanged;
        followed.OnNutrientCategoryChanged += onCategoryChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followed == null) return;
        followed.OnMacroQuantifierTypeChanged -= onBasisChanged;
        followed.OnNutrientCategoryChanged -= onCategoryChanged;
        followed = null;
    }

    /// <inheritdoc />
    protected override void OnEnable() => refresh();

    private void onBasisChanged(MacroQuanitiferType basis) => refresh();

    private void onCategoryChanged(NutritionCategory category) => refresh();

    private void refresh()
    {
        if (Element == null || followed == null) return;
        Element.Label = SpokenText(followed.NumberCharacters, m_postFix);
    }
}
