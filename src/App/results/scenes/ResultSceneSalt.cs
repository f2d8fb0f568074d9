using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The salt picture: sachets with faces pop up in a square grid, row by row from the top left; the camera
/// backs off as the grid grows, and a part-filled last sachet looks emptier.
/// </summary>
public static class ResultSceneSalt
{
    /// <summary>Sachets placed beforehand (a 10 × 10 grid: 50 g).</summary>
    public const int Capacity = 100;

    /// <summary>Sachet size relative to the stand-in model (so it fills a grid cell).</summary>
    public const float SachetScale = 2.8f;

    /// <summary>Builds the salt picture.</summary>
    public static void Build(Scene scene)
    {
        int layer = ResultSceneStage.LayerOf(ResultAnimationType.Salt);
        var start = new Vector3(0.3f, 0.4f, -1.1f);
        var camera = ResultSceneStage.MainCamera(layer, start, start + Vector3.UnitZ, Color.FromHex("#E7F1FA"));
        ResultSceneStage.SoftLight();
        new SceneObject("Preview").AddComponent<ResultScenePreview>(p => p.Category = NutritionCategory.Salt);
        var ground = ModelObjects.GroundPlane(Runtime.Current, "Ground", 8f);
        ground.GetComponent<MeshRenderer>()!.Material = Material.Lit(Color.FromHex("#C9DDEE"), "Floor");
        ground.Transform.Position = new Vector3(0, 0.02f, 0);

        var grid = new SceneObject("Grid");
        var full = Material.Lit(ModelObjects.Sachet, "Sachet");
        var looks = new List<MaterialSize>
        {
            new(0.15f, Material.Transparent(ModelObjects.Sachet.WithAlpha(0.45f), "SachetLow")),
            new(0.3f, Material.Transparent(ModelObjects.Sachet.WithAlpha(0.72f), "SachetHalf")),
            new(CharacterWeights.Salt, full),
        };
        // Every sachet gets its own renderers (its look changes alone) over one shared set of meshes, coarse enough
        // for a small picture of up to a hundred sachets.
        var meshes = new SachetMeshes(ProceduralModels.SaltSachet(divisions: 12), ProceduralModels.FatGlobule(0.03f, 8, 6), ProceduralModels.FatGlobule(0.03f * 0.55f, 6, 4),
            Material.Lit(Color.White, "Eye"), Material.Lit(Color.FromHex("#1E1E24"), "Pupil"));
        var objects = new List<SceneObject>();
        for (int i = 0; i < Capacity; i++) objects.Add(Sachet(grid, "SaltSachet " + i, looks, full, meshes, owner: i == 0));
        foreach (var obj in objects) obj.SetActive(false);

        var spawner = new SceneObject("Spawner");
        spawner.AddComponent<EntitySpawner>(s =>
        {
            s.NutritionCategory = NutritionCategory.Salt;
            s.Weight = CharacterWeights.Salt;
            s.SpawnRate = 14f;
            s.LimitSpawnTime = 4f;
            s.Transforms = objects;
            s.Camera = camera;
            s.AlignCameraX = true;
            s.AlignCameraY = true;
            s.MaxRowsColumns = 10;
            s.MinRowOffsetZ = AnimationCurve.Linear(0f, 0f, 1f, -2.1f);
        });
        ResultSceneStage.Isolate(scene, layer);
    }

    /// <summary>The meshes and eye materials every sachet shares.</summary>
    internal sealed record SachetMeshes(Mesh Pack, Mesh Eye, Mesh Pupil, Material EyeWhite, Material EyePupil);

    /// <summary>A sachet with eyes under <paramref name="grid"/>; <paramref name="owner"/> frees the shared meshes.</summary>
    internal static SceneObject Sachet(SceneObject grid, string name, List<MaterialSize> looks, Material full, SachetMeshes meshes, bool owner)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(grid.Transform, worldPositionStays: false);
        // Stand the flat pillow up so its face looks at the camera.
        var pack = Part(root, "Pack", meshes.Pack, full, owner);
        pack.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        pack.Transform.LocalScale = new Vector3(SachetScale);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = Part(root, "Eye", meshes.Eye, meshes.EyeWhite, owner);
            eye.Transform.LocalPosition = new Vector3(side * 0.025f, 0.015f, -0.03f);
            var pupil = Part(eye, "Pupil", meshes.Pupil, meshes.EyePupil, owner);
            pupil.Transform.LocalPosition = new Vector3(0, 0.006f, -0.0126f);
        }
        var paper = pack.GetComponent<MeshRenderer>()!;
        root.AddComponent<SaltSachet>(s => { s.MaterialSizes = looks; s.Renderers = [paper]; });
        root.AddComponent<ResultPop>();
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, bool owner)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<MeshFilter>(f => { f.Mesh = mesh; f.OwnsMesh = owner; });
        obj.AddComponent<MeshRenderer>(r => r.Materials.Add(material));
        return obj;
    }
}
