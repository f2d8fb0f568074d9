/*
 * Carries one launch from parsed options to an exit code through nested stages. Run merges the
 * settings and refuses bad input, the first RunApp overload finds the data folder and may start
 * embedded services, and the second builds the window, renderer and runtime and enters Loop. Each
 * stage undoes its own setup in a finally block, so the runtime and window go first, then the
 * services, then the log sinks. Loop and the Drawn callback share pendingScreenshot: Loop sets it
 * just before the last frame, and the callback saves the picture and records a failure for the
 * exit code.
 */
using Brightplate.Desktop.Scripting;
using Brightplate.Engine.Core;
using Brightplate.Engine.IO;
using Brightplate.Engine.Devices.Analytics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.UI;
using Brightplate.Services;

namespace Brightplate.Desktop;

/// <summary>
/// Sets up one run of the app (settings, log, data folder, renderer, scenes, preferences, script)
/// and drives the frame loop: input, script, frame, screenshots, until the app quits.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>
    /// Step in seconds for frames without a window, and for a window's first frame, which has no
    /// earlier frame to measure. It is the scripted clock's own constant, so frame count and run
    /// time agree.
    /// </summary>
    private const double HeadlessFrame = ScriptedRunClock.FrameSeconds;
    private const int DefaultFrameRate = 60;
    private const string DefaultSettings = "settings/default.json";

    // Settings the app sends as request header values.
    private static readonly string[] HeaderSettings = ["AccessToken"];

    private readonly LaunchOptions options;
    private double lastFrameSeconds = HeadlessFrame;
    /// <summary>
    /// Path still to be written, or null. CaptureScreenshot clears it, so one request writes one
    /// file.
    /// </summary>
    private string? pendingScreenshot;
    private bool screenshotFailed;
    private DependencyStatus analyticsStatus;

    private readonly Action<Runtime>? started;

    public DesktopHost(LaunchOptions options, Action<Runtime>? started = null)
    {
        this.options = options;
        this.started = started;
    }

    public int Run()
    {
        Settings settings;
        try
        {
            // The bundled file is the base, and the launch's own file is merged second.
            settings = Settings.FromFile(Assets.Exists(DefaultSettings) ? Assets.Path(DefaultSettings) : null);
            settings.Merge(Settings.FromFile(options.SettingsPath));
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine($"brightplate: {e.Message}");
            return DesktopProgram.UsageError;
        }
        // Set after both files are merged and before the checks below, so those see the values the
        // run will use.
        foreach (var (key, value) in options.SettingOverrides) settings.Set(key, value);
        try
        {
            // Checked at startup, so a value that cannot go in a header ends the run here and not
            // at the first request. A token made later by LocalServices.Start skips this check,
            // but it is drawn from letters and digits alone.
            foreach (string key in HeaderSettings) settings.RequireHeaderSafe(key);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine($"brightplate: {e.Message}");
            return DesktopProgram.UsageError;
        }
        if (!AnalyticsSdk.TryParseStatus(settings.Get(AnalyticsSdk.StatusSetting), out analyticsStatus))
        {
            Console.Error.WriteLine($"brightplate: setting {AnalyticsSdk.StatusSetting} is '{settings.Get(AnalyticsSdk.StatusSetting)}'; "
                                    + $"use one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}");
            return DesktopProgram.UsageError;
        }

        // Either the launch option or the setting makes this a release build. Case is ignored, so
        // "Release" counts, while any other BuildKind text leaves it a development build.
        bool development = !options.Release
            && !string.Equals(settings.Get("BuildKind", "development"), "release", StringComparison.OrdinalIgnoreCase);
        if (options.Headless && options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("brightplate: --screenshot needs a window (run without --headless)");
            return DesktopProgram.UsageError;
        }
        if (!options.Headless && RaylibWindow.FindDisplayProblem() is string displayProblem)
        {
            // Checked before anything starts, so a run without a display ends with one line, not a crash.
            Console.Error.WriteLine($"brightplate: {displayProblem}: run with --headless for no window, or under a virtual display with xvfb-run (xvfb-run -a bash scripts/run)");
            return DesktopProgram.UsageError;
        }

        // The whole script is parsed before a window or service exists, so a mistake in its last
        // line is reported at once and not after the earlier steps have run.
        Script? script = null;
        if (options.ScriptPath != null)
        {
            try { script = Script.Load(options.ScriptPath); }
            catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"brightplate: script {options.ScriptPath}: {e.Message}");
                return DesktopProgram.UsageError;
            }
        }

        Log.Enabled = development;
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? fileLog = options.LogPath != null ? new FileLogSink(options.LogPath) : null;
        if (fileLog != null) Log.AddSink(fileLog);

        try
        {
            return RunApp(settings, development, script);
        }
        finally
        {
            // Log is process-wide, so a sink left in place would also receive the lines of a later
            // run in the same process. The file sink is removed before it is disposed, so no line
            // reaches a closed file.
            Log.RemoveSink(console);
            if (fileLog != null) { Log.RemoveSink(fileLog); fileLog.Dispose(); }
        }
    }

    private int RunApp(Settings settings, bool development, Script? script)
    {
        string dataFolder;
        try
        {
            dataFolder = AppPaths.ResolveDataFolder(options.DataDir, DesktopProgram.ProgramName);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"brightplate: {e.Message}");
            return DesktopProgram.UsageError;
        }
        Log.Info($"Desktop ** Data folder: {dataFolder}");

        EmbeddedServices? services = null;
        // One non-empty "Hosts." setting is enough to skip the embedded services altogether: with
        // just Hosts.Content.Live set, the other groups get no local address.
        if (!LocalServices.SettingsNameHosts(settings))
        {
            if (!development)
            {
                Console.Error.WriteLine("brightplate: a release build needs the service hosts in its settings (Hosts.<Service>.Live); none are set");
                return DesktopProgram.UsageError;
            }
            // Start writes the host addresses, and a token and checksum key if they are missing,
            // into these same settings. It must therefore run before they are logged and handed to
            // the runtime.
            if (!options.NoServices) services = LocalServices.Start(settings, dataFolder);
        }
        try
        {
            foreach (var line in settings.Describe()) Log.Info($"Desktop ** Setting {line}");
            return RunApp(settings, development, script, dataFolder);
        }
        finally
        {
            // Blocks until the services have stopped. The inner RunApp has disposed the runtime by
            // now, so the services outlast the app that calls them.
            services?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private int RunApp(Settings settings, bool development, Script? script, string dataFolder)
    {

        // Stays null in a headless run; the code below tests it to learn whether there is a
        // window.
        RaylibWindow? window = null;
        IRenderer renderer;
        if (options.Headless)
        {
            renderer = new NullRenderer(options.Width, options.Height);
        }
        else
        {
            // The window comes before the renderer, because raylib's drawing calls need the
            // graphics context that opening a window creates.
            window = RaylibWindow.Open(options.Width, options.Height, "Brightplate");
            renderer = new RaylibRenderer();
        }

        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            Settings = settings,
            IsDevelopmentBuild = development,
            Version = settings.Get("Version", DesktopProgram.BuildVersion),
            LaunchBrowser = !options.Headless && script == null,
            Renderer = renderer,
        });
        // The program's sinks hear the runtime's lines through the process log; its own switch and tail follow the build.
        runtime.Log.Enabled = development;
        // Several of the values below live in static members, which outlast a runtime, so they are
        // set anew for every run and before a scene can read them.
        AnalyticsSdk.StatusToReport = analyticsStatus;
        AnalyticsSdk.DataFolder = dataFolder;
        Brand.Apply(runtime);
        runtime.Drawn += () => CaptureScreenshot(renderer);
        UISettings.FontScale = options.FontScale;
        DeviceConfiguration.FontScale = options.FontScale;
        SpeechVoice.Enabled = window != null && script == null;
        ScreenReader.Of(runtime).Enabled = options.ScreenReader;
        started?.Invoke(runtime);

        ScriptRunner? runner = null;
        try
        {
            // Registration comes first, as both the default scene and the name check read the
            // registered list.
            SceneCatalog.RegisterAll(runtime.Scenes);
            string first = options.Scene ?? runtime.Scenes.NameAt(0);
            if (!runtime.Scenes.IsRegistered(first))
            {
                Console.Error.WriteLine($"brightplate: no scene named '{first}'; scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}");
                return DesktopProgram.UsageError;
            }
            // Applied before the first scene loads, so its startup code already finds these
            // values.
            foreach (var pref in options.Prefs) pref.ApplyTo(runtime.App.Prefs);

            if (script != null) runner = new ScriptRunner(runtime, script, canScreenshot: window != null);
            runtime.Scenes.LoadNow(first);
            StartupProduct.AttachIfRequested(runtime);
            // Disposed on leaving the try block, and so before the finally block disposes the
            // runtime whose scenes it was given.
            using var collector = new SceneEndCollector(runtime.Scenes);
            Loop(runtime, window, runner, collector);

            if (runner?.Failure != null)
            {
                Console.Error.WriteLine($"brightplate: script failed: {runner.Failure}");
                return 1;
            }
            if (screenshotFailed)
            {
                Console.Error.WriteLine($"brightplate: could not write the screenshot {options.ScreenshotPath}");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"Desktop ** Fatal: {e}");
            Console.Error.WriteLine($"brightplate: {e.Message}");
            return 1;
        }
        finally
        {
            // The order matters: whatever a quit handler stores in Prefs is still part of the
            // save, and the window closes last because the renderer's resources belong to its
            // graphics context.
            runtime.NotifyQuit();
            runtime.App.Prefs.Save();
            runner?.Dispose();
            runtime.Dispose();
            (renderer as IDisposable)?.Dispose();
            window?.Dispose();
        }
    }

    private void Loop(Runtime runtime, RaylibWindow? window, ScriptRunner? runner, SceneEndCollector collector)
    {
        bool focused = true, minimized = false;
        // Stands for nothing applied yet, so the first windowed frame passes on the runtime's
        // count even when that is 0.
        int appliedVSync = -1;
        // The pacer keeps the rate, so raylib's own wait (which cannot make up a long frame) stays off.
        window?.SetTargetFps(0);
        var pacer = window != null ? new FramePacer() : null;
        var stats = options.Stats ? new FrameStats() : null;
        var renderWorld = stats != null ? RenderWorld.Of(runtime) : null;
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // A scripted run without a window runs on a clock of its own, as fast as its frames go, but
        // keeps to the wall clock while real work is in flight (HTTP, a decode, the analytics check),
        // so that work takes the same share of the app's time as it would for a person.
        var clock = window == null && runner != null ? new ScriptedRunClock(TimeProvider.System) : null;
        var work = clock != null ? WorkInFlight.Of(runtime) : null;
        for (int frame = 0; ; frame++)
        {
            double delta = HeadlessFrame;
            if (clock != null)
            {
                // Asked before every frame, since calls without work in flight record how far the
                // run is ahead. If frame 120 (2.0 s of run time) starts at 0.5 s of wall time, the
                // run is 1.5 s ahead; if work then begins, frame 126 (2.1 s) is due at 0.6 s.
                var wait = clock.WaitBefore(frame, options.WallClock || work!.IsBusy);
                // A skipped short wait is not lost: due times count from the run's start, so the
                // next frame's wait includes it.
                if (wait > TimeSpan.FromMilliseconds(1)) Thread.Sleep(wait);
            }
            if (window != null)
            {
                if (window.ShouldClose) return;
                // A script owns the input while it runs, so a stray mouse cannot disturb it.
                if (runner == null) window.PollInput(runtime.Input);
                // Pictures dropped onto the window are what the stand-in camera films next.
                var dropped = window.TakeDroppedFiles();
                if (dropped.Count > 0) Brightplate.Engine.Devices.Camera.VirtualCamera.Of(runtime).ShowDropped(dropped);
                runtime.Input.ScreenSize = runtime.Renderer.ScreenSize;

                if (window.IsFocused != focused) { focused = window.IsFocused; runtime.NotifyFocus(focused); }
                if (window.IsMinimized != minimized)
                {
                    minimized = window.IsMinimized;
                    runtime.NotifyPause(minimized);
                    if (minimized) runtime.App.Prefs.Save();
                }
                if (runtime.Time.VSyncCount != appliedVSync)
                {
                    appliedVSync = runtime.Time.VSyncCount;
                    window.SetVSync(appliedVSync > 0);
                }
                if (frame > 0) delta = lastFrameSeconds;
            }

            runner?.BeforeFrame();
            // Read after BeforeFrame, because a script step may finish the script or ask to quit.
            // With Frames at 3, frame 2 is the last; 0 or 1 still runs one frame.
            bool last = (options.Frames is int n && frame + 1 >= n)
                        || runtime.App.QuitRequested
                        || runner is { Finished: true };
            // A failed script ends the run without its closing frame, and so without the final
            // screenshot.
            if (last && runner?.Failure != null) return;
            if (last && options.ScreenshotPath != null) pendingScreenshot = options.ScreenshotPath;

            runtime.RunFrame(delta);
            // A quit requested inside RunFrame is noticed in the next turn of the loop.
            if (last) return;
            if (collector.AfterFrame()) NativeHeap.Trim();

            // A target of zero or less means 60 here, so the pacer is never asked for its no-wait
            // mode. Without a window there is no pacing and idle is 0.
            double idle = pacer?.Wait(runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : DefaultFrameRate) ?? 0.0;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            // Taken after the wait, so it covers work and idle time together and becomes the next
            // windowed frame's delta. Starting the next measurement from the same timestamp leaves
            // no gap between frames.
            lastFrameSeconds = (now - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency;
            frameStart = now;
            if (stats == null) continue;
            double present = runtime.Renderer.LastPresentSeconds;
            var counts = runtime.Renderer.LastFrameCounts with { TexturePassesSkipped = renderWorld!.LastPassesSkipped };
            // What remains after presenting and waiting is the app's own work: a 16.7 ms frame
            // with 2 ms of present and 10 ms idle leaves 4.7 ms. A null from Add reports nothing.
            if (stats.Add(lastFrameSeconds, lastFrameSeconds - present - idle, present, idle, counts) is { } line) ReportStats(line);
        }
    }

    // The figures are for anyone who asks for them, so a release build without a log prints them too.
    private static void ReportStats(string line)
    {
        // The resident figure covers the whole process, native memory included, while the heap
        // figure is the collector's own as of its last collection. A widening gap between them
        // points to native memory.
        var heap = GC.GetGCMemoryInfo();
        line += FormattableString.Invariant($"; memory {Environment.WorkingSet / 1048576.0:0} MB resident, {heap.TotalCommittedBytes / 1048576.0:0} MB managed heap");
        if (Log.Enabled) Log.Info(line);
        else Console.WriteLine(line);
    }

    private void CaptureScreenshot(IRenderer renderer)
    {
        if (pendingScreenshot == null) return;
        // Made absolute first, so a bare name such as shot.png yields the current folder and not
        // an empty one.
        var folder = Path.GetDirectoryName(Path.GetFullPath(pendingScreenshot));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        screenshotFailed = !renderer.SaveScreenshot(pendingScreenshot);
        pendingScreenshot = null;
    }
}
