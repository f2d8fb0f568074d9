using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Rendering;

/// <summary>
/// Fades a plane toward its edge: whenever the outline changes, each vertex gets a feathering coordinate
/// d ÷ max(d − width, 0.001) from its distance d to the centre (the mesh's last vertex, which gets 0), and the
/// smallest of them goes to the material's "_ShortestUVMapping".
/// </summary>
public sealed class ARFeatheredPlaneMeshVisualizer2 : Component
{
    /// <summary>Material property with the smallest feathering coordinate.</summary>
    public const string ShortestUVMappingProperty = "_ShortestUVMapping";

    /// <summary>Width of the faded border, in metres of plane space.</summary>
    public float m_FeatheringWidth = 0.2f;

    /// <summary>The plane followed.</summary>
    public ARPlane? plane;

    /// <summary>The plane's material.</summary>
    public Material? featheredPlaneMaterial;

    /// <summary>The feathering coordinates of the mesh's vertices (the second texture-coordinate channel), in vertex order.</summary>
    public Vector3[] FeatheringUVs { get; private set; } = [];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        plane ??= GetComponent<ARPlane>();
        if (plane == null) return;
        plane.BoundaryChanged += onBoundaryChanged;
        if (plane.Mesh != null) onBoundaryChanged(plane);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (plane != null) plane.BoundaryChanged -= onBoundaryChanged;
    }

    private void onBoundaryChanged(ARPlane changed)
    {
        if (changed.Mesh == null) return;
        FeatheringUVs = Feather(changed.Mesh.Positions, m_FeatheringWidth);
        float shortest = FeatheringUVs.Length > 1 ? FeatheringUVs[..^1].Min(v => v.X) : 0f;
        featheredPlaneMaterial?.SetFloat(ShortestUVMappingProperty, shortest);
    }

    /// <summary>The feathering coordinates of <paramref name="positions"/>, whose last entry is the centre.</summary>
    public static Vector3[] Feather(ReadOnlySpan<Vector3> positions, float width)
    {
        var result = new Vector3[positions.Length];
        if (positions.Length == 0) return result;
        var centre = positions[^1];
        for (int i = 0; i < positions.Length - 1; i++)
        {
            float d = Vector3.Distance(positions[i], centre);
            result[i] = new Vector3(d / Math.Max(d - width, 0.001f), 0f, 0f);
        }
        return result;
    }
}
