/*
 * Checks how frame time becomes fixed steps of 0.02 s and how the scaled and unscaled clocks part.
 * Frames drives the runtime with chosen frame lengths while a component counts its fixed steps and
 * keeps the delta it saw.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class FixedStepTests : EngineTest
{
    private sealed class Counter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected override void OnFixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The expected count is the scaled total divided by 0.02, rounded down: 120 frames of 1/60 s
    /// at scale 0.5 give 1 s and so 50 steps, and three frames of 0.01 s give 0.03 s and so 1.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 1f, 50)]
    [InlineData(1.0 / 30, 30, 1f, 50)]
    [InlineData(0.02, 10, 1f, 10)]
    [InlineData(0.05, 4, 1f, 10)]
    [InlineData(0.01, 3, 1f, 1)]
    [InlineData(1.0 / 60, 120, 0.5f, 50)]
    [InlineData(1.0 / 60, 120, 0f, 0)]
    [InlineData(1.0, 1, 1f, 16)] // a one-second hitch is clamped to a third of a second
    public void FixedStepsFollowScaledTime(double frameSeconds, int frames, float timeScale, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        Runtime.Time.TimeScale = timeScale;
        Frames(frames, frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void DeltaTimeInsideAFixedStepIsTheFixedStep()
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        Frames(3, 0.05);
        Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void ScaledAndUnscaledClocksAdvanceSeparately()
    {
        // Each 1/60 s frame adds 1/240 s of scaled time, so 60 frames make 0.25 s against 1 s
        // unscaled.
        Runtime.Time.TimeScale = 0.25f;
        Frames(60, 1.0 / 60);
        Assert.Equal(60, Runtime.Time.FrameCount);
        Assert.Equal(1.0, Runtime.Time.UnscaledTime, 6);
        Assert.Equal(0.25, Runtime.Time.ScaledTime, 6);
        Assert.Equal(1f / 240f, Runtime.Time.DeltaTime, 6);
    }
}
