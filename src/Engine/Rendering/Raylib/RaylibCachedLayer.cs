using System.Numerics;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// A colour and depth-texture framebuffer the size of the screen pass' viewport that keeps static, append-only meshes
/// drawn: while the view stays the same only indices appended since the last frame are drawn into it, and the pass gets
/// it back through one quad that writes the kept colour and depth, so other objects still sort against it.
/// </summary>
internal sealed unsafe class RaylibCachedLayer
{
    private const string CompositeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string CompositeFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D cachedDepth;
        out vec4 finalColor;
        void main()
        {
            float depth = texture(cachedDepth, uv).r;
            // Cleared texels: nothing was drawn there, leave the pass alone.
            if (depth >= 1.0) discard;
            finalColor = texture(texture0, uv);
            gl_FragDepth = depth;
        }
        """;

    private readonly List<Entry> entries = new();
    private readonly List<Entry> requests = new();
    private bool tried;
    private RlShader composite;
    private int depthLocation = -1;
    private uint fbo, colour, depth;
    private int width, height;
    private Key key;

    /// <summary>Requests waiting for this pass' flush.</summary>
    public bool HasRequests => requests.Count > 0;

    /// <summary>Times every mesh was drawn into the layer anew (view, size or set of meshes changed).</summary>
    public int Redraws { get; private set; }

    /// <summary>Notes one submesh for the pass' flush.</summary>
    public void Request(Mesh mesh, int subMesh, Material material, in Matrix4x4 model) =>
        requests.Add(new Entry(mesh, subMesh, material, material.Version, model, 0));

    /// <summary>Makes the framebuffer and program on first use; false when this GL cannot (callers then draw directly).</summary>
    public bool Ready(int w, int h)
    {
        if (!tried)
        {
            tried = true;
            composite = Rl.LoadShaderFromMemory(CompositeVertex, CompositeFragment);
            if (composite.Id == 0 || composite.Id == Rlgl.GetShaderIdDefault()) composite = default;
            else depthLocation = Rl.GetShaderLocation(composite, "cachedDepth");
        }

        if (composite.Id == 0 || depthLocation < 0) return false;
        if (fbo != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        depth = Rlgl.LoadTextureDepth(w, h, false);
        fbo = Rlgl.LoadFramebuffer();
        if (depth == 0 || fbo == 0)
        {
            Release();
            return false;
        }

        Rlgl.EnableFramebuffer(fbo);
        colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Warning("RaylibCachedLayer ** no colour and depth-texture framebuffer on this GL; cached meshes draw directly");
            Release();
            composite = default;
            return false;
        }

        (width, height) = (w, h);
        entries.Clear();
        return true;
    }

    /// <summary>
    /// Binds the layer and says which requests to draw and from which index: all of them from 0 after a clear when the view,
    /// the light or the set of meshes changed, else only the indices appended since. Call <see cref="EndUpdate"/> after.
    /// </summary>
    public List<Entry> BeginUpdate(in Key now)
    {
        bool same = now == key && entries.Count == requests.Count;
        for (int i = 0; same && i < requests.Count; i++)
        {
            var r = requests[i];
            int at = entries.FindIndex(e => ReferenceEquals(e.Mesh, r.Mesh) && e.SubMesh == r.SubMesh);
            if (at < 0) { same = false; break; }
            var e = entries[at];
            int count = r.Mesh.IsDisposed || r.SubMesh >= r.Mesh.SubMeshCount ? 0 : r.Mesh.GetSubMesh(r.SubMesh).IndexCount;
            same = ReferenceEquals(e.Material, r.Material) && e.MaterialVersion == r.MaterialVersion && e.Model == r.Model && count >= e.Drawn;
            requests[i] = r with { Drawn = e.Drawn };
        }

        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        if (!same)
        {
            for (int i = 0; i < requests.Count; i++) requests[i] = requests[i] with { Drawn = 0 };
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            Redraws++;
        }

        key = now;
        return requests;
    }

    /// <summary>Remembers what the layer now holds and unbinds it.</summary>
    public void EndUpdate()
    {
        entries.Clear();
        foreach (var r in requests)
            entries.Add(r with { Drawn = r.Mesh.IsDisposed || r.SubMesh >= r.Mesh.SubMeshCount ? 0 : r.Mesh.GetSubMesh(r.SubMesh).IndexCount });
        requests.Clear();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Drops the requests of a pass that cannot use the layer.</summary>
    public void DropRequests(List<Entry> into)
    {
        into.Clear();
        into.AddRange(requests);
        requests.Clear();
    }

    /// <summary>Draws the layer over the bound pass' viewport, depth-tested and writing depth.</summary>
    public void Composite()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(composite);
        Rl.SetShaderValueTexture(composite, depthLocation, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
        Rlgl.SetTexture(colour);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the framebuffer and program; with <paramref name="contextAlive"/> false they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        if (contextAlive)
        {
            Release();
            if (composite.Id != 0) Rl.UnloadShader(composite);
        }

        (fbo, colour, depth, width, height) = (0, 0, 0, 0, 0);
        composite = default;
        tried = false;
        entries.Clear();
        requests.Clear();
    }

    private void Release()
    {
        // rlgl frees the depth texture attached to a framebuffer along with it.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        if (colour != 0) Rlgl.UnloadTexture(colour);
        (fbo, colour, depth, width, height) = (0, 0, 0, 0, 0);
        entries.Clear();
    }

    /// <summary>What the layer's pixels depend on besides its meshes.</summary>
    public readonly record struct Key(Matrix4x4 WorldToClip, int X, int Y, int Width, int Height, Vector3 Light, Color LightColor, Color Ambient, int Globals);

    /// <summary>One submesh in the layer and how many of its indices it holds.</summary>
    public readonly record struct Entry(Mesh Mesh, int SubMesh, Material Material, int MaterialVersion, Matrix4x4 Model, int Drawn);
}
