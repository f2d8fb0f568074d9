using System.Numerics;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.scenes.chase;

/// <summary>The chase runs the same way every time it starts from the same seed: runners end where they ended before, to the bit.</summary>
public sealed class ChaseRepeatabilityTests
{
    // The second run may have a box far off the stage: it touches nothing, but the broad phase keeps its pairs
    // in other places, so contacts come in another order, as they do from one process to the next.
    [Theory]
    [InlineData(NutritionCategory.Sugar, 145f, false)]
    [InlineData(NutritionCategory.SatFat, 30f, false)]
    [InlineData(NutritionCategory.Salt, 8f, false)]
    [InlineData(NutritionCategory.Sugar, 145f, true)]
    [InlineData(NutritionCategory.SatFat, 30f, true)]
    [InlineData(NutritionCategory.Salt, 8f, true)]
    public void TwoRunsFromTheSameSeedMatchBitForBitToTheEnd(NutritionCategory category, float grams, bool boxFarOff)
    {
        List<Vector3[]> first, second;
        using (var run = new ChaseRun()) first = run.Play(category, grams, boxFarOff: false);
        using (var run = new ChaseRun()) second = run.Play(category, grams, boxFarOff);

        Assert.Equal(first.Count, second.Count);
        for (int s = 0; s < first.Count; s++)
        {
            Assert.True(first[s].Length == second[s].Length, $"{category}: {first[s].Length} then {second[s].Length} runners at {s + 1} s");
            for (int i = 0; i < first[s].Length; i++)
                Assert.True(Same(first[s][i], second[s][i]), $"{category}: runner {i} at {s + 1} s was at {first[s][i]:R}, then at {second[s][i]:R}");
        }
        // The runners went somewhere, so equal ends are not both an empty or a frozen scene.
        Assert.NotEmpty(first[^1]);
        Assert.True(first[0].Zip(first[^1]).Any(p => Vector3.Distance(p.First, p.Second) > 0.1f), $"{category}: the flock never moved");
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private sealed class ChaseRun : ScenarioStageTest
    {
        private const int Seed = 20261225;

        /// <summary>The runners' positions once a second, from the shower to rest after the stop, from the tests' seed.</summary>
        public List<Vector3[]> Play(NutritionCategory category, float grams, bool boxFarOff)
        {
            Brightplate.Engine.Mathx.RandomSource.Shared.Reseed(Seed);
            Main.I.CurrentProduct = new ProductData { SugarPack = grams, SaturatesPack = grams, SaltPack = grams };
            Chase chase = null!;
            Stage(root =>
            {
                if (boxFarOff) ScenarioStage.Child(root, "Far off", new Vector3(40f, 0f, 40f)).AddComponent<BoxCollider>();
                chase = ChaseContents.Build(root, category);
            });
            var seconds = new List<Vector3[]>();
            int total = (int)Math.Ceiling(ChaseContents.EndSeconds + 15 + Chase.FaceViewerLimit);
            for (int s = 0; s < total; s++)
            {
                Frames(1);
                seconds.Add(chase.Members().Select(m => m.Transform.Position).ToArray());
            }
            return seconds;
        }
    }
}
