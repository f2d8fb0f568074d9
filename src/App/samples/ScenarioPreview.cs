using System.Globalization;
using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// A development look at one scenario content (<c>--scene ScenarioPreview --set ScenarioPreview.Content=SugarHop</c>,
/// optionally <c>--set ScenarioPreview.Grams=40</c> for the amount), on the 3D scenarios' stage without their buttons.
/// </summary>
public static class ScenarioPreview
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "ScenarioPreview";

    /// <summary>Setting naming the content shown; the first content when unset or unknown.</summary>
    public const string ContentSetting = "ScenarioPreview.Content";

    /// <summary>Setting with the grams per pack shown (no product: the debug grams).</summary>
    public const string GramsSetting = "ScenarioPreview.Grams";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        string wanted = runtime.App.Settings.Get(ContentSetting);
        var content = ScenarioContents.All.FirstOrDefault(c => c.Name == wanted) ?? ScenarioContents.All[0];
        Build(content, runtime.App.Settings.Get(GramsSetting));
    }

    /// <summary>Shows <paramref name="content"/> with <paramref name="grams"/> (empty: the current product's or debug grams).</summary>
    public static SceneObject Build(ScenarioContent content, string grams = "")
    {
        var runtime = Runtime.Current;
        if (float.TryParse(grams, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount))
            new SceneObject("Amount").AddComponent<PreviewAmount>(a => a.Grams = amount);

        ScenarioStage.Stage3D(runtime);
        var floor = new SceneObject("Floor");
        floor.Tag = ScenarioScenes.GroundTag;
        floor.Transform.Position = new Vector3(0, -0.25f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 0.5f, 6f));

        var root = new SceneObject("Content " + content.Name);
        content.Build(root, false);
        ScenarioStage.Shadows(runtime, root);
        return root;
    }
}

/// <summary>Gives the preview a product with the chosen grams of every nutrient, once the app's controller exists.</summary>
internal sealed class PreviewAmount : Component
{
    /// <summary>Grams per pack of each nutrient.</summary>
    public float Grams;

    /// <inheritdoc />
    protected override void OnCreate() => Main.I.CurrentProduct = new ProductData { SugarPack = Grams, SaturatesPack = Grams, SaltPack = Grams };
}
