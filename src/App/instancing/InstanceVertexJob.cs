using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

/// <summary>
/// Writes the vertices of a batch of grains: output vertex k belongs to grain k div (vertex count) and copies
/// instance vertex k mod (vertex count), sized, turned and moved to the grain's cached point.
/// </summary>
public struct InstanceVertexJob : IJobParallelForRange
{
    /// <summary>The batch's cached points, one per grain.</summary>
    public NativeArray<Vector3> Positions;
    /// <summary>Seed of the batch's first grain (the run's seed + grains spawned before it).</summary>
    public uint Seed;
    /// <summary>The instance mesh's positions.</summary>
    public NativeArray<Vector3> Vertices;
    /// <summary>The instance mesh's normals.</summary>
    public NativeArray<Vector3> Normals;
    /// <summary>Factor applied to the cached points.</summary>
    public float Scale;
    /// <summary>Smallest grain scale.</summary>
    public float MinSize;
    /// <summary>Largest grain scale.</summary>
    public float MaxSize;
    /// <summary>Grains × instance vertices.</summary>
    public NativeArray<MeshVertex> Output;

    /// <inheritdoc />
    // Jobs run in short bursts a frame apart; compiled fully at once they never run a slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int start, int end)
    {
        var vertices = Vertices.AsSpan();
        var normals = Normals.AsSpan();
        var points = Positions.AsSpan();
        int count = vertices.Length, lanes = Vector<float>.Count, last = points.Length - 1;
        Span<float> cachedSpan = stackalloc float[3 * lanes];
        Span<float> laneSpan = stackalloc float[6 * lanes];
        ref float cached = ref MemoryMarshal.GetReference(cachedSpan);
        ref float lane = ref MemoryMarshal.GetReference(laneSpan);
        ref var output = ref MemoryMarshal.GetReference(Output.AsSpan());
        {
            // A vector of grains at a time, one lane a grain: the turns' sines and cosines dominate and vectorise whole.
            for (int grain = start / count; grain * count < end; grain += lanes)
            {
                var block = GrainRandom.Block(unchecked(Seed + (uint)grain), MinSize, MaxSize);
                var turn = new Turn(block);
                for (int j = 0; j < lanes; j++)
                {
                    // Lanes past the batch's last grain compute from its point and are never written.
                    var p = Scale * points[Math.Min(grain + j, last)];
                    Unsafe.Add(ref cached, j) = p.X;
                    Unsafe.Add(ref cached, lanes + j) = p.Y;
                    Unsafe.Add(ref cached, 2 * lanes + j) = p.Z;
                }

                var ox = Read(ref cached, 0);
                var oy = Read(ref cached, lanes);
                var oz = Read(ref cached, 2 * lanes);
                // Units may start or end inside a grain; each writes only its own range.
                int first = grain * count, from = 0, to = lanes;
                if (first < start || first + lanes * count > end)
                {
                    from = Math.Max(0, (start - first + count - 1) / count);
                    to = Math.Min(lanes, (end - first) / count);
                }

                for (int i = 0; i < count; i++)
                {
                    var v = vertices[i];
                    var (px, py, pz) = turn.Apply(block.Size * v.X, block.Size * v.Y, block.Size * v.Z);
                    var n = normals[i];
                    var (nx, ny, nz) = turn.Apply(new Vector<float>(n.X), new Vector<float>(n.Y), new Vector<float>(n.Z));
                    var scale = Vector<float>.One / Vector.SquareRoot(nx * nx + ny * ny + nz * nz);
                    Write(ref lane, 0, ox + px);
                    Write(ref lane, lanes, oy + py);
                    Write(ref lane, 2 * lanes, oz + pz);
                    Write(ref lane, 3 * lanes, nx * scale);
                    Write(ref lane, 4 * lanes, ny * scale);
                    Write(ref lane, 5 * lanes, nz * scale);
                    for (int j = from; j < to; j++) Unsafe.Add(ref output, (grain + j) * count + i) = Take(ref Unsafe.Add(ref lane, j), lanes);
                    // The unit's first and last grains may be cut: vertex by vertex there.
                    for (int j = Math.Max(0, from - 1); j < from; j++) PutWithin(ref output, (grain + j) * count + i, start, end, ref Unsafe.Add(ref lane, j), lanes);
                    for (int j = to; j < Math.Min(lanes, to + 1); j++) PutWithin(ref output, (grain + j) * count + i, start, end, ref Unsafe.Add(ref lane, j), lanes);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Read(ref float at, int offset) => Unsafe.ReadUnaligned<Vector<float>>(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref at, offset)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Write(ref float at, int offset, Vector<float> value) => Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref at, offset)), value);

    // One lane's vertex out of the six rows of lanes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static MeshVertex Take(ref float lane, int lanes) =>
        new(new Vector3(lane, Unsafe.Add(ref lane, lanes), Unsafe.Add(ref lane, 2 * lanes)),
            new Vector3(Unsafe.Add(ref lane, 3 * lanes), Unsafe.Add(ref lane, 4 * lanes), Unsafe.Add(ref lane, 5 * lanes)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PutWithin(ref MeshVertex output, int k, int start, int end, ref float lane, int lanes)
    {
        if (k >= start && k < end) Unsafe.Add(ref output, k) = Take(ref lane, lanes);
    }

    // The rotation matrix of every lane's quaternion, applied to a vector a lane.
    private readonly struct Turn
    {
        private readonly Vector<float> m11, m12, m13, m21, m22, m23, m31, m32, m33;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Turn(GrainBlock q)
        {
            var two = new Vector<float>(2f);
            Vector<float> xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            Vector<float> xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
            m11 = Vector<float>.One - two * (yy + zz);
            m12 = two * (xy + wz);
            m13 = two * (xz - wy);
            m21 = two * (xy - wz);
            m22 = Vector<float>.One - two * (zz + xx);
            m23 = two * (yz + wx);
            m31 = two * (xz + wy);
            m32 = two * (yz - wx);
            m33 = Vector<float>.One - two * (yy + xx);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public (Vector<float> X, Vector<float> Y, Vector<float> Z) Apply(Vector<float> x, Vector<float> y, Vector<float> z) =>
            (x * m11 + y * m21 + z * m31, x * m12 + y * m22 + z * m32, x * m13 + y * m23 + z * m33);
    }
}
