using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// Soft round shadows on the ground (this object's Y = 0) under every body and sachet of <see cref="Content"/>,
/// fainter the higher it is, so characters look as if they stand on the surface. All of them are one mesh
/// rewritten each frame: one draw.
/// </summary>
public sealed class ContactShadows : Component
{
    /// <summary>Most shadows drawn; bodies past it go without.</summary>
    public const int Capacity = 200;

    private const int Rim = 8;
    private const int VerticesPerShadow = Rim + 1;

    /// <summary>The objects whose bodies cast shadows.</summary>
    public SceneObject? Content;

    /// <summary>Shadow radius of a body of scale 1, metres.</summary>
    public float Radius = 0.08f;

    /// <summary>Shadow radius over the body's own half-width (from its box or sphere collider, else its mesh).</summary>
    public float Spread = 1.6f;

    /// <summary>Colour of the shadows (a dark green, for a lawn).</summary>
    public Color Tint = new(0.12f, 0.28f, 0.1f);

    /// <summary>Darkness under a body resting on the ground (0 to 1).</summary>
    public float Darkness = 0.6f;

    /// <summary>Height above the ground, metres, at which a shadow has faded away.</summary>
    public float FadeHeight = 0.6f;

    /// <summary>Seconds between looks for bodies that came or went.</summary>
    public float RefreshSeconds = 0.25f;

    private readonly Vector3[] positions = new Vector3[Capacity * VerticesPerShadow];
    private readonly Color[] colors = new Color[Capacity * VerticesPerShadow];
    private readonly List<(Transform Body, float Radius)> bodies = new();
    private Mesh? mesh;
    private float nextRefresh;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Count { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        mesh = new Mesh("ContactShadows");
        mesh.SetVertexCount(positions.Length);
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        var indices = new int[Capacity * Rim * 3];
        for (int s = 0, i = 0; s < Capacity; s++)
        {
            int centre = s * VerticesPerShadow;
            for (int k = 0; k < Rim; k++)
            {
                // Clockwise seen from above, the way the ground faces.
                indices[i++] = centre;
                indices[i++] = centre + 1 + (k + 1) % Rim;
                indices[i++] = centre + 1 + k;
            }
        }
        mesh.SetIndices(indices);
        // The shadows lie within the stage; a fixed box saves measuring the moving vertices every frame.
        mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(3f, 0.5f, 3f));
        Object.AddComponent<MeshFilter>(f => { f.Mesh = mesh; f.OwnsMesh = true; });
        var material = Material.Transparent(Color.White, "ContactShadow");
        // Under the characters' own transparent parts (fading sachets), over the ground.
        material.RenderQueue = 2600;
        Object.AddComponent<MeshRenderer>(r => r.Material = material);
    }

    private float RadiusOf(SceneObject body)
    {
        if (body.GetComponent<BoxCollider>() is { } box) return MathF.Max(box.Size.X, box.Size.Z) * 0.5f * Spread;
        if (body.GetComponent<SphereCollider>() is { } sphere) return sphere.Radius * Spread;
        if (body.GetComponentInChildren<MeshFilter>()?.Mesh is { } mesh) return MathF.Max(mesh.Bounds.Extents.X, mesh.Bounds.Extents.Z) * Spread;
        return Radius;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (mesh == null || Content == null) return;
        if (Runtime.Time.UnscaledTime >= nextRefresh)
        {
            nextRefresh = (float)Runtime.Time.UnscaledTime + RefreshSeconds;
            bodies.Clear();
            foreach (var body in Content.GetComponentsInChildren<Rigidbody>()) bodies.Add((body.Transform, RadiusOf(body.Object)));
            // The shaken sachets stand without bodies.
            foreach (var sachet in Content.GetComponentsInChildren<SaltSachet>()) bodies.Add((sachet.Transform, RadiusOf(sachet.Object)));
        }
        var shade = Tint with { A = 0f };
        var toLocal = Transform.WorldToLocal;
        int n = 0;
        foreach (var (body, size) in bodies)
        {
            if (n == Capacity) break;
            if (!body.Object.ActiveInHierarchy) continue;
            var at = Vector3.Transform(body.Position, toLocal);
            float fade = 1f - Math.Clamp(at.Y / FadeHeight, 0f, 1f);
            if (fade <= 0f) continue;
            float radius = size * body.LossyScale.X * (1.2f - 0.4f * fade);
            int v = n * VerticesPerShadow;
            positions[v] = new Vector3(at.X, 0.004f, at.Z);
            colors[v] = shade with { A = Darkness * fade };
            for (int k = 0; k < Rim; k++)
            {
                float phi = k * MathF.Tau / Rim;
                positions[v + 1 + k] = new Vector3(at.X + MathF.Cos(phi) * radius, 0.004f, at.Z + MathF.Sin(phi) * radius);
                // A faint rim rather than none: a fan of eight fades too little of its area to read as a shadow.
                colors[v + 1 + k] = shade with { A = Darkness * fade * 0.3f };
            }
            n++;
        }
        // Shadows no longer in use shrink to nothing.
        for (int v = n * VerticesPerShadow; v < Count * VerticesPerShadow; v++)
        {
            positions[v] = Vector3.Zero;
            colors[v] = shade;
        }
        int used = Math.Max(n, Count) * VerticesPerShadow;
        Count = n;
        if (used == 0) return;
        mesh.SetPositions(positions.AsSpan(0, used), 0);
        mesh.SetColors(colors.AsSpan(0, used), 0);
    }
}
