using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh, submesh i with material i (the last material
/// serves the submeshes beyond the list). Blend-shape weights (0–100 each, in the mesh's shape order)
/// are applied on the CPU into a private copy of the mesh, made again only when a weight or the mesh changes.
/// </summary>
public sealed class MeshRenderer : Component, IWorldDrawable, IDrawListSource
{
    private DrawList ownList = new();
    private float[] blendWeights = [];
    private bool weightsChanged;
    private Mesh? morphed;
    private Mesh? morphSource;
    private int morphSourceVersion;
    private MeshFilter? filter;

    /// <summary>One material per submesh; empty draws nothing.</summary>
    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces the whole list with this one.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            Materials.Clear();
            if (value != null) Materials.Add(value);
        }
    }

    /// <inheritdoc />
    public int Layer => Object.Layer;

    /// <summary>
    /// Opt-in for static, append-only geometry (baked grains): the object never moves, and its mesh only gains indices at
    /// the end of its submeshes, so the renderer may keep what it drew and add only the new part each frame.
    /// </summary>
    public bool CachedLayer { get; set; }

    /// <summary>The mesh that is drawn: the filter's, or its morph while any blend-shape weight is not 0.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            var source = (filter ??= Object.GetComponent<MeshFilter>())?.Mesh;
            if (source == null || source.IsDisposed) return null;
            if (!HasWeights() || source.BlendShapeCount == 0) return source;
            bool sourceChanged = source != morphSource || source.Version != morphSourceVersion;
            if (morphed == null || sourceChanged || weightsChanged)
            {
                morphed ??= new Mesh(source.Name + " (morphed)");
                BlendShapeMorph.Apply(source, blendWeights, morphed, copyTopology: sourceChanged);
                morphSource = source;
                morphSourceVersion = source.Version;
                weightsChanged = false;
            }

            return morphed;
        }
    }

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, 0 (rest) to 100 (full).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= blendWeights.Length) Array.Resize(ref blendWeights, index + 1);
        if (blendWeights[index] == weight) return;
        blendWeights[index] = weight;
        weightsChanged = true;
    }

    /// <summary>The weight of blend shape <paramref name="index"/> (0 when never set).</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < blendWeights.Length ? blendWeights[index] : 0f;

    /// <inheritdoc />
    public void CollectDraws(DrawList list)
    {
        if (Materials.Count == 0) return;
        var mesh = DrawnMesh;
        if (mesh == null) return;
        // A morphed copy changes in place, so it is never cached.
        var source = filter?.Mesh;
        var model = Transform.LocalToWorld;
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            var material = Materials[Math.Min(i, Materials.Count - 1)];
            list.Add(mesh, i, material, model, CachedLayer && mesh == source);
        }
    }

    /// <summary>Draws at once, outside any pass' sorting (for callers that draw it themselves).</summary>
    public void DrawWorld(IRenderer renderer, in WorldView view)
    {
        ownList.Begin(view);
        CollectDraws(ownList);
        ownList.Sort();
        ownList.DrawOpaque(renderer);
        ownList.DrawTransparent(renderer);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        filter = Object.GetComponent<MeshFilter>();
        RenderWorld.Of(Runtime).Drawables.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Drawables.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        morphed?.Dispose();
        morphed = null;
    }

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // A copy draws and morphs through its own buffers.
        ownList = new DrawList();
        morphed = null;
        morphSource = null;
        morphSourceVersion = 0;
        weightsChanged = blendWeights.Length > 0;
        filter = null;
    }

    private bool HasWeights()
    {
        foreach (float w in blendWeights)
            if (w != 0f) return true;
        return false;
    }
}
