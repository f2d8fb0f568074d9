using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;

namespace Brightplate.App.Tests.scenes.crowds;

/// <summary>The self-righting hop: who hops and how often, how long the flock is held, and the pull of gravity on a walker.</summary>
public sealed class CharacterBehaviourTests : ScenarioStageTest
{
    private CharacterBehaviour Character(SceneObject root, Vector3 at, float tilt, float jumpChance = 0.1f)
    {
        var obj = ScenarioStage.Child(root, "Character", at);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        ScenarioStage.Child(obj, "Top", new Vector3(0, 0.1f, 0));
        obj.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.1f); b.Center = new Vector3(0, 0.05f, 0); });
        var body = obj.AddComponent<Rigidbody>(b => b.Mass = 0.03f);
        var walker = obj.AddComponent<CrowdWalker>(w => w.Speed = 0f);
        return obj.AddComponent<CharacterBehaviour>(c =>
        {
            c.CharacterTop = obj.Transform.Find("Top");
            c.RB = body;
            c.BoidBehaviour = walker;
            c.Random = new RandomSource(12);
            c.JumpChance = jumpChance;
            c.JumpForce = 60f;
            c.JumpRandomPos = Vector3.Zero;
        });
    }

    [Theory]
    [InlineData(20f, 0.05f, 70, 130)]
    [InlineData(10f, 0.05f, 0, 0)]
    [InlineData(90f, 0.1f, 70, 130)]
    [InlineData(20f, 0.3f, 0, 0)]
    public void AFallenCharacterNearTheGroundHopsWithItsChancePerCheck(float tilt, float height, int least, int most)
    {
        CharacterBehaviour character = null!;
        Stage(root => character = Character(root, new Vector3(0, height, 0), tilt));
        int hops = 0;
        for (int i = 0; i < 1000; i++)
        {
            character.ManagerUpdate();
            if (character.IsJumping) hops++;
            character.IsJumping = false;
        }
        Assert.InRange(hops, least, most);
        Assert.Equal(tilt < 18f, character.IsUpright);
    }

    [Fact]
    public void HeightIsMeasuredFromThePlacedSurface()
    {
        CharacterBehaviour character = null!;
        Stage(root => character = Character(root, new Vector3(0, 1.05f, 0), 20f, jumpChance: 1f));
        character.ManagerUpdate();
        Assert.False(character.IsJumping);

        // On a table a metre up (an AR surface), 5 cm above it is near the ground.
        character.Ground = ScenarioStage.Child(Root, "Table", new Vector3(0, 1f, 0)).Transform;
        character.ManagerUpdate();
        Assert.True(character.IsJumping);
    }

    [Fact]
    public void AHopHoldsTheFlockUntilTheBodyHasMovedAndComeToRest()
    {
        CharacterBehaviour character = null!;
        Stage(root => character = Character(root, new Vector3(0, 0.001f, 0), 0f, jumpChance: 0f));
        Frames(2);
        Assert.True(character.RB!.Velocity.Length() < character.RestSpeed, "the character has not settled");
        float start = character.Transform.Position.Y;
        var walker = character.GetComponent<CrowdWalker>()!;

        character.Jump();
        Assert.True(character.IsJumping);
        Assert.True(walker.IsBlocked);
        // A body at rest has a speed of 0 until the push lands at the next step; the hop must not end there.
        Frames(2.0 / 60);
        Assert.True(character.IsJumping);
        float top = start;
        Frames(3, () => top = MathF.Max(top, character.Transform.Position.Y));

        Assert.True(top > start + 0.03f, $"rose only from {start} to {top}");
        Assert.False(character.IsJumping);
        Assert.False(walker.IsBlocked);
        Assert.Equal(1, character.Hops);
    }

    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(1, 0.004f, true)]
    [InlineData(5, 0.019f, true)]
    [InlineData(1, 0.02f, false)]
    [InlineData(1, 1.2f, false)]
    [InlineData(0, 0f, false)]
    public void AHopEndsOnceThePushHasLandedAndTheBodyAllButStops(int stepsSinceHop, float speed, bool landed)
    {
        // A body seldom stops dead (solver jitter of a few mm/s), and a body at rest reads 0 before its push lands.
        Assert.Equal(landed, CharacterBehaviour.HasLanded(stepsSinceHop, speed, 0.02f));
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(3f)]
    public void AWalkerFallsUnderTheEnginesGravityAloneWhateverItsMass(float mass)
    {
        CharacterBehaviour character = null!;
        Stage(root => character = Character(root, new Vector3(0, 1.5f, 0), 0f, jumpChance: 0f));
        character.RB!.Mass = mass;
        Frames(1.0 / 60);
        float from = character.Transform.Position.Y;
        Frames(0.3);
        float fell = from - character.Transform.Position.Y;
        // Half g t² over 0.3 s is 0.44 m; a gravity added on top would make it 0.88 m.
        Assert.InRange(fell, 0.38f, 0.5f);
    }
}
