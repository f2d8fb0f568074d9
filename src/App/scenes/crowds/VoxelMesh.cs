using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

/// <summary>
/// The granular look of a pile: the pile's shape is filled with cells (finer as the pile grows) and its particle
/// systems put one granule on each cell centre, sized so the granules look the same whatever the pile's scale.
/// </summary>
public sealed class VoxelMesh : Component
{
    /// <summary>Cells along the shape's largest extent at a local scale of 1.</summary>
    public int Resolution = 16;
    /// <summary>The shape to fill.</summary>
    public MeshFilter? SourceMeshFilter;
    /// <summary>Receives the point set.</summary>
    public MeshFilter? TargetMeshFilter;
    /// <summary>True: the shape's own vertices join the points, so the surface is covered too.</summary>
    public bool IncludeSourceMeshPoints = true;
    /// <summary>Particle systems that put granules on the points.</summary>
    public List<ParticleSystem> Particles = new();
    /// <summary>Granule size at a local scale of 1, in local units.</summary>
    public float ParticleSize = 0.003028534f;
    /// <summary>The local scale at the last voxelisation.</summary>
    public Vector3 prevScale;
    /// <summary>True: the particle systems leave out the cells buried inside the shape (the point set keeps them), so a big pile draws only what shows.</summary>
    public bool SkipBuriedCells;
    /// <summary>Random numbers for the granule sizes.</summary>
    public RandomSource Random = RandomSource.Shared;

    /// <summary>The points of the last voxelisation (the shape's vertices first when included).</summary>
    public IReadOnlyList<Vector3> Points { get; private set; } = [];

    /// <summary>The points the particle systems put granules on: <see cref="Points"/>, less the buried cells with <see cref="SkipBuriedCells"/>.</summary>
    public IReadOnlyList<Vector3> Granules { get; private set; } = [];

    /// <summary>The cells of the last voxelisation.</summary>
    public VoxelGrid? Grid { get; private set; }

    /// <summary>The cell resolution for a local x scale of <paramref name="scaleX"/>: at least 1, however small the pile.</summary>
    public int ResolutionFor(float scaleX)
    {
        float r = scaleX * Resolution;
        // A small pile truncates to 0 cells (and NaN to anything): one cell is the coarsest grid.
        return float.IsNaN(r) || r < 1f ? 1 : (int)MathF.Min(r, MeshVoxeliser.MaxResolution);
    }

    /// <summary>The range of granule start sizes for a local x scale of <paramref name="scaleX"/>; null when the scale is 0, negative or not a number.</summary>
    public ParticleRange? SizeRange(float scaleX)
    {
        // Dividing by a scale of 0 would give infinite granules: keep the sizes they have.
        if (!(scaleX > 0f) || float.IsInfinity(scaleX)) return null;
        return new ParticleRange(ParticleSize * 0.75f / scaleX, ParticleSize * 1.25f / scaleX);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Voxelise();
        prevScale = Transform.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var scale = Transform.LocalScale;
        if (scale != prevScale)
        {
            Voxelise();
            prevScale = scale;
            foreach (var system in Particles)
            {
                system.Clear();
                system.Stop();
                system.Play();
            }
        }
        if (SizeRange(scale.X) is not { } range) return;
        foreach (var system in Particles)
        {
            float size = Random.Range(range.Min, range.Max);
            system.StartSize = new ParticleRange(size * 0.9f, size * 1.1f);
        }
    }

    /// <summary>Fills the source shape at the current resolution and hands the points to the target and the particle systems.</summary>
    public void Voxelise()
    {
        var source = SourceMeshFilter?.Mesh;
        if (source == null)
        {
            Log.Warning("VoxelMesh ** No source mesh to fill");
            return;
        }
        Grid = MeshVoxeliser.Voxelise(source, ResolutionFor(Transform.LocalScale.X));
        var points = new List<Vector3>(Grid.Count + (IncludeSourceMeshPoints ? source.VertexCount : 0));
        if (IncludeSourceMeshPoints) points.AddRange(source.Positions.ToArray());
        points.AddRange(Grid.Centers);
        Points = points;
        if (TargetMeshFilter != null)
        {
            var mesh = new Mesh("VoxelPoints");
            mesh.SetVertexCount(points.Count);
            mesh.SetPositions(points.ToArray());
            mesh.SetIndices(Enumerable.Range(0, points.Count).ToArray(), MeshTopology.Points);
            TargetMeshFilter.Mesh = mesh;
            TargetMeshFilter.OwnsMesh = true;
        }
        IReadOnlyList<Vector3> emitted = points;
        if (SkipBuriedCells)
        {
            var shown = new List<Vector3>(points.Count);
            if (IncludeSourceMeshPoints) shown.AddRange(source.Positions.ToArray());
            shown.AddRange(Grid.SurfaceCenters());
            emitted = shown;
        }
        Granules = emitted;
        foreach (var system in Particles)
        {
            system.Shape = ParticleShape.PointList(emitted);
            system.MaxParticles = Math.Max(1, emitted.Count);
            system.Bursts.Clear();
            system.Bursts.Add(new ParticleBurst(0f, emitted.Count));
        }
    }
}
