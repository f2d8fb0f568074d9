using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Bench;

/// <summary>
/// Cost of one physics step (<see cref="PhysicsWorld.Simulate"/> of 0.02 s, with the transform
/// sync and contact bookkeeping around it) with 500 bodies on a static ground. The budget is a
/// median of 3 ms per step.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    /// <summary>Bodies in every case.</summary>
    public const int BodyCount = 500;

    /// <summary>Seconds of one step.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>Whether the library steps on its worker threads.</summary>
    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    private string dataFolder = "";
    private Runtime runtime = null!;
    private PhysicsWorld world = null!;
    private readonly List<Rigidbody> bodies = new();
    private Rigidbody? paddle;
    private int paddleStep;

    /// <summary>
    /// 100 stacks of five unit boxes resting on the ground, with sleeping off so that every contact
    /// is solved in every step.
    /// </summary>
    [GlobalSetup(Target = nameof(RestingStacks))]
    public void SetUpRestingStacks()
    {
        Begin();
        world.AllowSleeping = false;
        for (int i = 0; i < BodyCount; i++)
        {
            int stack = i / 5, level = i % 5;
            var position = new Vector3((stack % 10) * 1.5f - 7f, 0.5f + level * 1.0f, (stack / 10) * 1.5f - 7f);
            bodies.Add(MakeBody(position, sphere: false));
        }
        for (int i = 0; i < 200; i++) world.Simulate(StepSeconds);
        Expect(bodies.All(b => b.Velocity.Length() < 0.2f), "the stacks came to rest");
        Expect(bodies.All(b => b.Transform.Position.Y is > 0.3f and < 5f), "no box fell off or through the ground");
    }

    /// <summary>
    /// 500 boxes and balls in a walled pit, stirred by a kinematic paddle so that they keep colliding.
    /// </summary>
    [GlobalSetup(Target = nameof(StirredPile))]
    public void SetUpStirredPile()
    {
        Begin();
        MakeWall(new Vector3(0, 2, 8.5f), new Vector3(18, 4, 1));
        MakeWall(new Vector3(0, 2, -8.5f), new Vector3(18, 4, 1));
        MakeWall(new Vector3(8.5f, 2, 0), new Vector3(1, 4, 18));
        MakeWall(new Vector3(-8.5f, 2, 0), new Vector3(1, 4, 18));
        for (int i = 0; i < BodyCount; i++)
        {
            var position = new Vector3((i % 10) * 1.2f - 5.4f, 0.6f + (i / 100) * 1.2f, ((i / 10) % 10) * 1.2f - 5.4f);
            bodies.Add(MakeBody(position, sphere: i % 2 == 1));
        }
        var paddleObject = new SceneObject(runtime, "Paddle");
        paddleObject.Transform.Position = new Vector3(0, 1, 0);
        paddleObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(12, 2, 0.5f));
        paddle = paddleObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        for (int i = 0; i < 200; i++) StirAndStep();
        Expect(bodies.Count(b => b.Velocity.Length() > 0.1f) > 50, "the paddle keeps bodies moving");
        Expect(bodies.All(b => b.Transform.Position.Y > -1f), "no body fell through the ground");
    }

    /// <summary>One step of 500 resting, touching boxes.</summary>
    [Benchmark]
    public void RestingStacks() => world.Simulate(StepSeconds);

    /// <summary>One step of a stirred pile of 500 colliding bodies.</summary>
    [Benchmark]
    public void StirredPile() => StirAndStep();

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        world.Dispose();
        bodies.Clear();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private void StirAndStep()
    {
        paddleStep++;
        float angle = paddleStep * 0.03f;
        paddle!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        world.Simulate(StepSeconds);
    }

    private void Begin()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        world = PhysicsWorld.Of(runtime);
        world.ParallelBodyThreshold = MultiThreaded ? 0 : int.MaxValue;
        var ground = new SceneObject(runtime, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));
    }

    private void MakeWall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(runtime, "Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
    }

    private Rigidbody MakeBody(Vector3 position, bool sphere)
    {
        var obj = new SceneObject(runtime, sphere ? "Ball" : "Box");
        obj.Transform.Position = position;
        if (sphere) obj.AddComponent<SphereCollider>();
        else obj.AddComponent<BoxCollider>();
        return obj.AddComponent<Rigidbody>();
    }

    // A benchmark whose bodies fell through the ground would measure an empty world, so setup refuses it.
    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"PhysicsBench ** Setup check failed: {what}");
    }
}
