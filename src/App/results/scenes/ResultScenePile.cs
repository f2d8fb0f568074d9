using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The sugar and saturated-fat pictures: cubes or globules with faces drop one after another onto a plate
/// and pile up, one per whole portion of the product's amount plus a smaller one for what is left over.
/// </summary>
public static class ResultScenePile
{
    /// <summary>Sugar cubes placed beforehand (enough for 400 g).</summary>
    public const int SugarCapacity = 100;

    /// <summary>Fat globules placed beforehand (enough for 176 g).</summary>
    public const int FatCapacity = 176;

    /// <summary>Edge of a cube and width of a globule in the pictures, in metres.</summary>
    public const float CharacterSize = 0.3f;

    /// <summary>Half the width of the plate's walls, in metres.</summary>
    public const float WallHalfSpan = 1.2f;

    /// <summary>Builds the sugar picture.</summary>
    public static void BuildSugar(Scene scene)
    {
        Stage(ResultAnimationType.Sugar, Color.FromHex("#FDEBEF"), Color.FromHex("#F6C9D4"));
        var template = ModelObjects.SugarCube(Runtime.Current, "SugarCube 0", CharacterSize);
        var body = template.Transform.Find("Body")!.Object.GetComponent<MeshFilter>()!.Mesh!;
        var measure = MeshVolume.Measure(body);
        // Up to a hundred cubes fall at once in a small picture: the lean meshes and two draws a cube keep the frame short.
        SugarContents.Slim(template, CharacterSize);
        Fill(template, SugarCapacity, NutritionCategory.Sugar, CharacterWeights.Sugar, "SugarCube ", cube =>
        {
            cube.AddComponent<BoxCollider>(b => { b.Size = new Vector3(CharacterSize); b.Center = new Vector3(0, CharacterSize / 2f, 0); });
            cube.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.Drag = 0.2f; });
            AddVolume(cube, measure, CharacterWeights.Sugar);
        });
        ResultSceneStage.Isolate(scene, ResultSceneStage.LayerOf(ResultAnimationType.Sugar));
    }

    /// <summary>Builds the saturated-fat picture.</summary>
    public static void BuildSatFat(Scene scene)
    {
        Stage(ResultAnimationType.SatFat, Color.FromHex("#FFF5DA"), Color.FromHex("#F3DFA8"));
        var template = ModelObjects.FatGlobule(Runtime.Current, "FatGlobule 0", CharacterSize);
        MeshMerge.Replace(template, ProceduralModels.FatGlobule(CharacterSize, 12, 8));
        float height = CharacterSize * 0.8f;
        ResultSceneStage.Eyes(template, new Vector3(0, height * 0.62f, -CharacterSize * 0.4f), CharacterSize * 0.32f, CharacterSize * 0.2f);
        // A picture holds up to 176 globules: the eyes join the body, so each is one draw instead of five.
        var look = Material.Lit(Color.White, "Fat");
        look.SetFloat("_Glossiness", 0.7f);
        MeshMerge.FoldChildren(template, look);
        var measure = MeshVolume.Measure(template.GetComponent<MeshFilter>()!.Mesh!);
        Fill(template, FatCapacity, NutritionCategory.SatFat, CharacterWeights.SatFat, "FatGlobule ", globule =>
        {
            globule.AddComponent<SphereCollider>(c => { c.Radius = height / 2f; c.Center = new Vector3(0, height / 2f, 0); });
            globule.AddComponent<Rigidbody>(b => { b.Mass = 0.6f; b.Drag = 0.3f; });
            AddVolume(globule, measure, CharacterWeights.SatFat);
        });
        ResultSceneStage.Isolate(scene, ResultSceneStage.LayerOf(ResultAnimationType.SatFat));
    }

    private static void Stage(ResultAnimationType type, Color background, Color plate)
    {
        int layer = ResultSceneStage.LayerOf(type);
        ResultSceneStage.MainCamera(layer, new Vector3(0, 2.5f, -3.3f), new Vector3(0, 0.2f, 0), background);
        new SceneObject("Preview").AddComponent<ResultScenePreview>(p => p.Category = type == ResultAnimationType.Sugar ? NutritionCategory.Sugar : NutritionCategory.SatFat);
        ResultSceneStage.SoftLight();
        ResultSceneStage.Floor(plate, 3.6f, WallHalfSpan);
    }

    private static void AddVolume(SceneObject character, (float VolumePercentage, float MaxBound) measure, float grams)
    {
        var volume = character.AddComponent<MeshVolume>();
        volume.UnitVolumePercentage = measure.VolumePercentage;
        volume.UnitMaxBound = measure.MaxBound;
        volume.DefaultWeight = grams;
        volume.CalibrateToUnitScale();
    }

    private static void Fill(SceneObject template, int capacity, NutritionCategory category, float grams, string namePrefix, Action<SceneObject> addPhysics)
    {
        var pile = new SceneObject("Pile");
        template.Transform.SetParent(pile.Transform, worldPositionStays: false);
        var objects = new List<SceneObject> { template };
        // Copies share the template's meshes; the template frees them when the scene goes.
        for (int i = 1; i < capacity; i++)
        {
            var copy = Cloning.Clone(template, pile.Transform);
            copy.Name = namePrefix + i;
            foreach (var filter in copy.GetComponentsInChildren<MeshFilter>(true)) filter.OwnsMesh = false;
            objects.Add(copy);
        }
        // Bodies and colliders are added to each copy rather than cloned, so no two share a simulated body.
        foreach (var obj in objects) addPhysics(obj);
        // Drop spots cycle over a shuffled grid of cells, so the pile fills the plate layer by layer
        // instead of stacking towers (the characters stay upright once shown).
        var random = new Random(11);
        int side = (int)MathF.Floor(2f * (WallHalfSpan - 0.15f) / (CharacterSize * 1.1f));
        float cell = 2f * (WallHalfSpan - 0.15f) / side;
        var cells = Enumerable.Range(0, side * side).OrderBy(_ => random.Next()).ToArray();
        for (int i = 0; i < objects.Count; i++)
        {
            int c = cells[i % cells.Length];
            float x = -WallHalfSpan + 0.15f + cell * (c % side + 0.5f) + ((float)random.NextDouble() - 0.5f) * 0.04f;
            float z = -WallHalfSpan + 0.15f + cell * (c / side + 0.5f) + ((float)random.NextDouble() - 0.5f) * 0.04f;
            objects[i].Transform.LocalPosition = new Vector3(x, 1.3f + i / cells.Length * CharacterSize, z);
            // Mostly facing the camera, with a little wobble.
            objects[i].Transform.LocalEulerAngles = new Vector3(0, ((float)random.NextDouble() - 0.5f) * 40f, 0);
            objects[i].SetActive(false);
        }
        var spawner = new SceneObject("Spawner");
        spawner.AddComponent<EntitySpawner>(s =>
        {
            s.NutritionCategory = category;
            s.Weight = grams;
            s.SpawnRate = 12f;
            s.LimitSpawnTime = 5f;
            s.Transforms = objects;
        });
    }
}
