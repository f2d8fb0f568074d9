using Brightplate.Engine.Core;

/// <summary>
/// Lets a result scene opened on its own (<c>--scene ResultSugar</c>) show something: with no product
/// scanned it picks a sample product and selects the scene's nutrient. Loaded beside the results it does nothing.
/// </summary>
public sealed class ResultScenePreview : Component
{
    /// <summary>The nutrient to select in a preview.</summary>
    public NutritionCategory Category;

    /// <summary>The sample product shown in a preview (grams per pack).</summary>
    public static ProductData SampleProduct() => new()
    {
        Name = "Sample",
        SugarPack = 46f, SugarServing = 12f, Sugar100 = 23f,
        SaturatesPack = 13.5f, SaturatesServing = 3.4f, Saturates100 = 6.8f,
        SaltPack = 3.2f, SaltServing = 0.8f, Salt100 = 1.6f,
    };

    /// <inheritdoc />
    protected override void OnStart()
    {
        // Only a scene opened on its own is the active scene; beside the results it never is.
        if (Object.Scene != Runtime.Scenes.ActiveScene || Main.I.CurrentProduct != null) return;
        Log.Info("ResultScenePreview ** Showing a sample product");
        Main.I.CurrentProduct = SampleProduct();
        Main.I.ResultsState.NutritionCategory = Category;
    }
}
