using System.Numerics;

/// <summary>
/// The rotations and sizes of <see cref="Vector{T}.Count"/> consecutive grains side by side, one lane a grain:
/// the rotation quaternions' parts and the sizes, each as a vector.
/// </summary>
/// <param name="X">The quaternions' X parts.</param>
/// <param name="Y">The quaternions' Y parts.</param>
/// <param name="Z">The quaternions' Z parts.</param>
/// <param name="W">The quaternions' W parts.</param>
/// <param name="Size">The grains' scales.</param>
public readonly record struct GrainBlock(Vector<float> X, Vector<float> Y, Vector<float> Z, Vector<float> W, Vector<float> Size)
{
    /// <summary>Lane <paramref name="lane"/>'s rotation.</summary>
    public Quaternion Rotation(int lane) => new(X[lane], Y[lane], Z[lane], W[lane]);
}
