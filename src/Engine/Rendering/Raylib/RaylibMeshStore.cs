using System.Numerics;
using Raylib_cs;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// GPU copies of <see cref="Mesh"/>es: a vertex array per mesh with one buffer per stream and a
/// 32-bit element buffer, made through rlgl (raylib's own mesh type holds 16-bit indices, so meshes
/// above 65,535 vertices could not be drawn whole with it). A mesh is uploaded on first draw, then
/// only the ranges it reports changed; buffers are made again when it outgrows them. Copies of
/// disposed or dropped meshes are freed after the frame.
/// </summary>
internal sealed unsafe class RaylibMeshStore
{
    private readonly List<Slot> slots = new();
    private byte[] colorBytes = [];

    /// <summary>Meshes with a live GPU copy.</summary>
    public int Count => slots.Count;

    /// <summary>Uploads (bytes) sent since the store was made; lets tests see that unchanged meshes are not re-sent.</summary>
    public long BytesUploaded { get; private set; }

    /// <summary>The vertex array of a mesh, uploading whatever changed since its last draw.</summary>
    public uint Upload(Mesh mesh)
    {
        var slot = mesh.RendererData as Slot;
        if (slot != null && slot.Owner != this) slot = null;
        if (slot != null && mesh.Changes == MeshStreams.None) return slot.Vao;

        var changes = mesh.TakeChanges(out int vs, out int ve, out int ist, out int ie);
        bool fits = slot != null && mesh.VertexCount <= slot.VertexCapacity && mesh.IndexCount <= slot.IndexCapacity;
        if (!fits)
        {
            if (slot != null) Free(slot);
            slot = Create(mesh);
            mesh.RendererData = slot;
            slots.Add(slot);
            return slot.Vao;
        }

        var s = slot!;
        if (ve > vs)
        {
            int n = ve - vs;
            if ((changes & MeshStreams.Positions) != 0) Update(s.Positions, mesh.PositionArray, vs, n, sizeof(Vector3));
            if ((changes & MeshStreams.Normals) != 0) Update(s.Normals, mesh.NormalArray, vs, n, sizeof(Vector3));
            if ((changes & MeshStreams.UVs) != 0) Update(s.UVs, mesh.UVArray, vs, n, sizeof(Vector2));
            if ((changes & MeshStreams.Colors) != 0)
            {
                var bytes = ColorBytes(mesh, vs, n);
                fixed (byte* p = bytes) Rlgl.UpdateVertexBuffer(s.Colors, p, n * 4, vs * 4);
                BytesUploaded += n * 4;
            }
        }

        if (ie > ist && (changes & MeshStreams.Indices) != 0)
        {
            Rlgl.EnableVertexArray(s.Vao);
            fixed (int* p = &mesh.IndexArray[ist]) Rlgl.UpdateVertexBufferElements(s.Indices, p, (ie - ist) * 4, ist * 4);
            Rlgl.DisableVertexArray();
            BytesUploaded += (ie - ist) * 4;
        }

        return s.Vao;
    }

    /// <summary>Frees the copies of meshes that were disposed or collected.</summary>
    public void Sweep()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            bool alive = slot.Source.TryGetTarget(out var mesh);
            if (alive && !mesh!.IsDisposed && ReferenceEquals(mesh.RendererData, slot)) continue;
            if (alive && ReferenceEquals(mesh!.RendererData, slot)) mesh.RendererData = null;
            Unload(slot);
            slots.RemoveAt(i);
        }
    }

    /// <summary>Frees every copy; with <paramref name="contextAlive"/> false they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        foreach (var slot in slots)
        {
            if (contextAlive) Unload(slot);
            if (slot.Source.TryGetTarget(out var mesh) && ReferenceEquals(mesh.RendererData, slot)) mesh.RendererData = null;
        }

        slots.Clear();
    }

    private Slot Create(Mesh mesh)
    {
        int vertices = mesh.VertexCount, indices = mesh.IndexCount;
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint positions, normals, uvs, colors, elements;
        fixed (Vector3* p = mesh.PositionArray) positions = Buffer(p, vertices * sizeof(Vector3), 0, 3, RaylibGl.Float, false);
        fixed (Vector2* p = mesh.UVArray) uvs = Buffer(p, vertices * sizeof(Vector2), 1, 2, RaylibGl.Float, false);
        fixed (Vector3* p = mesh.NormalArray) normals = Buffer(p, vertices * sizeof(Vector3), 2, 3, RaylibGl.Float, false);
        var bytes = ColorBytes(mesh, 0, vertices);
        fixed (byte* p = bytes) colors = Buffer(p, vertices * 4, 3, 4, RaylibGl.UnsignedByte, true);
        fixed (int* p = mesh.IndexArray) elements = Rlgl.LoadVertexBufferElement(p, indices * 4, true);
        Rlgl.DisableVertexArray();
        BytesUploaded += (long)vertices * (sizeof(Vector3) * 2 + sizeof(Vector2) + 4) + indices * 4L;
        return new Slot(this, new WeakReference<Mesh>(mesh), vao, positions, normals, uvs, colors, elements, vertices, indices);
    }

    private static uint Buffer(void* data, int bytes, uint location, int components, int type, bool normalised)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, true);
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private void Update<T>(uint buffer, T[] data, int start, int count, int stride) where T : unmanaged
    {
        fixed (T* p = &data[start]) Rlgl.UpdateVertexBuffer(buffer, p, count * stride, start * stride);
        BytesUploaded += count * stride;
    }

    private byte[] ColorBytes(Mesh mesh, int start, int count)
    {
        if (colorBytes.Length < count * 4) colorBytes = new byte[Math.Max(count * 4, 64)];
        var colors = mesh.ColorArray;
        for (int i = 0; i < count; i++)
        {
            var c = colors[start + i];
            colorBytes[i * 4] = c.R8;
            colorBytes[i * 4 + 1] = c.G8;
            colorBytes[i * 4 + 2] = c.B8;
            colorBytes[i * 4 + 3] = c.A8;
        }

        return colorBytes;
    }

    private void Free(Slot slot)
    {
        Unload(slot);
        slots.Remove(slot);
    }

    private static void Unload(Slot slot)
    {
        Rlgl.UnloadVertexArray(slot.Vao);
        Rlgl.UnloadVertexBuffer(slot.Positions);
        Rlgl.UnloadVertexBuffer(slot.Normals);
        Rlgl.UnloadVertexBuffer(slot.UVs);
        Rlgl.UnloadVertexBuffer(slot.Colors);
        Rlgl.UnloadVertexBuffer(slot.Indices);
    }

    private sealed record Slot(
        RaylibMeshStore Owner, WeakReference<Mesh> Source, uint Vao,
        uint Positions, uint Normals, uint UVs, uint Colors, uint Indices,
        int VertexCapacity, int IndexCapacity);
}
