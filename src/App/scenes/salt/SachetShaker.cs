using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// Moves a salt scene's sachets in turns: they shake from side to side above the surface, pouring salt
/// as they move, then float gently while their streams die away, and start over.
/// </summary>
public sealed class SachetShaker : Component
{
    /// <summary>The sachets it moves.</summary>
    public List<SaltSachet> Sachets = new();
    /// <summary>Seconds of shaking per turn.</summary>
    public float ShakeSeconds = 2.5f;
    /// <summary>Seconds of floating per turn.</summary>
    public float FloatSeconds = 2.5f;
    /// <summary>Side-to-side reach of a shake, metres.</summary>
    public float ShakeReach = 0.04f;
    /// <summary>Shakes per second.</summary>
    public float ShakeRate = 2.5f;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private readonly Dictionary<SaltSachet, (Vector3 Home, float Phase)> homes = new();
    private double turnStart;
    private bool shaking;

    /// <summary>True in the shaking half of a turn.</summary>
    public bool Shaking => shaking;

    /// <summary>Adds a sachet where it stands now.</summary>
    public void Add(SaltSachet sachet)
    {
        Sachets.Add(sachet);
        homes[sachet] = (sachet.Transform.LocalPosition, Random.Range(0f, MathF.PI * 2f));
        sachet.SetSaltLife(0.3f, 0.6f);
        if (shaking) sachet.Shake();
    }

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
        if (shaking && inTurn >= ShakeSeconds) { SetShaking(false); turnStart = now; inTurn = 0f; }
        else if (!shaking && inTurn >= FloatSeconds) { SetShaking(true); turnStart = now; inTurn = 0f; }
        float t = (float)now;
        foreach (var sachet in Sachets)
        {
            if (!sachet.IsAlive || !homes.TryGetValue(sachet, out var home)) continue;
            var offset = shaking
                ? new Vector3(MathF.Sin(t * ShakeRate * MathF.Tau + home.Phase) * ShakeReach, MathF.Abs(MathF.Cos(t * ShakeRate * MathF.Tau + home.Phase)) * ShakeReach * 0.3f, 0f)
                : new Vector3(0f, MathF.Sin(t * 1.6f + home.Phase) * 0.015f, 0f);
            sachet.Transform.LocalPosition = home.Home + offset;
            float tilt = shaking ? MathF.Sin(t * ShakeRate * MathF.Tau + home.Phase) * 18f : MathF.Sin(t * 1.1f + home.Phase) * 4f;
            sachet.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        }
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
