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
/// most with the load. Build figures are now medians of 21 rounds with each job pair followed at once by its copies.
/// With the turns read from the salt cache, whole vectors of points split and vertices stored through a transpose in
/// registers (load average 3 to 4, seven runs): 51,000 to 77,000 grains/ms against 138,000 to 239,000 through the copy
/// jobs, median ratio 2.37× to 2.74× (2.51× over the runs); the jobs before that, in the same minutes: 3.07× to 4.41×.
/// Of a job pair's time about a fifth is scheduling, shared with the copy. Runs with other seeds, whose turns the job
/// works out itself, 3.15× to 3.28×. Work units of 250 or 100 items instead of one a job left the bake as it was and
/// slowed the copy. Draw with the grain program 20.6 to 26 fps from the scenario camera and 30 to 35 close up,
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
    private const int Rounds = 21;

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
        var copies = new Copies(grain.VertexCount, grain.IndexCount, instancer.Settings.InnerLoopBatchCount, Math.Max(1, instancer.Settings.Rate / 30));
        instancer.SpawnCount = PointCacheData.SaltGrains;

        // Warm every path so start-up costs stay out of the figures.
        for (int round = 0; round < 3; round++) Round(instancer, copies);
        var rounds = new List<(double Bake, double CopyJobs, double Copy, int Pairs)>();
        for (int round = 0; round < Rounds; round++) rounds.Add(Round(instancer, copies));

        double n = PointCacheData.SaltGrains;
        double bake = Median(rounds.Select(r => r.Bake)), copyJobs = Median(rounds.Select(r => r.CopyJobs)), copy = Median(rounds.Select(r => r.Copy));
        var ratios = rounds.Select(r => r.Bake / r.CopyJobs).ToList();
        double jobRatio = Median(ratios);
        Console.WriteLine($"salt-grains ** build: {n / bake:F0} grains/ms in the jobs ({bake:F2} ms for {n} grains of {copies.GrainBytes} bytes in {rounds[0].Pairs} job pairs; "
                          + $"medians of {Rounds} rounds, each job pair followed by its copy)");
        Console.WriteLine($"salt-grains ** build: a plain copy of the same bytes through the same two jobs a pair: {n / copyJobs:F0} grains/ms ({copyJobs:F2} ms); "
                          + $"ratio {jobRatio:F2}× (rounds {ratios.Min():F2}× to {ratios.Max():F2}×; goal ≤ {BuildGoal}×)");
        Console.WriteLine($"salt-grains ** build: a plain copy of the same bytes on one thread, no jobs: {n / copy:F0} grains/ms ({copy:F2} ms); ratio {bake / copy:F1}×");
        return jobRatio <= BuildGoal;
    }

    // One bake of every cached grain, batch by batch as the scene bakes them (the jobs' time, as the run itself times it,
    // mesh writes excluded); each job pair is followed at once by the copies of its bytes, so load swings fall on both alike.
    private static (double Bake, double CopyJobs, double Copy, int Pairs) Round(MeshInstancer instancer, Copies copies)
    {
        instancer.Spawn();
        var job = instancer.Job!;
        var before = new int[job.Writers.Count];
        double bake = 0, copyJobs = 0, copy = 0;
        int pairs = 0;
        while (true)
        {
            bake += job.LastJobMilliseconds;
            // A batch that crosses into the next mesh ran one job pair per mesh: the copies run the same pairs.
            for (int w = 0; w < before.Length; w++)
            {
                int grains = job.Writers[w].InstanceCount - before[w];
                if (grains == 0) continue;
                before[w] += grains;
                pairs++;
                copyJobs += copies.ThroughJobs(grains);
                copy += copies.OnOneThread(grains);
            }

            if (job.Complete) break;
            job.Run();
        }

        instancer.Dispose();
        return (bake, copyJobs, copy, pairs);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // The copies' sources, made once for the largest job pair.
    private sealed class Copies(int vertices, int indices, int batch, int most)
    {
        private readonly NativeArray<MeshVertex> vertexSource = Filled<MeshVertex>(most * vertices, i => new MeshVertex(new Vector3(i, 1, 2), Vector3.UnitY));
        private readonly NativeArray<int> indexSource = Filled(most * indices, i => i);
        private readonly byte[] bytes = RandomBytes(most * (vertices * 24 + indices * 4));

        public int GrainBytes => vertices * 24 + indices * 4;

        // The same bytes through the same scheduling: a vertex copy job and an index copy job, waited for together.
        public double ThroughJobs(int grains)
        {
            using var vertexTarget = new NativeArray<MeshVertex>(grains * vertices);
            using var indexTarget = new NativeArray<int>(grains * indices);
            long started = Stopwatch.GetTimestamp();
            JobHandle.CompleteAll(
                ParallelJobs.ScheduleRange(new CopyJob<MeshVertex> { Source = vertexSource, Target = vertexTarget }, vertexTarget.Length, batch),
                ParallelJobs.ScheduleRange(new CopyJob<int> { Source = indexSource, Target = indexTarget }, indexTarget.Length, batch));
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        public double OnOneThread(int grains)
        {
            using var target = new NativeArray<byte>(grains * GrainBytes);
            long started = Stopwatch.GetTimestamp();
            bytes.AsSpan(0, grains * GrainBytes).CopyTo(target.AsSpan());
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        private static NativeArray<T> Filled<T>(int length, Func<int, T> value) where T : unmanaged
        {
            var array = new NativeArray<T>(length);
            for (int i = 0; i < length; i++) array[i] = value(i);
            return array;
        }

        private static byte[] RandomBytes(int length)
        {
            var source = new byte[length];
            Random.Shared.NextBytes(source);
            return source;
        }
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
        runtime.Drawn += () => { if (shoot) runtime.Renderer.SaveScreenshot(Path.Combine(Path.GetTempPath(), "salt-grains-draw.png")); shoot = false; };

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
