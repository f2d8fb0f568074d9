using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// Scene objects carrying the <see cref="ProceduralModels"/> with their materials: each call makes a
/// new object tree (meshes owned by their filters, so destroying the tree frees them).
/// </summary>
public static class ModelObjects
{
    /// <summary>Sugar white, a little warm.</summary>
    public static readonly Color Sugar = Color.FromHex("#F7F3EA");
    /// <summary>Fat yellow.</summary>
    public static readonly Color Fat = Color.FromHex("#F2C94C");
    /// <summary>Sachet paper white-blue.</summary>
    public static readonly Color Sachet = Color.FromHex("#E8EEF5");
    /// <summary>Soft green ground.</summary>
    public static readonly Color Ground = Color.FromHex("#9CC99A");
    /// <summary>Podium colours of first, second and third place.</summary>
    public static readonly Color[] PodiumColors = [Color.FromHex("#F4C542"), Color.FromHex("#C9D1D9"), Color.FromHex("#D89A5B")];
    /// <summary>Bucket blue.</summary>
    public static readonly Color BucketBlue = Color.FromHex("#4A90D9");
    /// <summary>Colour of the bucket's wire handle.</summary>
    public static readonly Color BucketHandle = Color.FromHex("#9AA3AD");
    /// <summary>Scale body coral.</summary>
    public static readonly Color ScaleBody = Color.FromHex("#E86A5C");

    /// <summary>
    /// A sugar cube character: "Body", "Mouth", and "Head" (pivot on the hinge; a positive turn about X opens the mouth)
    /// holding "Lid" and "SkinnedHead" (the face, blend shape 0 left eye, 1 right eye).
    /// </summary>
    public static SceneObject SugarCube(Runtime runtime, string name = "SugarCube", float size = ProceduralModels.SugarCubeSize)
    {
        var root = new SceneObject(runtime, name);
        Part(runtime, root, "Body", ProceduralModels.SugarCubeBody(size), Material.Lit(Sugar, "Sugar"));
        Part(runtime, root, "Mouth", ProceduralModels.SugarCubeMouth(size), Material.Lit(Color.FromHex("#7A2E3A"), "Mouth"));
        var head = new SceneObject(runtime, "Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = ProceduralModels.SugarCubeHinge(size);
        Part(runtime, head, "Lid", ProceduralModels.SugarCubeLid(size), Material.Lit(Sugar, "Sugar"));
        var eyes = Material.Lit(Color.White, "Eye");
        eyes.SetFloat("_Glossiness", 0.6f);
        var pupils = Material.Lit(Color.FromHex("#1E1E24"), "Pupil");
        pupils.SetFloat("_Glossiness", 0.8f);
        Part(runtime, head, "SkinnedHead", ProceduralModels.SugarCubeFace(size), eyes, eyes, pupils);
        return root;
    }

    /// <summary>A fat globule.</summary>
    public static SceneObject FatGlobule(Runtime runtime, string name = "FatGlobule", float diameter = 0.02f)
    {
        var material = Material.Lit(Fat, "Fat");
        material.SetFloat("_Glossiness", 0.7f);
        return Part(runtime, null, name, ProceduralModels.FatGlobule(diameter), material);
    }

    /// <summary>A salt sachet.</summary>
    public static SceneObject SaltSachet(Runtime runtime, string name = "SaltSachet") =>
        Part(runtime, null, name, ProceduralModels.SaltSachet(), Material.Lit(Sachet, "Sachet"));

    /// <summary>The ground.</summary>
    public static SceneObject GroundPlane(Runtime runtime, string name = "Ground", float size = 10f) =>
        Part(runtime, null, name, ProceduralModels.GroundPlane(size), Material.Lit(Ground, "Ground"));

    /// <summary>Three numbered podium steps; the numbers are <see cref="TextMesh"/>es on the fronts.</summary>
    public static SceneObject Podiums(Runtime runtime, string name = "Podiums", float stepWidth = 0.5f, float height = 0.45f)
    {
        var root = Part(runtime, null, name, ProceduralModels.Podiums(stepWidth, height),
            Material.Lit(PodiumColors[0], "First"), Material.Lit(PodiumColors[1], "Second"), Material.Lit(PodiumColors[2], "Third"));
        for (int place = 1; place <= 3; place++)
        {
            var top = ProceduralModels.PodiumStepTop(place, stepWidth, height);
            var label = new SceneObject(runtime, $"Number {place}");
            label.Transform.SetParent(root.Transform, worldPositionStays: false);
            label.Transform.LocalPosition = new Vector3(top.X, top.Y * 0.55f, -stepWidth / 2 - 0.002f);
            int p = place;
            label.AddComponent<TextMesh>(t =>
            {
                t.Text = p.ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.CharacterSize = stepWidth * 0.45f;
                t.Color = Color.White;
                t.Weight = FontWeight.Bold;
            });
        }

        return root;
    }

    /// <summary>An open bucket.</summary>
    public static SceneObject Bucket(Runtime runtime, string name = "Bucket") =>
        Part(runtime, null, name, ProceduralModels.Bucket(), Material.Lit(BucketBlue, "Bucket"), Material.Lit(BucketHandle, "BucketHandle"));

    /// <summary>A kitchen scale with its "Needle" (turn it about Z) and a "Dial" text showing grams.</summary>
    public static SceneObject Scale(Runtime runtime, string name = "Scale", float width = 0.3f)
    {
        var root = Part(runtime, null, name, ProceduralModels.Scale(width), Material.Lit(ScaleBody, "Scale"), Material.Lit(Color.White, "Dial"));
        var needle = Part(runtime, root, "Needle", ProceduralModels.ScaleNeedle(width), Material.Unlit(Color.FromHex("#D62F2F"), "Needle"));
        needle.Transform.LocalPosition = ProceduralModels.ScaleDialCentre(width) - new Vector3(0, 0, 0.001f);
        var dial = new SceneObject(runtime, "Dial");
        dial.Transform.SetParent(root.Transform, worldPositionStays: false);
        dial.Transform.LocalPosition = ProceduralModels.ScaleDialCentre(width) + new Vector3(0, -width * 0.07f, -0.003f);
        dial.AddComponent<TextMesh>(t =>
        {
            t.Text = "0g";
            t.CharacterSize = width * 0.06f;
            t.Color = Color.FromHex("#222222");
        });
        return root;
    }

    private static SceneObject Part(Runtime runtime, SceneObject? parent, string name, Mesh mesh, params Material[] materials)
    {
        var obj = new SceneObject(runtime, name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<MeshFilter>(f =>
        {
            f.Mesh = mesh;
            f.OwnsMesh = true;
        });
        obj.AddComponent<MeshRenderer>(r => r.Materials.AddRange(materials));
        return obj;
    }
}
