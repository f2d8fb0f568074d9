/*
 * Covers two kinds of salt scene: lumps dropped until an emitter's weight is used up, puffing dust
 * where they land, and sachets that pour when shaken and fade when floating. Drop builds a small
 * lump scene by hand, so a test can choose lump weight, total weight and height. The sachet tests
 * mostly use SaltContents.BuildShake, which takes its amount from the current product, so the
 * product has to be set first.
 */
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.salt;

/// <summary>Salt on the stage: lumps dropped by weight, dust by impact speed, and sachets that pour and fade.</summary>
public sealed class SaltContentsTests : ScenarioStageTest
{
    /// <summary>
    /// The emitter drops lumps of lumpGrams until weight is used up, and a last part lump counts as
    /// one: 0.25 in lumps of 0.1 makes three.
    /// </summary>
    private DropSalt Drop(float lumpGrams, float weight = 1f, float height = 0.5f)
    {
        DropSalt drop = null!;
        Stage(root =>
        {
            var templates = ScenarioStage.Templates(root);
            var builder = new MeshBuilder();
            builder.AddRoundedBox(Vector3.Zero, new Vector3(0.03f), 0.005f, 2);
            var mesh = builder.ToMesh("Lump");
            var lump = ResultSceneStage.Part(templates, "Lump", mesh, Material.Lit(Color.White, "Salt"));
            ScenarioStage.Volume(lump, mesh, 0.1f);
            var emitter = ScenarioStage.Child(root, "Emitter", new Vector3(0, height, 0));
            var dust = ScenarioStage.Dust(templates, "Dust", Color.White, 0.01f);
            var puffs = ScenarioStage.Child(root, "Puffs");
            var particles = puffs.AddComponent<DropSaltParticles>(p => { p.SaltParticles = dust; p.SaltParticlesParent = puffs.Transform; });
            drop = ScenarioStage.Child(root, "Drop").AddComponent<DropSalt>(d =>
            {
                // A constant curve gives every lump the same weight wherever it is sampled, so the
                // tests can work out their counts.
                d.Emitters = [new SaltEmitter(emitter.Transform, weight, AnimationCurve.Constant(0f, 1f, lumpGrams))];
                d.Salt = [lump];
                d.LumpSize = 0.03f;
                d.DropSaltParticles = particles;
                // A fixed seed keeps the drops the same from run to run.
                d.Random = new RandomSource(2);
            });
        });
        return drop;
    }

    [Fact]
    public void AWeightOfOneInLumpsOfPointThreeIsFourLumpsATenthOfASecondApart()
    {
        var drop = Drop(0.3f);
        // Lumps leave at 0, 0.1, 0.2 and 0.3 s, so two are out at 0.15 s and four at 0.45 s. Three
        // make only 0.9 of the weight of 1, hence the fourth.
        Frames(0.15);
        Assert.Equal(2, drop.Salts.Count);
        Frames(0.3);
        Assert.Equal(4, drop.Salts.Count);
        Frames(0.1);
        Assert.False(drop.Dropping);
        Frames(1);
        Assert.Equal(4, drop.Salts.Count);
        // Weight goes with volume, so three times the volume needs only the cube root of 3, about
        // 1.44 times the size, on each axis.
        Assert.Equal(MathF.Cbrt(3f), drop.Salts[0].Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void ALumpOfNoWeightStopsItsEmitterInsteadOfDroppingForEver(float lumpGrams)
    {
        var drop = Drop(lumpGrams);
        Frames(3);
        Assert.Empty(drop.Salts);
        Assert.False(drop.Dropping);
        // A lump of zero would never use up the weight. One line in three seconds shows that the
        // emitter stopped at the first such lump and did not complain on each frame.
        Assert.Equal(1, LinesWith("is not positive"));
    }

    [Fact]
    public void DisablingTheDropTakesItsLumpsAndPuffsAway()
    {
        var drop = Drop(0.3f, height: 1.3f);
        var particles = Runtime.FindComponent<DropSaltParticles>()!;
        // A fall of 1.3 m takes about 0.51 s, so at 0.62 s all four lumps have left and the
        // earliest have only just landed.
        int most = 0;
        // Stop while the last puffs are still in the air.
        Frames(0.62, () => most = Math.Max(most, particles.LiveBursts));
        Assert.Equal(4, drop.Salts.Count);
        Assert.True(most > 0 && particles.LiveBursts > 0, "no lump puffed");
        drop.Enabled = false;
        particles.Enabled = false;
        // One more frame lets the removals take effect before they are checked.
        Runtime.RunFrame(1.0 / 60);
        Assert.Empty(drop.Salts);
        Assert.Empty(Runtime.FindComponents<DustBurst>());
        // Only active lumps count, because the template they are copied from has the same name and
        // stays in the runtime.
        Assert.DoesNotContain(Runtime.FindComponents<MeshVolume>(), v => v.Object.Name == "Lump" && v.Object.ActiveInHierarchy);
    }

    [Fact]
    public void ALandingPuffsGrainsInProportionToItsSpeed()
    {
        // Weight and lump are equal, so exactly one lump falls and each burst comes from its
        // landings.
        var drop = Drop(0.1f, weight: 0.1f, height: 0.6f);
        var particles = Runtime.FindComponent<DropSaltParticles>()!;
        particles.ParticleMultiplier = 5;
        Assert.True(PumpUntil(() => drop.Salts.Count == 1));
        var seen = new List<(int Count, float Fastest, float Slowest)>();
        var known = new HashSet<DustBurst>();
        Frames(1.2, () =>
        {
            foreach (var burst in Runtime.FindComponents<DustBurst>())
            {
                // Add returns false for a burst already seen, so each is measured only on the
                // first frame it is found, before gravity has changed its grains' speeds much.
                if (!known.Add(burst)) continue;
                var live = new Brightplate.Engine.Particles.Particle[burst.System!.ParticleCount];
                burst.System.GetParticles(live);
                seen.Add((live.Length, live.Max(p => p.Velocity.Length()), live.Min(p => p.Velocity.Length())));
            }
        });
        Assert.NotEmpty(seen);
        // A fall from 0.6 m ends at the square root of 2 x 9.81 x 0.6, about 3.43 m/s, which at 5
        // grains per m/s allows 17 grains. Slower bounces give smaller bursts.
        float impact = MathF.Sqrt(2f * 9.81f * 0.6f);
        foreach (var (count, fastest, slowest) in seen)
        {
            // count = 5 v rounded down, so v lies in [count / 5, (count + 1) / 5); speeds in [v / 10, v], give or take a frame of gravity.
            float v = count / 5f;
            Assert.InRange(v, 0.5f, impact + 0.2f);
            Assert.InRange(fastest, 0f, v + 0.2f + 0.2f);
            Assert.InRange(slowest, v * 0.1f - 0.2f, v + 0.4f);
        }
        Assert.True(seen.Max(b => b.Count) >= 10, "the hard landing made only a small puff");
    }

    [Fact]
    public void ALandingUnderTheThresholdMakesNoDust()
    {
        var drop = Drop(0.1f, weight: 0.25f, height: 0.6f);
        // 50 is far above the 3.4 m/s or so that this fall can reach, so no landing passes the
        // threshold.
        Runtime.FindComponent<DropSaltParticles>()!.MinEmissionVelocity = 50f;
        // The third lump leaves at 0.2 s and falls for about 0.35 s, so all have landed well
        // before the end.
        Frames(1.5);
        Assert.Equal(3, drop.Salts.Count);
        Assert.Empty(Runtime.FindComponents<DustBurst>());
    }

    [Fact]
    public void ShakingSachetsPourAndFloatingOnesFadeOutOverTwoSeconds()
    {
        Main.I.CurrentProduct = new ProductData { SaltPack = 1.2f };
        SachetShaker shaker = null!;
        Stage(root => shaker = SaltContents.BuildShake(root));
        Frames(1.5);
        var sachets = shaker.Sachets;
        Assert.Equal(3, sachets.Count);
        Assert.True(shaker.Shaking);
        Assert.All(sachets, s => Assert.Equal(s.Rate, s.CurrentRate));
        Assert.True(sachets.Sum(s => s.SaltParticles!.ParticleCount) > 20, "no salt pours");
        // The 0.2 g remainder shows the nearest look, the 0.15 g one.
        Assert.Equal(0.45f, sachets[^1].CurrentMaterial!.Color.A, 2);

        // On its own from here: the shaker's next turn would start the fade over.
        shaker.Enabled = false;
        sachets[0].Float();
        // The fade takes two seconds, so the rate is near half after one and exactly zero after
        // 2.2.
        Frames(1);
        Assert.InRange(sachets[0].CurrentRate / sachets[0].Rate, 0.4f, 0.6f);
        Frames(1.2);
        Assert.Equal(0f, sachets[0].CurrentRate);
        sachets[0].Shake();
        // A shake brings the full rate back at once; no frame runs between the call and the check.
        Assert.Equal(sachets[0].Rate, sachets[0].CurrentRate);
        Assert.Equal(0, LinesWith("Gound collider not found"));
        // Grains die where they reach the surface.
        Assert.All(sachets, s => Assert.Same(Runtime.FindComponent<GroundCollider>()!.GetComponent<Brightplate.Engine.Particles.ParticleTrigger>(), s.SaltParticles!.Triggers[0]));
    }

    [Fact]
    public void ASachetWithoutAGroundSaysSo()
    {
        var obj = new SceneObject(Runtime, "Sachet");
        var stream = obj.AddComponent<Brightplate.Engine.Particles.ParticleSystem>(p => p.RateOverDistance = 100f);
        var sachet = obj.AddComponent<SaltSachet>(s => s.SaltParticles = stream);
        // This also proves the wording searched for: a count of zero in the test above would mean
        // nothing if the text never matched.
        Assert.Equal(1, LinesWith("Gound collider not found"));
        // The sachet takes over the stream's rate as its own full rate and sets the stream to
        // zero, so nothing pours before a shake, even without a ground.
        Assert.Equal(0f, stream.RateOverDistance);
        Assert.Equal(100f, sachet.Rate);
    }
}
