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
    /// A grain: a small tetrahedron of unit size (the instancer scales it to millimetres), four smooth
    /// vertices, so a full heap of 183,333 grains stays under a million vertices.
    /// </summary>
    public static Mesh GrainMesh()
    {
        var corners = new[] { new Vector3(1, 1, 1), new Vector3(1, -1, -1), new Vector3(-1, 1, -1), new Vector3(-1, -1, 1) };
        var mesh = new Mesh("SaltGrain");
        mesh.SetPositions(corners.Select(c => c * 0.5f).ToArray());
        mesh.SetNormals(corners.Select(Vector3.Normalize).ToArray());
        // Clockwise seen from outside, the front in this left-handed world.
        mesh.SetIndices([0, 1, 2, 0, 3, 1, 0, 2, 3, 1, 3, 2]);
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
        container.AddComponent<MeshRenderer>(r => r.Material = Material.Lit(color ?? Color.FromHex("#F7F9FC"), "SaltGrain"));
        var grain = GrainMesh();
        var instancer = obj.AddComponent<MeshInstancer>();
        instancer.Settings = new MeshInstancerSettings { SpawnPointCache = PointCacheData.Salt, MeshContainer = container, InstanceMesh = grain };
        return instancer;
    }
}
