/*
 * Drops a ball onto a fixed ground and checks that the relay components pass physics contacts on
 * as events. Each test gets the same scene from the constructor, adds relays to the objects it
 * cares about, subscribes, and then steps the runtime with Run. A relay's event carries the object
 * it sits on first and the contact or other collider second, so the expected pairs depend on which
 * side holds the relay.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.utools;

public sealed class CollisionRelayTests : AppTest
{
    private readonly SceneObject ground;
    private readonly SceneObject ball;
    private readonly Rigidbody body;

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top lies at height 0. The ball has
    /// radius 0.5 and starts at 5, so it comes to rest with its centre near 0.5.
    /// </summary>
    public CollisionRelayTests()
    {
        ground = new SceneObject(Runtime, "Ground");
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 10));
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        ball = new SceneObject(Runtime, "Ball");
        ball.Transform.Position = new Vector3(0, 5, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        body = ball.AddComponent<Rigidbody>();
    }

    private void Run(int frames)
    {
        // 150 frames make 2.5 seconds, which is enough for the ball to land and settle.
        for (int i = 0; i < frames; i++) Runtime.RunFrame(1.0 / 60);
    }

    [Fact]
    public void SolidContactsArriveWithTheRelaysOwnObject()
    {
        var relay = ball.AddComponent<CollisionRelay>();
        var stay = ball.AddComponent<CollisionStayRelay>();
        var seen = new List<(string Kind, SceneObject Self, SceneObject Other)>();
        relay.CollisionEntered += (self, c) => seen.Add(("enter", self, c.Object));
        relay.CollisionExited += (self, c) => seen.Add(("exit", self, c.Object));
        int stays = 0;
        stay.CollisionStayed += (self, c) => { Assert.Same(ball, self); Assert.Same(ground, c.Object); stays++; };

        Run(150);
        Assert.Equal([("enter", ball, ground)], seen);
        // Stays repeat for as long as contact lasts, so only a loose lower bound is checked.
        Assert.True(stays > 10, $"{stays} stays");

        // Lifts the ball clear and stops it; three frames are long enough to report the exit but
        // too short for it to fall back and enter again.
        body.Position = new Vector3(0, 6, 0);
        body.Velocity = Vector3.Zero;
        Run(3);
        Assert.Equal([("enter", ball, ground), ("exit", ball, ground)], seen);
    }

    [Fact]
    public void TriggerRelaysReportTheOtherColliderEnteringStayingAndLeaving()
    {
        var gate = new SceneObject(Runtime, "Gate");
        gate.Transform.Position = new Vector3(0, 3, 0);
        // The trigger spans heights 2.25 to 3.75. The ball starts above it and rests below it, so
        // it passes through exactly once.
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 1.5f, 4); b.IsTrigger = true; });
        var relay = gate.AddComponent<CollisionRelay>();
        var stay = gate.AddComponent<CollisionStayRelay>();
        var seen = new List<(string, SceneObject, SceneObject)>();
        relay.TriggerEntered += (self, other) => seen.Add(("enter", self, other.Object));
        relay.TriggerExited += (self, other) => seen.Add(("exit", self, other.Object));
        int stays = 0;
        stay.TriggerStayed += (self, other) => { Assert.Same(gate, self); Assert.Same(ball, other.Object); stays++; };

        Run(150);

        Assert.Equal([("enter", gate, ball), ("exit", gate, ball)], seen);
        Assert.True(stays > 0);
    }

    [Fact]
    public void RelaysWithoutSubscribersLetContactsPassQuietly()
    {
        ball.AddComponent<CollisionRelay>();
        ball.AddComponent<CollisionStayRelay>();
        ground.AddComponent<CollisionRelay>();

        Run(150);

        // Resting near 0.5 shows that the contacts stayed solid with relays on both objects and
        // nobody listening.
        Assert.InRange(ball.Transform.Position.Y, 0.3f, 0.7f);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
