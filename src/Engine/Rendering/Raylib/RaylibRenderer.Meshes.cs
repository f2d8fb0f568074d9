using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

public sealed partial class RaylibRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RaylibMeshStore meshes = new();
    private readonly RaylibRenderTargets targets = new();
    private static readonly int ShaderKinds = Enum.GetValues<ShaderKind>().Length;
    private readonly RaylibMeshShader?[] meshShaders = new RaylibMeshShader?[ShaderKinds];
    private readonly bool[] meshShaderTried = new bool[ShaderKinds];
    private readonly List<KeyValuePair<string, MaterialValue>> globals = new();
    private int globalsVersion = -1;
    private WorldView world;
    private Matrix4x4 worldToGlClip;
    private Vector3 eyePosition;

    /// <summary>Meshes with a GPU copy made by this renderer.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Vertex and index bytes sent to the GPU so far.</summary>
    public long MeshBytesUploaded => meshes.BytesUploaded;

    /// <summary>Render textures with a framebuffer made by this renderer.</summary>
    public int RenderTargets => targets.Count;

    /// <summary>
    /// Draws one submesh with 32-bit indices through the material's program: matrices and light in
    /// our left-handed world as they are (no mirroring), so clockwise fronts are culled as GL's "front".
    /// </summary>
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model)
    {
        if (!inWorld) throw new InvalidOperationException("DrawMesh outside BeginWorld/EndWorld");
        // Blended surfaces land over the cached layer, so it has to be on screen first.
        if (material.IsTransparent) FlushCachedLayer();
        DrawMeshFrom(mesh, subMesh, material, model, 0);
    }

    // Draws a submesh's indices from the skip-th on (the cached layer adds only what was appended).
    private void DrawMeshFrom(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, int skip)
    {
        if (mesh.IsDisposed || (uint)subMesh >= (uint)mesh.SubMeshCount) return;
        var sub = mesh.GetSubMesh(subMesh);
        if (sub.IndexCount <= skip || !RaylibGl.Available) return;
        var shader = MeshShader(material.Shader.Kind);
        if (shader == null) return;
        if (sub.BaseVertex != 0 && !RaylibGl.HasBaseVertex) return;

        uint vao = meshes.Upload(mesh);
        // Refreshing a changed texture flushes raylib's batch, which unbinds the shader: do it before binding ours.
        uint texture = TextureId(material.MainTexture);
        Rlgl.DrawRenderBatchActive();
        frameBatches++;
        Rlgl.EnableShader(shader.Program.Id);
        shader.SetMatrix(shader.Mvp, model * worldToGlClip);
        shader.SetMatrix(shader.Model, model);
        shader.SetMatrix(shader.Normal, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
        var toLight = world.LightDirection == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(-world.LightDirection);
        shader.SetVector3(shader.ToLight, toLight);
        shader.SetVector3(shader.LightColor, new Vector3(world.LightColor.R, world.LightColor.G, world.LightColor.B));
        shader.SetVector3(shader.Ambient, new Vector3(world.Ambient.R, world.Ambient.G, world.Ambient.B));
        shader.SetVector3(shader.ViewPosition, eyePosition);
        shader.SetFloat(shader.PixelsPerMetre, world.Projection.M22 * world.Viewport.Height * 0.5f);
        shader.SetFloat(shader.IsPoints, sub.Topology == MeshTopology.Points ? 1f : 0f);
        SetProperties(shader, material);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        shader.SetInt(shader.MainTexture, 0);

        bool blended = material.IsTransparent;
        if (blended)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
        }

        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableVertexArray(vao);
        uint mode = sub.Topology switch { MeshTopology.Lines => RaylibGl.Lines, MeshTopology.Points => RaylibGl.Points, _ => RaylibGl.Triangles };
        RaylibGl.DrawElements(mode, sub.IndexCount - skip, sub.IndexStart + skip, sub.BaseVertex);
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(CullBack);
        if (blended) Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>What a render texture holds, read back from the GPU, rows top to bottom; null when it has no framebuffer.</summary>
    public unsafe Texture? CaptureRenderTexture(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (disposed || target.IsDisposed) return null;
        var gpu = targets.Get(target);
        if (gpu.Id == 0) return null;
        targets.ApplyFill(target, gpu);
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromTexture(gpu.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            int row = image.Width * 4;
            var pixels = new byte[row * image.Height];
            var source = new ReadOnlySpan<byte>(image.Data, pixels.Length);
            // Framebuffer rows run bottom to top.
            for (int y = 0; y < image.Height; y++)
                source.Slice((image.Height - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
            return new Texture(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Draws glyph quads of the world-size atlas in the text plane that <paramref name="model"/> places.</summary>
    public unsafe void DrawText3D(string text, in Matrix4x4 model, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (!inWorld) throw new InvalidOperationException("DrawText3D outside BeginWorld/EndWorld");
        FlushCachedLayer();
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f) return;
        var (atlas, drawSize) = AtlasFor(size, weight);
        var font = atlas.Font;
        var advances = FontMetrics.Table(weight);
        float step = size / FontMetrics.ReferenceSize, scale = drawSize / font.BaseSize, pad = font.GlyphPadding;
        float pen = 0f, tw = font.Texture.Width, th = font.Texture.Height;
        FontCodepoints.Decode(text, codepoints);

        // Glyphs are two-sided; the batch applies culling when it is drawn, so flush around them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        foreach (int cp in codepoints)
        {
            if (cp != ' ')
            {
                int index = Rl.GetGlyphIndex(font, cp);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                float x0 = pen + (glyph.OffsetX - pad) * scale, y0 = (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Corner(model, x0, y0, u0, v0);
                Corner(model, x0, y1, u0, v1);
                Corner(model, x1, y1, u1, v1);
                Corner(model, x1, y0, u1, v0);
            }

            pen += advances.Advance(cp) * step;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The batch draws with the mirrored GL modelview set in BeginWorld, so world points go in mirrored too.
    private static void Corner(in Matrix4x4 model, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, -y, 0f), model);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private void BeginMeshPass(in WorldView view)
    {
        world = view;
        worldToGlClip = view.View * view.Projection * DepthToGl;
        eyePosition = view.EyePosition;
        if (globalsVersion != Shader.GlobalsVersion)
        {
            Shader.CopyGlobals(globals);
            globalsVersion = Shader.GlobalsVersion;
        }
    }

    private void SetProperties(RaylibMeshShader shader, Material material)
    {
        foreach (var pair in globals)
            if (!material.HasProperty(pair.Key)) SetProperty(shader, pair.Key, pair.Value);
        foreach (var pair in material.PropertyTable) SetProperty(shader, pair.Key, pair.Value);
    }

    private static void SetProperty(RaylibMeshShader shader, string name, in MaterialValue value)
    {
        if (value.Kind == MaterialValueKind.Texture) return;
        int location = shader.Location(name);
        if (location < 0) return;
        if (value.Kind == MaterialValueKind.Float) shader.SetFloat(location, value.Vector.X);
        else shader.SetVector4(location, value.Vector);
    }

    private uint TextureId(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.RenderSource is { } target)
        {
            // Sampling the texture a pass is drawing into is undefined in GL: show plain white instead.
            if (target.IsDisposed || ReferenceEquals(world.Target, target)) return Rlgl.GetTextureIdDefault();
            target.NoteShown();
            // Fills need the framebuffer bound, which would end this pass: they wait for a pass into it or a 2D draw.
            var gpu = targets.Get(target);
            return gpu.Id != 0 ? gpu.Texture.Id : Rlgl.GetTextureIdDefault();
        }

        var uploaded = textures.Upload(texture, this);
        return uploaded.Id != 0 ? uploaded.Id : Rlgl.GetTextureIdDefault();
    }

    private RaylibMeshShader? MeshShader(ShaderKind kind)
    {
        int i = (int)kind;
        if (!meshShaderTried[i])
        {
            meshShaderTried[i] = true;
            meshShaders[i] = RaylibMeshShader.Create(kind);
        }

        return meshShaders[i];
    }

    private void ReleaseMeshResources(bool contextAlive)
    {
        meshes.Clear(contextAlive);
        targets.Clear(contextAlive);
        cachedLayer.Clear(contextAlive);
        for (int i = 0; i < meshShaders.Length; i++)
        {
            if (contextAlive) meshShaders[i]?.Unload();
            meshShaders[i] = null;
        }
    }
}
