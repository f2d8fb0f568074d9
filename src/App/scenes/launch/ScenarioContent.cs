using Brightplate.Engine.Core;

/// <summary>
/// What one scenario scene shows, apart from the furniture that every scenario scene shares (camera,
/// light, ground and floor in 3D, the AR session and placement in AR, the pause and back buttons).
/// Each content is registered as a pair of scenes, <see cref="Name"/> + "AR" and <see cref="Name"/> + "3D".
/// </summary>
/// <param name="Name">The scene's name without its "AR" or "3D" ending, e.g. "SugarHop".</param>
/// <param name="Scenario">The scenario whose scene lists hold it.</param>
/// <param name="Extreme">True when it belongs to the extreme-amount list, false for the normal list.</param>
/// <param name="Build">
/// Builds the content under <c>root</c>, whose origin is the centre of the surface the content stands on
/// (world units are metres, Y up; a static floor collider at Y = 0 is part of the furniture). The content
/// keeps within about a metre of the origin. <c>isAR</c> is true in the AR scene.
/// </param>
public sealed record ScenarioContent(string Name, ARScenario Scenario, bool Extreme, Action<SceneObject, bool> Build)
{
    /// <summary>The nutrient the content shows; null for the badge scenarios.</summary>
    public NutritionCategory? Nutrient => Scenario switch
    {
        ARScenario.Sugar => NutritionCategory.Sugar,
        ARScenario.SaturatedFat => NutritionCategory.SatFat,
        ARScenario.Salt => NutritionCategory.Salt,
        _ => null,
    };
}
