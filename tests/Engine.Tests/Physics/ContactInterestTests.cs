using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Engine.Tests.Physics;

/// <summary>Contacts are reported only in the callbacks a handler writes.</summary>
public sealed class ContactInterestTests : PhysicsTest
{
    private sealed class LandingCounter : Component, ICollisionHandler
    {
        public int Landings;

        public void OnCollisionEnter(Collision collision) => Landings++;
    }

    private long AllocatedOver(int steps) => Allocations.Fewest(() => Steps(steps));

    [Fact]
    public void AHandlerThatOnlyHearsLandingsCostsNothingWhileResting()
    {
        World.AllowSleeping = false;
        Ground();
        var box = Box(new Vector3(0, 1, 0));
        Steps(100);
        long quiet = AllocatedOver(50);

        var counter = box.Object.AddComponent<LandingCounter>();
        box.Transform.Position = new Vector3(0, 1, 0);
        Steps(100);
        Assert.Equal(1, counter.Landings);
        long listened = AllocatedOver(50);

        Assert.Equal(1, counter.Landings);
        // Resting on the ground with a landing counter costs what resting without one costs.
        Assert.InRange(listened, 0, quiet);
    }
}
