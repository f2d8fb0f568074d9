using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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
    /// <summary>The run's grains' turns worked out ahead (for this seed and these sizes), or null to work them out here.</summary>
    public GrainTurns? Turns;
    /// <summary>Overall index of the batch's first grain: where its turns start in <see cref="Turns"/>.</summary>
    public int First;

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
        // The turns are read unchecked below: they must hold every grain of the batch.
        if (Turns != null && (First < 0 || (long)First + points.Length > Turns.Count)) throw new ArgumentOutOfRangeException(nameof(First), "The turns do not cover the batch's grains");
        ref float planes = ref Turns != null ? ref MemoryMarshal.GetReference(Turns.Planes.AsSpan()) : ref Unsafe.NullRef<float>();
        int stride = Turns?.Stride ?? 0;
        bool flat = Flat(normals);
        // Whole vectors of grains go out through a transpose in registers; elsewhere lane by lane through the stack.
        bool wide = Avx2.IsSupported && lanes == 8;
        var scale = new Vector<float>(Scale);
        // A vector of grains at a time, one lane a grain.
        for (int grain = start / count; grain * count < end; grain += lanes)
        {
            GrainBlock block;
            if (Turns != null)
            {
                int at = First + grain;
                block = new GrainBlock(Read(ref planes, at), Read(ref planes, stride + at), Read(ref planes, 2 * stride + at),
                    Read(ref planes, 3 * stride + at), Read(ref planes, 4 * stride + at));
            }
            else
            {
                block = GrainRandom.Block(unchecked(Seed + (uint)grain), MinSize, MaxSize);
            }

            var turn = new Turn(block);
            Vector<float> ox, oy, oz;
            if (wide && grain + lanes <= points.Length)
            {
                (ox, oy, oz) = Split(ref Unsafe.As<Vector3, float>(ref points[grain]));
            }
            else
            {
                for (int j = 0; j < lanes; j++)
                {
                    // Lanes past the batch's last grain compute from its point and are never written.
                    var p = points[Math.Min(grain + j, last)];
                    Unsafe.Add(ref cached, j) = p.X;
                    Unsafe.Add(ref cached, lanes + j) = p.Y;
                    Unsafe.Add(ref cached, 2 * lanes + j) = p.Z;
                }

                (ox, oy, oz) = (Read(ref cached, 0), Read(ref cached, lanes), Read(ref cached, 2 * lanes));
            }

            (ox, oy, oz) = (scale * ox, scale * oy, scale * oz);
            // Units may start or end inside a grain; each writes only its own range.
            int first = grain * count, from = 0, to = lanes;
            if (first < start || first + lanes * count > end)
            {
                from = Math.Max(0, (start - first + count - 1) / count);
                to = Math.Min(lanes, (end - first) / count);
            }

            bool whole = wide && from == 0 && to == lanes;
            // A flat grain's one normal is turned once for all its vertices.
            var (nx, ny, nz) = flat ? Normal(turn, normals[0]) : default;
            for (int i = 0; i < count; i++)
            {
                var v = vertices[i];
                var (px, py, pz) = turn.Apply(block.Size * v.X, block.Size * v.Y, block.Size * v.Z);
                if (!flat) (nx, ny, nz) = Normal(turn, normals[i]);
                if (whole)
                {
                    Store(ref Unsafe.Add(ref output, first + i), count, (ox + px).AsVector256(), (oy + py).AsVector256(), (oz + pz).AsVector256(),
                        nx.AsVector256(), ny.AsVector256(), nz.AsVector256());
                    continue;
                }

                Write(ref lane, 0, ox + px);
                Write(ref lane, lanes, oy + py);
                Write(ref lane, 2 * lanes, oz + pz);
                Write(ref lane, 3 * lanes, nx);
                Write(ref lane, 4 * lanes, ny);
                Write(ref lane, 5 * lanes, nz);
                for (int j = from; j < to; j++) Unsafe.Add(ref output, (grain + j) * count + i) = Take(ref Unsafe.Add(ref lane, j), lanes);
                // The unit's first and last grains may be cut: vertex by vertex there.
                for (int j = Math.Max(0, from - 1); j < from; j++) PutWithin(ref output, (grain + j) * count + i, start, end, ref Unsafe.Add(ref lane, j), lanes);
                for (int j = to; j < Math.Min(lanes, to + 1); j++) PutWithin(ref output, (grain + j) * count + i, start, end, ref Unsafe.Add(ref lane, j), lanes);
            }
        }
    }

    private static bool Flat(ReadOnlySpan<Vector3> normals)
    {
        foreach (var n in normals)
            if (n != normals[0]) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector<float> X, Vector<float> Y, Vector<float> Z) Normal(in Turn turn, Vector3 n)
    {
        var (nx, ny, nz) = turn.Apply(new Vector<float>(n.X), new Vector<float>(n.Y), new Vector<float>(n.Z));
        var scale = Vector<float>.One / Vector.SquareRoot(nx * nx + ny * ny + nz * nz);
        return (nx * scale, ny * scale, nz * scale);
    }

    // Eight points' X, Y and Z apart, one lane a point: each lane's part picked from whichever of the three
    // vectors the 24 floats load as holds it, then the lanes put in order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector<float> X, Vector<float> Y, Vector<float> Z) Split(ref float at)
    {
        var a = Vector256.LoadUnsafe(ref at);
        var b = Vector256.LoadUnsafe(ref at, 8);
        var c = Vector256.LoadUnsafe(ref at, 16);
        var x = Avx.Blend(Avx.Blend(a, b, 0b1001_0010), c, 0b0010_0100);
        var y = Avx.Blend(Avx.Blend(a, b, 0b0010_0100), c, 0b0100_1001);
        var z = Avx.Blend(Avx.Blend(a, b, 0b0100_1001), c, 0b1001_0010);
        return (Avx2.PermuteVar8x32(x, Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5)).AsVector(),
            Avx2.PermuteVar8x32(y, Vector256.Create(1, 4, 7, 2, 5, 0, 3, 6)).AsVector(),
            Avx2.PermuteVar8x32(z, Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7)).AsVector());
    }

    // Eight lanes' vertices (rows of X, Y, Z, normal X, Y, Z) transposed to eight vertices, lane j's at
    // `at` + j × `apart`: pairs, then quads of position and normal X, then the normals' Y and Z as pairs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref MeshVertex at, int apart, Vector256<float> x, Vector256<float> y, Vector256<float> z,
        Vector256<float> nx, Vector256<float> ny, Vector256<float> nz)
    {
        var xy0 = Avx.UnpackLow(x, y);
        var xy1 = Avx.UnpackHigh(x, y);
        var zn0 = Avx.UnpackLow(z, nx);
        var zn1 = Avx.UnpackHigh(z, nx);
        var yz0 = Avx.UnpackLow(ny, nz).AsDouble();
        var yz1 = Avx.UnpackHigh(ny, nz).AsDouble();
        var q0 = Avx.Shuffle(xy0, zn0, 0x44);
        var q1 = Avx.Shuffle(xy0, zn0, 0xEE);
        var q2 = Avx.Shuffle(xy1, zn1, 0x44);
        var q3 = Avx.Shuffle(xy1, zn1, 0xEE);
        Put(ref at, q0.GetLower(), yz0.GetElement(0));
        Put(ref Unsafe.Add(ref at, apart), q1.GetLower(), yz0.GetElement(1));
        Put(ref Unsafe.Add(ref at, 2 * apart), q2.GetLower(), yz1.GetElement(0));
        Put(ref Unsafe.Add(ref at, 3 * apart), q3.GetLower(), yz1.GetElement(1));
        Put(ref Unsafe.Add(ref at, 4 * apart), q0.GetUpper(), yz0.GetElement(2));
        Put(ref Unsafe.Add(ref at, 5 * apart), q1.GetUpper(), yz0.GetElement(3));
        Put(ref Unsafe.Add(ref at, 6 * apart), q2.GetUpper(), yz1.GetElement(2));
        Put(ref Unsafe.Add(ref at, 7 * apart), q3.GetUpper(), yz1.GetElement(3));
    }

    // A vertex as its first 16 bytes (position, normal X) and its last 8 (normal Y, Z).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(ref MeshVertex at, Vector128<float> head, double tail)
    {
        ref byte bytes = ref Unsafe.As<MeshVertex, byte>(ref at);
        Unsafe.WriteUnaligned(ref bytes, head);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref bytes, 16), tail);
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
