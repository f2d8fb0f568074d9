using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// Turns a salt scene's sachets in turns: they stand on the surface and shake, pouring salt as they rock, then
/// float gently while their streams die away, and start over. Each rocks at its own pace, so they do not move as one,
/// and each stands on a spot of its own, in staggered rows round <see cref="Centre"/>, so none stands inside another.
/// </summary>
public sealed class SachetShaker : Component
{
    /// <summary>The sachets it moves.</summary>
    public List<SaltSachet> Sachets = new();
    /// <summary>Seconds of shaking per turn.</summary>
    public float ShakeSeconds = 2.5f;
    /// <summary>Seconds of floating per turn.</summary>
    public float FloatSeconds = 2.5f;
    /// <summary>Most a sachet's pace differs from the others', as a fraction.</summary>
    public float PaceVariation = 0.15f;
    /// <summary>Where the rows are centred, in the sachets' parent's space; the sachets keep their own height.</summary>
    public Vector3 Centre;
    /// <summary>Metres between neighbours in a row.</summary>
    public float Spacing = 0.19f;
    /// <summary>Metres between rows.</summary>
    public float RowSpacing = 0.16f;
    /// <summary>Farthest a spot lies to either side of the centre, metres.</summary>
    public float HalfWidth = 0.38f;
    /// <summary>Most a sachet stands off its spot, metres: less than half the room between neighbours.</summary>
    public float Jitter = 0.008f;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private double turnStart;
    private bool shaking;

    /// <summary>True in the shaking half of a turn.</summary>
    public bool Shaking => shaking;

    /// <summary>Adds a sachet on the next free spot; it joins the turn under way.</summary>
    public void Add(SaltSachet sachet)
    {
        var spot = Spot(Sachets.Count, Spacing, RowSpacing, HalfWidth);
        var at = sachet.Transform.LocalPosition;
        sachet.Transform.LocalPosition = new Vector3(Centre.X + spot.X + Random.Range(-Jitter, Jitter), at.Y, Centre.Z + spot.Y + Random.Range(-Jitter, Jitter));
        Sachets.Add(sachet);
        if (sachet.Animator != null) sachet.Animator.Speed = 1f + Random.Range(-1f, 1f) * PaceVariation;
        sachet.SetSaltLife(0.3f, 0.6f);
        if (shaking) sachet.Shake();
    }

    /// <summary>
    /// The (x, z) offset from the centre of the <paramref name="index"/>-th spot: staggered rows <paramref name="spacing"/> apart
    /// across and <paramref name="rowSpacing"/> deep, no wider than <paramref name="halfWidth"/> either side, filled from the middle out.
    /// </summary>
    public static Vector2 Spot(int index, float spacing, float rowSpacing, float halfWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacing);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowSpacing);
        // Rows of candidates out to where no farther row could hold one of the first index + 1; nearest first, across counting less than depth.
        int columns = Math.Max(0, (int)MathF.Floor(halfWidth / spacing));
        var spots = new List<Vector2>();
        for (int reach = 0; ; reach++)
        {
            foreach (int row in reach == 0 ? [0] : new[] { -reach, reach })
                for (int column = -columns - 1; column <= columns; column++)
                {
                    float x = (column + (row & 1) * 0.5f) * spacing;
                    if (MathF.Abs(x) <= halfWidth + 1e-4f) spots.Add(new Vector2(x, row * rowSpacing));
                }
            float nextRow = Weight(new Vector2(0f, (reach + 1) * rowSpacing));
            if (spots.Count(s => Weight(s) < nextRow) > index) break;
        }
        spots.Sort((a, b) =>
        {
            int byDistance = Weight(a).CompareTo(Weight(b));
            if (byDistance != 0) return byDistance;
            int byRow = a.Y.CompareTo(b.Y);
            return byRow != 0 ? byRow : a.X.CompareTo(b.X);
        });
        return spots[index];
    }

    private static float Weight(Vector2 spot) => spot.X * spot.X + 1.5f * 1.5f * spot.Y * spot.Y;

    /// <inheritdoc />
    protected override void OnStart()
    {
        turnStart = Runtime.Time.Time;
        SetShaking(true);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        double now = Runtime.Time.Time;
        float inTurn = (float)(now - turnStart);
        if (inTurn < (shaking ? ShakeSeconds : FloatSeconds)) return;
        turnStart = now;
        SetShaking(!shaking);
    }

    private void SetShaking(bool shake)
    {
        shaking = shake;
        foreach (var sachet in Sachets)
        {
            if (!sachet.IsAlive) continue;
            if (shake) sachet.Shake();
            else sachet.Float();
        }
    }
}
