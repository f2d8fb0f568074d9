using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>The salt-grain instancer of the salt scenes: its grain mesh, its container template and its settings.</summary>
public static class SaltGrains
{
    /// <summary>Grams of salt per grain.</summary>
    public const double GramsPerGrain = 0.00006;

    /// <summary>
    /// Grains poured for <paramref name="grams"/> of salt: one per 0.06 mg, truncated, at most the cache's
    /// <paramref name="cached"/> grains; a missing (negative, NaN) amount pours none.
    /// </summary>
    public static int Count(float grams, int cached = PointCacheData.SaltGrains)
    {
        // A missing amount is -1: the count must not go negative, and a huge one must not wrap past the cache.
        if (!(grams > 0f)) return 0;
        double grains = Math.Floor(grams / GramsPerGrain + 1e-6);
        return grains >= cached ? Math.Max(0, cached) : (int)grains;
    }

    /// <summary>
    /// A grain: one triangle of unit edge centred on its origin (the instancer scales it to millimetres).
    /// Software GL sets up every triangle on one thread, so a heap of 183,333 grains is drawn as that many
    /// triangles, half of them turned away and culled; at a few pixels each they read as grains.
    /// </summary>
    public static Mesh GrainMesh()
    {
        float top = MathF.Sqrt(3f) / 3f, bottom = -MathF.Sqrt(3f) / 6f;
        var mesh = new Mesh("SaltGrain");
        mesh.SetPositions([new Vector3(0f, top, 0f), new Vector3(0.5f, bottom, 0f), new Vector3(-0.5f, bottom, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        // Clockwise seen from -Z, the front in this left-handed world.
        mesh.SetIndices([0, 1, 2]);
        return mesh;
    }

    /// <summary>An instancer at <paramref name="local"/> under <paramref name="parent"/> that pours the salt cache as white grains.</summary>
    public static MeshInstancer Instancer(SceneObject parent, Vector3 local, Color? color = null)
    {
        var obj = new SceneObject("SaltGrains");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        var templates = new SceneObject("GrainTemplates");
        templates.Transform.SetParent(obj.Transform, worldPositionStays: false);
        templates.SetActive(false);
        var container = new SceneObject("GrainMesh");
        container.Transform.SetParent(templates.Transform, worldPositionStays: false);
        container.AddComponent<MeshFilter>();
        // Baked grains only ever gain indices at the end of their meshes: the renderer keeps them drawn and adds the new ones.
        container.AddComponent<MeshRenderer>(r =>
        {
            r.Material = new Material(Shader.Grains, "SaltGrain") { Color = color ?? Color.FromHex("#F7F9FC") };
            r.CachedLayer = true;
        });
        var grain = GrainMesh();
        var instancer = obj.AddComponent<MeshInstancer>();
        instancer.Settings = new MeshInstancerSettings { SpawnPointCache = PointCacheData.Salt, MeshContainer = container, InstanceMesh = grain };
        return instancer;
    }
}
