using System.Collections;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

/// <summary>
/// A salt sachet: it shakes, pouring a stream of grains as it moves, floats while the stream dies away
/// over 2 s, and shows a part-filled look for a remainder (emptier than a full one).
/// </summary>
public sealed class SaltSachet : Component
{
    /// <summary>Seconds the stream takes to die away after <see cref="Float"/>.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>The animator trigger of a shake.</summary>
    public const string ShakeTrigger = "Shake";

    /// <summary>The animator trigger of a float.</summary>
    public const string FloatTrigger = "Float";

    /// <summary>The grain stream; it emits by distance travelled.</summary>
    public ParticleSystem? SaltParticles;

    /// <summary>The sachet's animator, which plays the shake and the float; null: the triggers are skipped.</summary>
    public Animator? Animator;

    private float rate;
    private readonly string shake = ShakeTrigger;
    private readonly string _float = FloatTrigger;
    private Routine? fade;

    /// <summary>The stream's full grains per metre travelled.</summary>
    public float Rate => rate;

    /// <summary>The stream's grains per metre travelled now (0: off).</summary>
    public float CurrentRate => SaltParticles?.RateOverDistance ?? 0f;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (SaltParticles == null) return;
        rate = SaltParticles.RateOverDistance;
        SaltParticles.RateOverDistance = 0f;
        var ground = Runtime.FindComponent<GroundCollider>();
        if (ground == null)
        {
            Log.Info("<color=orange>Gound collider not found</color>");
            return;
        }
        var trigger = ground.GetComponent<ParticleTrigger>() ?? ground.Object.AddComponent<ParticleTrigger>(t =>
        {
            t.Shape = ParticleTriggerShape.Box;
            // Deep enough below the surface that a grain falling a few centimetres a frame cannot skip it.
            t.Size = new System.Numerics.Vector3(4f, 0.2f, 4f);
            t.Center = new System.Numerics.Vector3(0f, -0.09f, 0f);
            t.OnEnter = ParticleTriggerAction.Kill;
        });
        SaltParticles.Triggers.Remove(trigger);
        SaltParticles.Triggers.Insert(0, trigger);
    }

    /// <summary>Shakes: the stream pours at its full rate.</summary>
    public void Shake()
    {
        SetTrigger(shake);
        if (fade != null) StopRoutine(fade);
        fade = null;
        if (SaltParticles != null) SaltParticles.RateOverDistance = rate;
    }

    /// <summary>Floats: the stream dies away over <see cref="FadeSeconds"/>.</summary>
    public void Float()
    {
        SetTrigger(_float);
        StopAllRoutines();
        fade = StartRoutine(Fade());
    }

    /// <summary>Grains live a random time between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public void SetSaltLife(float min, float max)
    {
        if (SaltParticles != null) SaltParticles.StartLifetime = new ParticleRange(min, max);
    }

    private void SetTrigger(string name)
    {
        if (Animator == null || !Animator.HasParameter(name)) return;
        Animator.ResetTrigger(shake);
        Animator.ResetTrigger(_float);
        Animator.SetTrigger(name);
    }

    private IEnumerator Fade()
    {
        double start = Runtime.Time.Time;
        while (SaltParticles != null && SaltParticles.RateOverDistance > 0f)
        {
            float t = Math.Clamp((float)(Runtime.Time.Time - start) / FadeSeconds, 0f, 1f);
            SaltParticles.RateOverDistance = rate + (0f - rate) * t;
            if (t >= 1f) break;
            yield return null;
        }
        fade = null;
    }

    /// <summary>Looks by grams; only the first three count, and entry 2 is the full sachet.</summary>
    public List<MaterialSize> MaterialSizes = new();

    /// <summary>The renderers of the sachet's paper; empty: every renderer inside the sachet.</summary>
    public List<MeshRenderer> Renderers = new();

    /// <summary>Gives the sachet the look whose grams are nearest to <paramref name="grams"/> (the earlier on a tie).</summary>
    public void SetMaterialSize(float grams)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Math.Min(3, MaterialSizes.Count); i++)
        {
            float distance = MathF.Abs(MaterialSizes[i].Size - grams);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        if (best >= 0) Apply(MaterialSizes[best].Material);
    }

    /// <summary>Gives the sachet the full look back.</summary>
    public void ResetMaterialSize()
    {
        if (MaterialSizes.Count > 2) Apply(MaterialSizes[2].Material);
    }

    /// <summary>The material the sachet shows now, or null.</summary>
    public Material? CurrentMaterial => (Renderers.Count > 0 ? Renderers[0] : Object.GetComponentInChildren<MeshRenderer>(true))?.Material;

    private void Apply(Material material)
    {
        // Only the paper changes its look; a face on the sachet keeps its own.
        foreach (var renderer in Renderers.Count > 0 ? Renderers : Object.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.Materials.Clear();
            renderer.Materials.Add(material);
        }
    }
}
