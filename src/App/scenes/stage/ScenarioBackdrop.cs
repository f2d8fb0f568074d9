using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

/// <summary>
/// The 3D scenarios' surroundings, three draws in all: a sky dome shaded from blue overhead to a pale haze, a
/// round hill-top lawn with a mown stage in the middle that falls away to a near horizon, and a ring of trees, bushes and
/// flowers behind the stage, each made of vertex-coloured low-poly pieces in one mesh.
/// </summary>
public static class ScenarioBackdrop
{
    /// <summary>Sky colour straight up.</summary>
    public static readonly Color Zenith = Color.FromHex("#6FB7E8");

    /// <summary>Sky colour just above the horizon.</summary>
    public static readonly Color Horizon = Color.FromHex("#CFE9F5");

    /// <summary>The haze the far lawn and the sky below the horizon meet in.</summary>
    public static readonly Color Haze = Color.FromHex("#E4F1EC");

    /// <summary>The mown stage the content stands on.</summary>
    public static readonly Color Stage = Color.FromHex("#A9D89A");

    /// <summary>The longer grass around the stage.</summary>
    public static readonly Color Lawn = Color.FromHex("#86C177");

    /// <summary>Radius of the mown stage, metres.</summary>
    public const float StageRadius = 1.05f;

    /// <summary>Radius of the lawn, metres; it has faded into the haze by its edge.</summary>
    public const float LawnRadius = 12f;

    /// <summary>Radius of the sky dome, metres.</summary>
    public const float SkyRadius = 40f;

    /// <summary>Radius of the flat top of the hill, metres; beyond it the lawn falls away toward a near horizon.</summary>
    public const float FlatRadius = 1.6f;

    /// <summary>Height of the lawn <paramref name="radius"/> metres from the middle: flat on top, then rounding down.</summary>
    public static float Drop(float radius)
    {
        float over = MathF.Max(0f, radius - FlatRadius);
        return -over * over * 0.16f;
    }

    // Where the eye usually is: the sky is shaded by the angle above this point's horizon.
    private static readonly Vector3 typicalEye = new(0f, 2f, -2.8f);

    /// <summary>Builds the sky, the lawn and the scenery at the world's origin; returns their holder.</summary>
    public static SceneObject Build(Runtime runtime, int seed = 7)
    {
        var holder = new SceneObject(runtime, "Backdrop");
        var sky = ResultSceneStage.Part(holder, "Sky", Sky(), Material.Unlit(Color.White, "Sky"));
        // Drawn first and behind everything: it stands for the world's far edge.
        sky.GetComponent<MeshRenderer>()!.Material!.RenderQueue = 1000;
        ResultSceneStage.Part(holder, "Ground", Ground(), Material.Lit(Color.White, "Lawn"));
        ResultSceneStage.Part(holder, "Scenery", Scenery(new RandomSource(seed)), Material.Lit(Color.White, "Scenery"));
        return holder;
    }

    /// <summary>The sky's colour in a direction <paramref name="elevation"/> degrees above the horizon.</summary>
    public static Color SkyColor(float elevation)
    {
        // The brow of the hill hides the true horizon about 20 degrees down, so the haze sits there.
        if (elevation < -24f) return Haze;
        if (elevation < -16f) return Color.Lerp(Haze, Horizon, (elevation + 24f) / 8f);
        return Color.Lerp(Horizon, Zenith, MathF.Min(1f, (elevation + 16f) / 26f));
    }

    /// <summary>The lawn's colour <paramref name="radius"/> metres from the middle.</summary>
    public static Color LawnColor(float radius)
    {
        if (radius < StageRadius) return Stage;
        if (radius < StageRadius + 0.06f) return Color.Lerp(Stage, Lawn, 0.6f);
        if (radius < 5f) return Lawn;
        return Color.Lerp(Lawn, Haze, MathF.Min(1f, (radius - 5f) / (LawnRadius - 5f - 0.5f)));
    }

    private static Mesh Sky()
    {
        const int segments = 24, rings = 16;
        var b = new MeshBuilder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = ring / (float)rings * MathF.PI;
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = seg / (float)segments * MathF.Tau;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = unit * SkyRadius;
                var seen = Vector3.Normalize(p - typicalEye);
                b.VertexColor = SkyColor(MathF.Asin(seen.Y) * Rotations.Rad2Deg);
                b.AddVertex(p, -unit);
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
            for (int seg = 0; seg < segments; seg++)
            {
                int a = ring * row + seg;
                // Wound to face inwards, toward the eye inside the dome.
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh("Sky");
    }

    private static Mesh Ground()
    {
        const int segments = 48;
        float[] radii = [0f, 0.5f, StageRadius - 0.01f, StageRadius, StageRadius + 0.06f, StageRadius + 0.07f, FlatRadius, 2.1f, 2.6f, 3.1f, 3.6f, 4.2f, 5f, 6f, 7.5f, 9f, LawnRadius];
        var b = new MeshBuilder();
        var random = new RandomSource(11);
        for (int ring = 0; ring < radii.Length; ring++)
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = seg % segments / (float)segments * MathF.Tau;
                float r = radii[ring];
                var colour = LawnColor(r);
                // Patches of lighter and darker grass off the stage.
                if (r > StageRadius + 0.1f && r < 7f) colour = Color.Lerp(colour, random.Value < 0.5f ? Color.FromHex("#74B265") : Color.FromHex("#9BCD86"), random.Value * 0.6f);
                b.VertexColor = colour;
                var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                float slope = (Drop(r + 0.01f) - Drop(r)) / 0.01f;
                b.AddVertex(radial * r + Vector3.UnitY * Drop(r), Vector3.Normalize(Vector3.UnitY - radial * slope));
            }
        int row = segments + 1;
        for (int ring = 0; ring < radii.Length - 1; ring++)
            for (int seg = 0; seg < segments; seg++)
            {
                int a = ring * row + seg;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh("Lawn");
    }

    private static Mesh Scenery(RandomSource random)
    {
        var b = new MeshBuilder();
        Color[] leaves = [Color.FromHex("#3F874A"), Color.FromHex("#4C9650"), Color.FromHex("#5FA55A"), Color.FromHex("#357A45")];
        Color[] petals = [Color.FromHex("#F6D55C"), Color.FromHex("#F28C8C"), Color.FromHex("#FFFFFF"), Color.FromHex("#B79CE6")];
        // Trees in a loose arc behind the stage, round ones and pointed ones, on the brow of the hill.
        for (int i = 0; i < 15; i++)
        {
            float angle = (10f + i * 11.5f + random.Range(-4f, 4f)) * Rotations.Deg2Rad;
            float r = random.Range(3.4f, 4.8f);
            var at = new Vector3(MathF.Cos(angle) * r, Drop(r) - 0.02f, MathF.Sin(angle) * r);
            float height = random.Range(0.55f, 0.95f);
            b.VertexColor = Color.FromHex("#8A6344");
            b.AddCylinder(at, 0.05f, 0.035f, height * 0.45f, 6, bottomCap: false, topCap: false);
            b.VertexColor = leaves[random.Range(0, leaves.Length)];
            if (i % 3 == 1)
            {
                b.AddCylinder(at + new Vector3(0, height * 0.3f, 0), height * 0.3f, 0f, height * 0.9f, 8, bottomCap: true, topCap: false);
                continue;
            }
            b.AddSphere(at + new Vector3(0, height * 0.75f, 0), height * 0.38f, new Vector3(1f, 1.1f, 1f), 10, 7);
            b.AddSphere(at + new Vector3(height * 0.2f, height * 0.6f, -0.05f), height * 0.26f, Vector3.One, 8, 6);
        }
        // Bushes nearer in, around the sides and back of the stage.
        for (int i = 0; i < 14; i++)
        {
            float angle = (-10f + i * 15f + random.Range(-4f, 4f)) * Rotations.Deg2Rad;
            float r = random.Range(2f, 3.1f);
            var at = new Vector3(MathF.Cos(angle) * r, Drop(r) - 0.02f, MathF.Sin(angle) * r);
            float size = random.Range(0.16f, 0.3f);
            b.VertexColor = leaves[random.Range(0, leaves.Length)];
            b.AddSphere(at + new Vector3(0, size * 0.45f, 0), size, new Vector3(1.3f, 0.8f, 1.1f), 10, 6);
        }
        // Flowers dotted on the lawn around the stage's edge.
        for (int i = 0; i < 40; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float r = random.Range(StageRadius + 0.15f, 2.6f);
            var at = new Vector3(MathF.Cos(angle) * r, Drop(r) - 0.02f, MathF.Sin(angle) * r);
            b.VertexColor = Color.FromHex("#5E9F50");
            b.AddCylinder(at, 0.006f, 0.006f, 0.05f, 4, bottomCap: false, topCap: false);
            b.VertexColor = petals[random.Range(0, petals.Length)];
            b.AddSphere(at + new Vector3(0, 0.055f, 0), 0.018f, new Vector3(1f, 0.6f, 1f), 6, 4);
        }
        return b.ToMesh("Scenery");
    }
}
