using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The saturated-fat scenario's contents: wobbly globules with eyes, one per gram of the product's saturated
/// fat. In "FatCrowd" they land in a crowd and hop about; in "FatPile" they pour down into one heap.
/// </summary>
public static class FatContents
{
    /// <summary>Width of a globule, metres.</summary>
    public const float GlobuleSize = 0.12f;

    /// <summary>Most globules a scene shows.</summary>
    public const int Cap = 120;

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("FatCrowd", ARScenario.SaturatedFat, false, (root, _) => Build(root, crowd: true)),
        new("FatPile", ARScenario.SaturatedFat, false, (root, _) => Build(root, crowd: false)),
    ];

    /// <summary>Builds a fat content under <paramref name="root"/>: the hopping crowd or the heap.</summary>
    public static ScenarioSpawner Build(SceneObject root, bool crowd)
    {
        var templates = ScenarioStage.Templates(root);
        var template = ModelObjects.FatGlobule(Runtime.Current, "FatGlobule", GlobuleSize);
        template.Transform.SetParent(templates.Transform, worldPositionStays: false);
        float height = GlobuleSize * 0.8f;
        ResultSceneStage.Eyes(template, new Vector3(0, height * 0.62f, -GlobuleSize * 0.4f), GlobuleSize * 0.32f, GlobuleSize * 0.2f);
        ScenarioStage.Volume(template, template.GetComponent<MeshFilter>()!.Mesh!, CharacterWeights.SatFat);
        int made = 0;
        var spawner = ScenarioStage.Spawner(root, NutritionCategory.SatFat, template,
            crowd ? new Vector3(0, 0.3f, 0) : new Vector3(0, 0.7f, 0.05f), crowd ? new Vector3(0.45f, 0.1f, 0.35f) : new Vector3(0.08f, 0.05f, 0.08f),
            crowd ? 30f : 12f, Cap, copy =>
            {
                float scale = copy.Transform.LocalScale.X;
                copy.AddComponent<SphereCollider>(c => { c.Radius = height / 2f; c.Center = new Vector3(0, height / 2f, 0); });
                copy.AddComponent<Rigidbody>(b => { b.Mass = 0.05f * scale * scale * scale; b.Drag = 0.3f; b.AngularDrag = 2f; });
                int seed = ++made;
                copy.AddComponent<CharacterHopper>(h =>
                {
                    h.Seed = seed;
                    h.Hopping = crowd;
                    h.HopSpeed = 1.5f;
                    h.SideSpeed = 0.2f;
                    h.Home = root.Transform;
                });
            }, yawRange: 50f);
        ScenarioStage.Sounds(root, NutritionCategory.SatFat);
        return spawner;
    }
}
