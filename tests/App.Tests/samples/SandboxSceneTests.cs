using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.samples;

/// <summary>The 3D sandbox run headless: the characters land on the lawn, stay on it, right themselves and hop.</summary>
public sealed class SandboxSceneTests : AppTest
{
    [Fact]
    public void TheCharactersLandStayOnTheLawnStandUpAndHopWithPuffs()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Scenes.LoadNow(SandboxScene.Name);
        var hoppers = Runtime.FindComponents<CharacterHopper>();
        Assert.Equal(SandboxScene.CharacterCount, hoppers.Count);
        var puffs = Runtime.FindObject("Puffs")!.GetComponent<ParticleSystem>()!;
        int mostPuffs = 0;
        var cubes = hoppers.Where(h => h.GetComponent<BoxCollider>() != null).ToList();
        var uprightFrames = new int[cubes.Count];

        for (int i = 0; i < 8 * 60; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            mostPuffs = Math.Max(mostPuffs, puffs.ParticleCount);
            // Over the last two seconds: hops and landings tilt them now and then, but they keep coming back up.
            if (i < 6 * 60) continue;
            for (int c = 0; c < cubes.Count; c++)
                if (Vector3.Transform(Vector3.UnitY, cubes[c].Transform.Rotation).Y > 0.9f) uprightFrames[c]++;
        }

        float half = SandboxScene.LawnSize / 2f;
        foreach (var hopper in hoppers)
        {
            var at = hopper.Transform.Position;
            // Resting contacts may sink by the solver's slop, a few centimetres at most.
            Assert.True(at.Y > -0.1f && MathF.Abs(at.X) < half && MathF.Abs(at.Z) < half, $"{hopper.Object.Name} left the lawn: {at}");
        }
        // Cubes have faces to show (a globule may roll as it likes): most of the time they stand upright.
        int upright = uprightFrames.Count(f => f >= 60);
        Assert.True(upright >= cubes.Count * 9 / 10, $"only {upright} of {cubes.Count} cubes stand upright most of the time");
        Assert.True(hoppers.Sum(h => h.Hops) >= SandboxScene.CharacterCount, "they hardly hop");
        Assert.True(mostPuffs > 0, "no landing puffed");
        Assert.All(hoppers, h => Assert.NotNull(h.GetComponent<Rigidbody>()));
    }
}
