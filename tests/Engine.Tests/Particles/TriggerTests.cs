/*
 * Checks how a ParticleTrigger sorts a system's particles into entering, staying inside and
 * leaving, and what the chosen action then does to them. Most tests register a trigger in the
 * system's Triggers list, emit particles at known places and run frames, then compare the recorded
 * events or the surviving particles. AddTrigger writes the events to one shared list, so their
 * order can be checked as well as their number. Other tests attach handlers of their own to change
 * a particle, throw, or emit from inside the callback.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

namespace Brightplate.Engine.Tests.Particles;

public class TriggerTests : ParticleTest
{
    private readonly List<string> events = new();

    private ParticleTrigger AddTrigger(Action<ParticleTrigger>? configure = null)
    {
        var trigger = new SceneObject(Runtime, "trigger").AddComponent<ParticleTrigger>(t =>
        {
            // Set before configure runs, so a test can still override the radius.
            t.Radius = 0.5f;
            configure?.Invoke(t);
        });
        trigger.Entered += (ParticleSystem _, ref Particle _) => events.Add("enter");
        trigger.Inside += (ParticleSystem _, ref Particle _) => events.Add("inside");
        trigger.Exited += (ParticleSystem _, ref Particle _) => events.Add("exit");
        return trigger;
    }

    /// <summary>A particle crossing the origin along +X at 4 units per second: inside from 0.375 s to 0.625 s.</summary>
    private ParticleSystem Crossing(ParticleTrigger trigger)
    {
        var system = MakeSystem();
        system.Triggers.Add(trigger);
        EmitAt(system, new Vector3(-2f, 0f, 0f), new Vector3(4f, 0f, 0f));
        return system;
    }

    [Fact]
    public void ACrossingParticleEntersStaysInsideThenExitsOnce()
    {
        // Inside callbacks have to be asked for; the cases further down that leave OnInside alone
        // expect no "inside" entries.
        var trigger = AddTrigger(t => t.OnInside = ParticleTriggerAction.Callback);
        var system = Crossing(trigger);
        Seconds(1.0);
        Assert.Equal("enter", events[0]);
        Assert.Equal("exit", events[^1]);
        Assert.Equal(1, events.Count(e => e == "enter"));
        Assert.Equal(1, events.Count(e => e == "exit"));
        // A quarter of a second inside at 60 updates a second.
        Assert.InRange(events.Count(e => e == "inside"), 14, 16);
        // The default enter and exit actions call back without killing, so the particle outlives
        // the crossing.
        Assert.Equal(1, system.ParticleCount);
    }

    /// <summary>
    /// Kill still raises its event. In the first case "enter" is heard and no exit follows, as the
    /// particle is gone; in the second the particle dies on leaving, after its "exit". Ignore does
    /// neither, so the last case ends with no events and one live particle.
    /// </summary>
    [Theory]
    [InlineData(ParticleTriggerAction.Kill, ParticleTriggerAction.Callback, "enter", 0)]
    [InlineData(ParticleTriggerAction.Ignore, ParticleTriggerAction.Kill, "exit", 0)]
    [InlineData(ParticleTriggerAction.Ignore, ParticleTriggerAction.Ignore, "", 1)]
    public void TriggerActionsCallBackAndKill(ParticleTriggerAction onEnter, ParticleTriggerAction onExit, string seen, int alive)
    {
        var trigger = AddTrigger(t => { t.OnEnter = onEnter; t.OnExit = onExit; });
        var system = Crossing(trigger);
        Seconds(1.0);
        Assert.Equal(seen, string.Join(",", events));
        Assert.Equal(alive, system.ParticleCount);
    }

    [Fact]
    public void KillingInsideRemovesOnlyTheParticlesInTheVolume()
    {
        var trigger = AddTrigger(t => { t.OnEnter = ParticleTriggerAction.Ignore; t.OnInside = ParticleTriggerAction.Kill; t.Radius = 1f; });
        var system = MakeSystem();
        system.Triggers.Add(trigger);
        // CustomData.X carries each particle's index, which tells afterwards who survived.
        for (int i = 0; i < 10; i++) EmitAt(system, new Vector3(i * 0.5f, 0f, 0f), data: new Vector4(i, 0, 0, 0));
        // One frame is enough: a particle first found in the volume already gets the inside
        // action, even with the enter action ignored.
        Frames(1);
        // Positions 0, 0.5 and 1 are inside the unit ball.
        Assert.Equal(new[] { 3f, 4f, 5f, 6f, 7f, 8f, 9f }, Live(system).Select(p => p.CustomData.X).Order());
    }

    [Fact]
    public void HandlersCanChangeTheParticle()
    {
        var trigger = new SceneObject(Runtime, "ground").AddComponent<ParticleTrigger>(t => t.Radius = 0.5f);
        // The particle comes by reference, so these writes land in the system's own data. Stopped
        // just past x = -0.5, it is still in the ball after a second; without the change it would
        // have reached x = 2.
        trigger.Entered += (ParticleSystem _, ref Particle p) => { p.Velocity = Vector3.Zero; p.CustomData = new Vector4(1, 2, 3, 4); };
        var system = Crossing(trigger);
        Seconds(1.0);
        var p = Live(system)[0];
        Assert.Equal(Vector3.Zero, p.Velocity);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.CustomData);
        Assert.True(trigger.Contains(p.Position));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRestSimulates()
    {
        var trigger = new SceneObject(Runtime, "bad").AddComponent<ParticleTrigger>(t => t.Radius = 10f);
        trigger.Entered += (ParticleSystem _, ref Particle _) => throw new InvalidOperationException("boom");
        // Particles live 0.5 s and the run lasts 1 s, so a count of zero shows that ageing went on
        // after the handler threw.
        var system = MakeSystem(s => s.StartLifetime = 0.5f);
        system.Triggers.Add(trigger);
        system.Emit(5);
        using var capture = Log.Capture();
        Seconds(1.0);
        Assert.Equal(0, system.ParticleCount);
        Assert.Contains(capture.Lines, l => l.Contains("ParticleTrigger ** Handler on bad failed"));
    }

    [Fact]
    public void HandlersMayNotEmitIntoTheSystemTheyAreCalledFrom()
    {
        var trigger = new SceneObject(Runtime, "t").AddComponent<ParticleTrigger>(t => t.Radius = 10f);
        Exception? seen = null;
        trigger.Entered += (ParticleSystem s, ref Particle _) =>
        {
            // Caught here because an exception leaving a handler is logged and would not reach the
            // test.
            try { s.Emit(1); }
            catch (InvalidOperationException e) { seen = e; }
        };
        var system = MakeSystem();
        system.Triggers.Add(trigger);
        system.Emit(1);
        Frames(1);
        Assert.NotNull(seen);
        // Still the one particle emitted from outside; the refused call added nothing.
        Assert.Equal(1, system.ParticleCount);
    }

    /// <summary>
    /// Without a turn the unit box ends at 0.5 along X, so 0.65 lies outside until the yaw brings a
    /// corner round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.65f, false)]
    [InlineData(45f, 0.65f, true)] // turned by 45°, the box's corner reaches 0.707 along X
    [InlineData(45f, 0.75f, false)]
    public void BoxVolumesTurnWithTheirObject(float yaw, float x, bool inside)
    {
        var trigger = AddTrigger(t => { t.Shape = ParticleTriggerShape.Box; t.Size = Vector3.One; });
        trigger.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var system = MakeSystem();
        system.Triggers.Add(trigger);
        EmitAt(system, new Vector3(x, 0, 0));
        Frames(1);
        // The direct query and the event raised by the simulation must give the same answer.
        Assert.Equal(inside, trigger.Contains(new Vector3(x, 0, 0)));
        Assert.Equal(inside ? "enter" : "", string.Join(",", events));
    }

    [Fact]
    public void TriggersFollowALocalSystemsPose()
    {
        var trigger = AddTrigger(t => t.Radius = 0.5f);
        trigger.Transform.Position = new Vector3(10, 0, 0);
        // In local space the motionless particle stays at the system's origin. It starts 10 units
        // from the trigger, and moving the system alone carries it in, so the test depends on
        // positions being compared in world space.
        var system = MakeSystem(s => s.SimulationSpace = ParticleSimulationSpace.Local);
        system.Triggers.Add(trigger);
        system.Emit(1);
        Frames(1);
        Assert.Empty(events);
        system.Transform.Position = new Vector3(10, 0, 0);
        Frames(1);
        Assert.Equal("enter", string.Join(",", events));
    }
}
