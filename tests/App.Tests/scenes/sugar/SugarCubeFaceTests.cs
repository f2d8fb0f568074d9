/*
 * Runs one sugar cube's face for 90 simulated seconds and checks what the shared face animator did
 * with it. The cube enlists with the animator when it is added, and from then on each frame may
 * start or advance its mouth and eye routines. The test samples the head's angle and the blend
 * shape weights once a frame, and cuts the run into mouth sequences by watching when the mouth
 * routine stops.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.sugar;

/// <summary>A sugar cube's face driven by the one face animator: mouth sequences of 0 to 2 openings, eyes that squint by thirds.</summary>
public sealed class SugarCubeFaceTests : AppTest
{
    [Fact]
    public void MouthSequencesOpenUpToTwiceAndEyesSquintByThirds()
    {
        var obj = ModelObjects.SugarCube(Runtime, "Cube", 0.1f);
        var head = obj.Transform.Find("Head")!;
        var face = head.Find("SkinnedHead")!.Object.GetComponent<MeshRenderer>()!;
        // Head, face and a seeded random source are set in the callback, so the cube has them as
        // it is added and the run repeats exactly.
        var cube = obj.AddComponent<SugarCube>(c => { c.Head = head; c.SkinnedHead = face; c.Random = new RandomSource(9); });
        Assert.Contains(cube, ChaseSugarAnimator.I.SugarCubes);

        var perSequence = new List<int>();
        int start = 0;
        bool running = false;
        float widest = 0f;
        var weights = new HashSet<float>();
        for (int i = 0; i < 90 * 60; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            // Euler angles may come back as 0 to 360, so a turn of -10 degrees reads as 350 and is
            // folded back to 10.
            widest = MathF.Max(widest, head.LocalEulerAngles.X > 180f ? 360f - head.LocalEulerAngles.X : head.LocalEulerAngles.X);
            weights.Add(face.GetBlendShapeWeight(0));
            weights.Add(face.GetBlendShapeWeight(1));
            // A sequence that ended shows as one frame without a mouth routine; the animator starts the next one after it.
            if (!cube.MouthRunning)
            {
                // Openings are counted as the difference from the last idle frame, so a sequence
                // that never opened the mouth is recorded as 0.
                if (running) perSequence.Add(cube.MouthOpenings - start);
                start = cube.MouthOpenings;
            }
            running = cube.MouthRunning;
        }
        Assert.All(perSequence, n => Assert.InRange(n, 0, 2));
        Assert.Equal([0, 1, 2], perSequence.Distinct().Order());
        Assert.True(cube.MouthOpenings > 20, $"only {cube.MouthOpenings} openings in 90 s");
        Assert.True(widest is > 30f and <= 45.5f, $"widest opening {widest}°");
        // The first set is the allowed one: a weight between the steps of 33 would fail.
        Assert.Subset(new HashSet<float> { 0f, 33f, 66f, 99f }, weights);
        Assert.Contains(99f, weights);

        // Deactivating must both take the cube off the animator's list and stop its routines.
        obj.SetActive(false);
        Assert.DoesNotContain(cube, ChaseSugarAnimator.I.SugarCubes);
        Assert.False(cube.MouthRunning || cube.EyeRunning(0) || cube.EyeRunning(1));
    }
}
