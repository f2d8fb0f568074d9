/*
 * Checks that ExitOnState watches a shared integer and, on a match, raises an animator parameter
 * that lets the named state end. The constructor builds a controller with two looping states and
 * one transition guarded by that parameter; the test then changes the shared value and runs
 * frames.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.utools.animation;

public sealed class ExitOnStateTests : AppTest
{
    private readonly Animator animator;
    private readonly StaticInt state = new(0);

    public ExitOnStateTests()
    {
        var controller = new AnimatorController("Dancer");
        controller.AddParameter(ExitOnState.ParameterName, AnimatorParameterType.Bool);
        var wait = controller.AddState("Wait", 1f, loop: true);
        var done = controller.AddState("Done", 1f, loop: true);
        controller.DefaultState = wait;
        wait.AddTransition(done).When(ExitOnState.ParameterName, AnimatorConditionMode.If);

        var dancer = new SceneObject(Runtime, "Dancer");
        animator = dancer.AddComponent<Animator>(a => a.Controller = controller);
        dancer.AddComponent<ExitOnState>(e =>
        {
            e.Animator = animator;
            e.StateName = "Wait";
            // The shared value starts at 0 and the test first sets 1, so neither matches and the
            // Wait state keeps looping.
            e.ExitValue = 2;
            e.State = state;
        });
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(1.0 / 60);
    }

    [Fact]
    public void TheStateRunsOnUntilTheSharedValueMatchesThenExitsAndTheParameterDrops()
    {
        state.Value = 1;
        Frames(30);
        Assert.Equal("Wait", animator.CurrentStateName);
        Assert.False(animator.GetBool(ExitOnState.ParameterName));

        state.Value = 2;
        Frames(1);
        Assert.True(animator.GetBool(ExitOnState.ParameterName));

        // These frames let the transition be taken. Once Wait is left the parameter must be false
        // again, so it cannot trigger another exit.
        Frames(3);
        Assert.Equal("Done", animator.CurrentStateName);
        Assert.False(animator.GetBool(ExitOnState.ParameterName));
    }
}
