using System.Numerics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The app's stand-in models built in code, in metres, each with smooth normals and its origin where it rests
/// on the ground (Y = 0) unless said otherwise. Meshes are new on every call; <see cref="ModelObjects"/>
/// puts them on scene objects with their materials.
/// </summary>
public static class ProceduralModels
{
    /// <summary>Edge of a real 4 g sugar cube, metres.</summary>
    public const float SugarCubeSize = 0.016f;

    /// <summary>Share of the sugar cube's height in its lower part (the rest is the lid).</summary>
    public const float SugarCubeBodyShare = 0.62f;

    /// <summary>Blend shape of the face that closes the left eye (0) and the right eye (1).</summary>
    public static readonly string[] EyeSquintShapes = ["EyeLeftSquint", "EyeRightSquint"];

    /// <summary>The lower part of a sugar cube of edge <paramref name="size"/>, resting on Y = 0 (<paramref name="divisions"/> per face side).</summary>
    public static Mesh SugarCubeBody(float size = SugarCubeSize, int divisions = 5)
    {
        var b = new MeshBuilder();
        float h = size * SugarCubeBodyShare;
        b.AddRoundedBox(new Vector3(0, h / 2, 0), new Vector3(size, h, size), size * 0.08f, divisions);
        return b.ToMesh("SugarCubeBody");
    }

    /// <summary>Where the lid's hinge (its pivot) sits relative to the body's origin: the back top edge.</summary>
    public static Vector3 SugarCubeHinge(float size = SugarCubeSize) => new(0, size * SugarCubeBodyShare, size * 0.5f);

    /// <summary>
    /// The lid of a sugar cube with its origin on the hinge (the back top edge of the body): turning
    /// it about its X axis by a positive angle lifts the front (-Z, facing the camera) and opens the mouth.
    /// </summary>
    public static Mesh SugarCubeLid(float size = SugarCubeSize, int divisions = 5)
    {
        var b = new MeshBuilder();
        float h = size * (1f - SugarCubeBodyShare);
        b.AddRoundedBox(new Vector3(0, h / 2, -size / 2), new Vector3(size, h, size), size * 0.08f, divisions);
        return b.ToMesh("SugarCubeLid");
    }

    /// <summary>
    /// The face that rides on the lid (origin on the hinge, like <see cref="SugarCubeLid"/>): submesh 0
    /// the left eye, 1 the right eye, 2 the pupils; blend shapes <see cref="EyeSquintShapes"/> squeeze
    /// each eye shut at a weight of 100. <paramref name="lean"/> halves the eyes' segments (for crowds drawn small).
    /// </summary>
    public static Mesh SugarCubeFace(float size = SugarCubeSize, bool lean = false)
    {
        var b = new MeshBuilder();
        float lidH = size * (1f - SugarCubeBodyShare);
        float eyeR = size * 0.11f, eyeY = lidH * 0.45f, eyeZ = -size - eyeR * 0.3f;
        var centres = new[] { new Vector3(-size * 0.22f, eyeY, eyeZ), new Vector3(size * 0.22f, eyeY, eyeZ) };
        var ranges = new List<(int Start, int End, Vector3 Centre)>();
        foreach (var c in centres)
        {
            int start = b.VertexCount;
            b.AddSphere(c, eyeR, new Vector3(1f, 1.15f, 0.5f), lean ? 8 : 16, lean ? 6 : 10);
            ranges.Add((start, b.VertexCount, c));
            b.BeginSubMesh();
        }

        foreach (var c in centres)
        {
            int start = b.VertexCount;
            b.AddSphere(c + new Vector3(0, -eyeR * 0.15f, -eyeR * 0.45f), eyeR * 0.45f, new Vector3(1f, 1.1f, 0.4f), lean ? 6 : 12, lean ? 4 : 8);
            ranges.Add((start, b.VertexCount, c));
        }

        var mesh = b.ToMesh("SugarCubeFace");
        for (int eye = 0; eye < 2; eye++)
        {
            var deltas = new Vector3[mesh.VertexCount];
            // Squinting flattens the eye and its pupil toward the eye's middle line.
            foreach (var (start, end, centre) in new[] { ranges[eye], ranges[eye + 2] })
                for (int i = start; i < end; i++)
                    deltas[i] = new Vector3(0, (centre.Y - mesh.Positions[i].Y) * 0.85f, 0);
            mesh.AddBlendShape(EyeSquintShapes[eye], deltas);
        }

        return mesh;
    }

    /// <summary>The inside of the mouth: a dark slab on top of the body, seen when the lid opens (body origin).</summary>
    public static Mesh SugarCubeMouth(float size = SugarCubeSize, int divisions = 3)
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0, size * SugarCubeBodyShare + size * 0.005f, -size * 0.05f), new Vector3(size * 0.7f, size * 0.02f, size * 0.6f), size * 0.008f, divisions);
        return b.ToMesh("SugarCubeMouth");
    }

    /// <summary>
    /// A squashy, slightly lumpy globule of fat about <paramref name="diameter"/> across, resting on Y = 0, in
    /// <paramref name="segments"/> slices round and <paramref name="rings"/> from pole to pole.
    /// </summary>
    public static Mesh FatGlobule(float diameter = 0.02f, int segments = 28, int rings = 18)
    {
        var b = new MeshBuilder();
        var scale = new Vector3(1.1f, 0.8f, 1f);
        float r = diameter / 2;
        b.AddSphere(new Vector3(0, r * scale.Y, 0), r, scale, segments, rings, p =>
        {
            float lump = 1f + 0.06f * MathF.Sin(3f * MathF.Atan2(p.Z, p.X)) * (1f - p.Y * p.Y) + 0.05f * p.Y * p.Y;
            return p * lump;
        });
        return b.ToMesh("FatGlobule", smooth: true);
    }

    /// <summary>
    /// A salt sachet: a flat pillow <paramref name="width"/> × <paramref name="length"/> (X × Z), bulging to
    /// <paramref name="thickness"/> in the middle, with crimped, flat seams along its edges; resting on Y = 0.
    /// </summary>
    public static Mesh SaltSachet(float width = 0.06f, float length = 0.04f, float thickness = 0.006f, int divisions = 40)
    {
        var b = new MeshBuilder();
        float seam = 0.12f;
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            int start = b.VertexCount;
            for (int j = 0; j <= divisions; j++)
            for (int i = 0; i <= divisions; i++)
            {
                float u = i / (float)divisions * 2f - 1f, v = j / (float)divisions * 2f - 1f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                // Pillow inside the seams, flat and ridged on them.
                float inner = Math.Clamp((1f - edge) / seam, 0f, 1f);
                float bulge = MathF.Sqrt(MathF.Max(0f, (1f - MathF.Pow(MathF.Abs(u), 6)) * (1f - MathF.Pow(MathF.Abs(v), 6))));
                float crimp = inner < 1f ? 0.04f * thickness * MathF.Sin((u + v) * divisions * 1.5f) * (1f - inner) : 0f;
                float y = thickness * 0.5f + sign * (thickness * 0.5f * bulge * MathF.Min(1f, inner * 1.5f) + crimp + thickness * 0.02f);
                b.AddVertex(new Vector3(u * width / 2, y, v * length / 2), sign * Vector3.UnitY, new Vector2((u + 1) / 2, (1 - v) / 2));
            }

            int row = divisions + 1;
            for (int j = 0; j < divisions; j++)
            for (int i = 0; i < divisions; i++)
            {
                int a = start + j * row + i;
                if (side == 0) b.AddQuad(a + row, a + row + 1, a + 1, a);
                else b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.ToMesh("SaltSachet", smooth: true);
    }

    /// <summary>A flat ground of <paramref name="size"/> metres square facing up, centred on the origin.</summary>
    public static Mesh GroundPlane(float size = 10f, int divisions = 10)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, new Vector2(size, size), divisions);
        return b.ToMesh("Ground");
    }

    /// <summary>
    /// Three podium steps side by side along X: submesh 0 the winner's (middle, tallest), 1 second
    /// place (left, -X), 2 third (right, +X); <see cref="PodiumStepTop"/> gives where each top is.
    /// </summary>
    public static Mesh Podiums(float stepWidth = 0.5f, float height = 0.45f)
    {
        var b = new MeshBuilder();
        for (int place = 1; place <= 3; place++)
        {
            var top = PodiumStepTop(place, stepWidth, height);
            b.AddRoundedBox(new Vector3(top.X, top.Y / 2, 0), new Vector3(stepWidth * 0.98f, top.Y, stepWidth), stepWidth * 0.03f, 3);
            b.BeginSubMesh();
        }

        return b.ToMesh("Podiums");
    }

    /// <summary>Centre of the top of podium step <paramref name="place"/> (1 to 3).</summary>
    public static Vector3 PodiumStepTop(int place, float stepWidth = 0.5f, float height = 0.45f) => place switch
    {
        1 => new Vector3(0, height, 0),
        2 => new Vector3(-stepWidth, height * 0.7f, 0),
        3 => new Vector3(stepWidth, height * 0.45f, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(place), "Podium places are 1 to 3"),
    };

    /// <summary>
    /// An open bucket resting on Y = 0: submesh 0 a flared wall seen from inside and out, with a bottom and a rolled rim;
    /// submesh 1 its wire handle, standing over the top in the XY plane.
    /// </summary>
    public static Mesh Bucket(float bottomRadius = 0.12f, float topRadius = 0.15f, float height = 0.25f)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, bottomRadius, topRadius, height, 40, bottomCap: true, topCap: false, doubleSided: true);
        // A rolled rim, so the open top reads as a bucket's and not a cut tube.
        float rim = topRadius * 0.06f;
        b.AddTorus(new Vector3(0, height, 0), Vector3.UnitY, topRadius, rim, 40, 8);
        b.BeginSubMesh();
        // The wire handle, standing over the top from lug to lug.
        b.AddTorus(new Vector3(0, height - rim * 2f, 0), Vector3.UnitZ, topRadius + rim, rim * 0.45f, 24, 6, 0f, MathF.PI);
        return b.ToMesh("Bucket");
    }

    /// <summary>
    /// A kitchen scale: submesh 0 the body and platform, 1 the dial face (on the front, facing -Z), 2 the
    /// needle (separate mesh: <see cref="ScaleNeedle"/>). Resting on Y = 0.
    /// </summary>
    public static Mesh Scale(float width = 0.3f)
    {
        var b = new MeshBuilder();
        float h = width * 0.35f;
        b.AddRoundedBox(new Vector3(0, h / 2, 0), new Vector3(width, h, width * 0.9f), width * 0.05f, 4);
        b.AddRoundedBox(new Vector3(0, h + width * 0.02f, 0), new Vector3(width * 0.95f, width * 0.04f, width * 0.85f), width * 0.015f, 3);
        b.BeginSubMesh();
        b.AddDisc(ScaleDialCentre(width), width * 0.14f, -Vector3.UnitZ, 40);
        return b.ToMesh("Scale");
    }

    /// <summary>Centre of the scale's dial, just in front of its face.</summary>
    public static Vector3 ScaleDialCentre(float width = 0.3f) => new(0, width * 0.175f, -width * 0.45f - 0.001f);

    /// <summary>The dial's needle pointing up (+Y) from its origin, which is the dial's centre; turn it about Z.</summary>
    public static Mesh ScaleNeedle(float width = 0.3f)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, width * 0.06f, -0.002f), new Vector3(width * 0.012f, width * 0.12f, 0.002f));
        return b.ToMesh("ScaleNeedle");
    }
}
