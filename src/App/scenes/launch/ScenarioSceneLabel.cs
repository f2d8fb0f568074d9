using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The spoken label of a scenario scene: a text for the screen reader over the scene's view, naming the nutrient and its grams per pack.</summary>
public static class ScenarioSceneLabel
{
    /// <summary>Said before the grams.</summary>
    public const string Prefix = "This scene shows";

    /// <summary>Said after the nutrient's name.</summary>
    public const string PostFix = "grams per pack";

    /// <summary>Adds the label under the scene's canvas, between its top and bottom controls; it is written each time the scene is enabled.</summary>
    public static SetScenarioAccesibilityLabel Build(SceneObject canvas)
    {
        var area = UIBuilder.Child(canvas, "SceneLabel", r => r.Stretch(0, 130, 0, 90));
        // Drawn under the controls and never hit: it only speaks.
        area.Transform.SetAsFirstSibling();
        var target = area.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return area.AddComponent<SetScenarioAccesibilityLabel>(l =>
        {
            l.m_target = target;
            l.m_prefix = Prefix;
            l.m_postFix = PostFix;
        });
    }
}
