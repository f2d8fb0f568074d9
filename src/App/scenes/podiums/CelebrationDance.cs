using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

/// <summary>
/// Makes a badge scene's characters hop in time; with <see cref="HighFive"/> the first two meet in the air,
/// open their lids in a grin and clap, and each clap throws a burst of confetti.
/// </summary>
public sealed class CelebrationDance : Component
{
    /// <summary>The dancing characters (sugar cubes keep their "Head" child, which opens the lid).</summary>
    public List<SceneObject> Dancers = new();

    /// <summary>True: the first two dancers jump towards each other and clap.</summary>
    public bool HighFive;

    /// <summary>Seconds per hop.</summary>
    public float Period = 1.1f;

    /// <summary>Height of a hop, in metres.</summary>
    public float HopHeight = 0.35f;

    /// <summary>Confetti thrown at each clap (or each landing of the first dancer).</summary>
    public ParticleSystem? Confetti;

    /// <summary>Confetti pieces per burst.</summary>
    public int ConfettiPerBurst = 40;

    private readonly List<Vector3> homes = new();
    private float phase;
    private int lastBeat = -1;

    /// <summary>Bursts thrown so far.</summary>
    public int Bursts { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        foreach (var dancer in Dancers) homes.Add(dancer.Transform.LocalPosition);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Period <= 0f) return;
        phase += MathF.Min(Time.DeltaTime, 0.1f) / Period;
        for (int i = 0; i < Dancers.Count && i < homes.Count; i++)
        {
            // Each dancer is a little behind the one before, so the group ripples.
            float t = phase - (HighFive ? 0f : i * 0.18f);
            float hop = MathF.Abs(MathF.Sin(t * MathF.PI));
            var position = homes[i] + new Vector3(0, hop * HopHeight, 0);
            if (HighFive && i < 2)
            {
                float lean = hop * hop * 0.5f * (i == 0 ? 1f : -1f);
                position.X += lean * MathF.Abs(homes[i].X) * 0.6f;
                Dancers[i].Transform.LocalEulerAngles = new Vector3(0, Dancers[i].Transform.LocalEulerAngles.Y, -lean * 30f);
            }
            Dancers[i].Transform.LocalPosition = position;
            var head = Dancers[i].Transform.Find("Head");
            if (head != null) head.LocalEulerAngles = new Vector3(hop * 16f, 0, 0);
        }

        int beat = (int)MathF.Floor(phase + 0.5f);
        if (beat != lastBeat)
        {
            lastBeat = beat;
            if (beat > 0) Burst();
        }
    }

    private void Burst()
    {
        if (Confetti == null) return;
        var at = Dancers.Count >= 2 && HighFive
            ? (Dancers[0].Transform.Position + Dancers[1].Transform.Position) * 0.5f + new Vector3(0, HopHeight * 0.8f, 0)
            : Confetti.Transform.Position;
        Confetti.Emit(new EmitParams { Position = at, ApplyShapeToPosition = true }, ConfettiPerBurst);
        Bursts++;
    }
}
