/*
 * Checks the two components that write a spoken label onto an AccessibleElement. One shared target
 * is made per test, then a setter component is added that points at it, and the assertions read
 * target.Label. SetAccessibilityLabel takes its text from a list by index or from a plain string,
 * while SetScenarioAccesibilityLabel composes it from the current product and the chosen nutrient
 * in Main. Both can write when their object is enabled, so the tests switch objects off and on to
 * provoke a fresh write.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.accessibility;

/// <summary>The label setters: chosen labels, labels on enable, a wrong index, and the scenario scenes' spoken label.</summary>
public sealed class AccessibilityLabelTests : AppTest
{
    private readonly AccessibleElement target;

    public AccessibilityLabelTests() => target = new SceneObject(Runtime, "Close").AddComponent<AccessibleElement>();

    /// <summary>
    /// The fields are filled in the AddComponent callback and not afterwards, because with onEnable
    /// set the label must already be written by the time this returns.
    /// </summary>
    private SetAccessibilityLabel Setter(bool onEnable = false, int index = 0) =>
        new SceneObject(Runtime, "Setter").AddComponent<SetAccessibilityLabel>(l =>
        {
            l.m_target = target;
            l.m_labels = ["Close", "Back to the scanned product"];
            l.m_setOnEnable = onEnable;
            l.m_indexOnEnable = index;
        });

    [Theory]
    [InlineData(0, "Close")]
    [InlineData(1, "Back to the scanned product")]
    // Out of range: logged and ignored, the label stays.
    [InlineData(2, "Before")]
    [InlineData(-1, "Before")]
    public void AnIndexChoosesALabelAndOneOutsideTheLabelsIsLoggedAndIgnored(int index, string spoken)
    {
        target.Label = "Before";
        var setter = Setter();
        setter.SetLabel(index);
        Assert.Equal(spoken, target.Label);
        // "Before" doubles as the marker of an ignored index: those rows expect one log line, the
        // valid rows none.
        Assert.Equal(spoken == "Before" ? 1 : 0, LinesWith($"SetAccessibilityLabel ** label index {index} is outside the 2 labels of 'Setter'"));

        setter.SetLabel("Any text");
        Assert.Equal("Any text", target.Label);
    }

    [Fact]
    public void OnEnableTheChosenLabelIsWrittenEachTime()
    {
        var setter = Setter(onEnable: true, index: 1);
        Assert.Equal("Back to the scanned product", target.Label);
        target.Label = "Changed";
        setter.Object.SetActive(false);
        setter.Object.SetActive(true);
        Assert.Equal("Back to the scanned product", target.Label);

        // Off by default: enabling writes nothing.
        target.Label = "Kept";
        Setter();
        Assert.Equal("Kept", target.Label);
    }

    /// <summary>
    /// The separating spaces stay when prefix or postfix is empty: two empty texts with 2.5 g of
    /// saturates give " 2.5 Saturated Fat ", with a space at both ends.
    /// </summary>
    [Theory]
    [InlineData("This scene shows", "grams per pack", NutritionCategory.Sugar, "This scene shows 145 Sugar grams per pack")]
    [InlineData("", "", NutritionCategory.SatFat, " 2.5 Saturated Fat ")]
    [InlineData("", "per pack", NutritionCategory.Salt, " 0.75 Salt per pack")]
    public void TheScenarioLabelJoinsPrefixWeightNutrientAndPostfixWithSingleSpaces(string prefix, string postFix, NutritionCategory category, string spoken)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 145f, SaturatesPack = 2.5f, SaltPack = 0.75f };
        Main.I.ResultsState.NutritionCategory = category;
        var label = new SceneObject(Runtime, "SceneLabel").AddComponent<SetScenarioAccesibilityLabel>(l =>
        {
            l.m_target = target;
            l.m_prefix = prefix;
            l.m_postFix = postFix;
        });
        // Written when enabled, so written again when the scene comes back with another nutrient.
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.Equal(spoken, target.Label);
    }
}
