using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Brightplate.Engine.Core;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;

namespace Brightplate.Bench;

/// <summary>
/// The <c>salt-grains</c> mode, two figures of the salt-grain instancer in one run:
/// <list type="bullet">
/// <item><c>build</c>: grains per millisecond that the batch jobs bake (all 183,333 cached grains, batch by
/// batch as the scene bakes them) against a plain copy of the same bytes through the same two jobs a batch
/// (goal: within 3×), and, for scale, against the same copy on one thread without jobs.</item>
/// <item><c>draw</c>: frames per second drawing every cached grain in a 450 × 900 window; goal: ≥ 30.</item>
/// </list>
/// Usage: <c>salt-grains [build|draw] [seconds] [close] [lit] [direct] [moving]</c> (both by default; draw seconds default 5; <c>close</c> puts the
/// camera 0.9 m from the heap instead of where the scenario scenes have it; <c>lit</c> draws the grains with the general lit
/// program instead of the grain program; <c>direct</c> draws every grain every frame instead of keeping them in the
/// renderer's cached layer; <c>moving</c> nudges the camera every frame, so the cached layer is redrawn every frame).
/// Exit 1 when a goal is missed.
/// </summary>
/// <remarks>
/// Measured here (15 processors shared with other work, Xvfb + Mesa 22 llvmpipe), load average 8 to 13:
/// build 35,000 to 60,000 grains/ms in the jobs (9,200 before grains were worked out eight lanes at a time with an
/// inlined sine) against 118,000 to 290,000 through the same copy jobs: 3.0× to 5.6×, the copy's own figure swinging
/// most with the load. Draw with the grain program 20.6 to 26 fps from the scenario camera and 30 to 35 close up,
/// against 16.6 to 17 and 24 to 25 with the lit program in the same minutes. Far from the camera the time goes to
/// llvmpipe's one setup thread and the few tiles the heap covers, about 0.25 µs a grain: drawing the grains as
/// points instead was slower (16.8 fps), a vertex shader that does nothing gained little (23 fps).
/// With the grains kept in the renderer's cached layer (load average 2 to 3): 447 to 505 fps from either camera, the
/// frame then being one composited quad, against 40 to 44 drawn directly in the same minutes; with the camera moving
/// every frame, so the layer is redrawn whole each time, 45 to 47 fps against 44 to 47 directly.
/// </remarks>
internal static class SaltGrainsProbe
{
    private const double BuildGoal = 3.0;
    private const double FrameGoal = 30.0;

    public static int Run(string[] args)
    {
        bool build = !args.Contains("draw") || args.Contains("build");
        bool draw = !args.Contains("build") || args.Contains("draw");
        double seconds = args.Select(a => double.TryParse(a, CultureInfo.InvariantCulture, out var s) ? s : 0).FirstOrDefault(s => s > 0, 5.0);
        bool ok = true;
        Console.WriteLine($"salt-grains ** {Environment.ProcessorCount} processors; load {Load()}");
        if (build) ok &= Build();
        if (draw) ok &= Draw(seconds);
        return ok ? 0 : 1;
    }

    private static bool Build()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("bp-grains-").FullName });
        var root = new SceneObject(runtime, "Root");
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        var grain = instancer.Settings.InstanceMesh!;
        int vertices = grain.VertexCount, indices = grain.IndexCount, batch = instancer.Settings.InnerLoopBatchCount;
        int grainBytes = vertices * 24 + indices * 4;
        instancer.SpawnCount = PointCacheData.SaltGrains;

        // Warm every path so start-up costs stay out of the figures.
        var batches = new List<int>();
        Bake(instancer, batches);
        CopyJobs(batches, vertices, indices, batch);
        var (bake, copyJobs, copy) = (double.MaxValue, double.MaxValue, double.MaxValue);
        for (int round = 0; round < 7; round++)
        {
            bake = Math.Min(bake, Bake(instancer, batches));
            copyJobs = Math.Min(copyJobs, CopyJobs(batches, vertices, indices, batch));
            copy = Math.Min(copy, Copy(batches, grainBytes));
        }

        double n = PointCacheData.SaltGrains;
        double jobRatio = bake / copyJobs, copyRatio = bake / copy;
        Console.WriteLine($"salt-grains ** build: {n / bake:F0} grains/ms in the jobs ({bake:F1} ms for {n} grains of {grainBytes} bytes in {batches.Count} batches)");
        Console.WriteLine($"salt-grains ** build: a plain copy of the same bytes through the same two jobs a batch: {n / copyJobs:F0} grains/ms ({copyJobs:F1} ms); ratio {jobRatio:F2}× (goal ≤ {BuildGoal}×)");
        Console.WriteLine($"salt-grains ** build: a plain copy of the same bytes on one thread, no jobs: {n / copy:F0} grains/ms ({copy:F1} ms); ratio {copyRatio:F1}×");
        return jobRatio <= BuildGoal;
    }

    // Milliseconds the batches' jobs took in all (mesh writes excluded), timed by the run itself; fills the batch sizes.
    private static double Bake(MeshInstancer instancer, List<int> batches)
    {
        batches.Clear();
        instancer.Spawn();
        var job = instancer.Job!;
        double total = job.LastJobMilliseconds;
        batches.Add(job.SpawnedCount);
        while (!job.Complete)
        {
            int before = job.SpawnedCount;
            job.Run();
            total += job.LastJobMilliseconds;
            batches.Add(job.SpawnedCount - before);
        }

        instancer.Dispose();
        return total;
    }

    // The same bytes through the same scheduling: a vertex copy job and an index copy job a batch, waited for together.
    private static double CopyJobs(List<int> batches, int vertices, int indices, int batch)
    {
        int most = batches.Max();
        using var vertexSource = new NativeArray<MeshVertex>(most * vertices);
        using var indexSource = new NativeArray<int>(most * indices);
        for (int i = 0; i < vertexSource.Length; i++) vertexSource[i] = new MeshVertex(new Vector3(i, 1, 2), Vector3.UnitY);
        for (int i = 0; i < indexSource.Length; i++) indexSource[i] = i;
        double total = 0;
        foreach (int grains in batches)
        {
            using var vertexTarget = new NativeArray<MeshVertex>(grains * vertices);
            using var indexTarget = new NativeArray<int>(grains * indices);
            long started = Stopwatch.GetTimestamp();
            JobHandle.CompleteAll(
                ParallelJobs.ScheduleRange(new CopyJob<MeshVertex> { Source = vertexSource, Target = vertexTarget }, vertexTarget.Length, batch),
                ParallelJobs.ScheduleRange(new CopyJob<int> { Source = indexSource, Target = indexTarget }, indexTarget.Length, batch));
            total += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        return total;
    }

    private static double Copy(List<int> batches, int grainBytes)
    {
        var source = new byte[batches.Max() * grainBytes];
        Random.Shared.NextBytes(source);
        double total = 0;
        foreach (int grains in batches)
        {
            using var target = new NativeArray<byte>(grains * grainBytes);
            long started = Stopwatch.GetTimestamp();
            source.AsSpan(0, grains * grainBytes).CopyTo(target.AsSpan());
            total += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        return total;
    }

    private struct CopyJob<T> : IJobParallelForRange where T : unmanaged
    {
        public NativeArray<T> Source;
        public NativeArray<T> Target;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Execute(int start, int end) => Source.AsSpan(start, end - start).CopyTo(Target.AsSpan(start, end - start));
    }

    private static bool Draw(double seconds)
    {
        if (RaylibWindow.FindDisplayProblem() is string problem)
        {
            Console.Error.WriteLine($"salt-grains ** draw needs a display: {problem}");
            return false;
        }

        using var window = RaylibWindow.Open(450, 900, "Brightplate salt grains");
        using var renderer = new RaylibRenderer();
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("bp-grains-").FullName, Renderer = renderer });
        window.SetTargetFps(0);
        window.SetVSync(false);
        var eye = new SceneObject(runtime, "Camera");
        // Where the 3D scenario scenes put their camera, and the heap where the salt chase pours it.
        bool close = Environment.GetCommandLineArgs().Contains("close");
        eye.Transform.Position = close ? new Vector3(0, 0.55f, -0.75f) : new Vector3(0, 1.5f, -2.5f);
        eye.Transform.LookAt(close ? new Vector3(0, 0.05f, 0.1f) : new Vector3(0, 0.22f, 0.15f));
        eye.AddComponent<Camera>(c => { c.ClearColor = Color.FromHex("#DDEFF6"); c.FieldOfView = 55f; });
        var sun = new SceneObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.95f);
        var root = new SceneObject(runtime, "Root");
        var instancer = SaltGrains.Instancer(root, ChaseContents.EndPoint);
        // For comparison, the general lit program the grains drew with before they had their own.
        bool lit = Environment.GetCommandLineArgs().Contains("lit");
        if (lit) instancer.Settings.MeshContainer!.GetComponent<MeshRenderer>()!.Material = Material.Lit(Color.FromHex("#F7F9FC"), "SaltGrain");
        // For comparison, every grain drawn every frame instead of kept in the renderer's cached layer.
        bool direct = Environment.GetCommandLineArgs().Contains("direct");
        bool moving = Environment.GetCommandLineArgs().Contains("moving");
        if (direct) instancer.Settings.MeshContainer!.GetComponent<MeshRenderer>()!.CachedLayer = false;
        instancer.SpawnCount = PointCacheData.SaltGrains;
        instancer.Spawn();
        while (!instancer.Complete) instancer.Job!.Run();
        bool shoot = false;
        runtime.Drawn += r => { if (shoot) r.SaveScreenshot(Path.Combine(Path.GetTempPath(), "salt-grains-draw.png")); shoot = false; };

        // The first frames upload the meshes.
        for (int i = 0; i < 10; i++) runtime.RunFrame(1.0 / 60);
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            // The worst case for the cached layer: a camera that moves every frame redraws it whole every frame.
            if (moving) eye.Transform.Position += new Vector3((frames & 1) == 0 ? 0.001f : -0.001f, 0, 0);
            runtime.RunFrame(window.FrameSeconds);
            frames++;
        }

        double fps = frames / watch.Elapsed.TotalSeconds;
        var shot = Path.Combine(Path.GetTempPath(), "salt-grains-draw.png");
        shoot = true;
        runtime.RunFrame(1.0 / 60);
        Console.WriteLine($"salt-grains ** draw: {fps:F1} fps over {frames} frames, {instancer.Job!.SpawnedCount} grains in {instancer.Job!.Writers.Count} meshes "
                          + $"({instancer.Job.VertexCount * PointCacheData.SaltGrains} vertices, {(lit ? "lit" : "grain")} program, {(direct ? "drawn directly" : $"cached layer, {renderer.CachedLayerRedraws} full redraws")}) "
                          + $"at 450 × 900 (goal ≥ {FrameGoal}); last frame in {shot}");
        return fps >= FrameGoal;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
