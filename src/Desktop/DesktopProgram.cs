using System.Reflection;
using Brightplate.Engine.Core;

namespace Brightplate.Desktop;

/// <summary>The program's entry: reads the command line and runs the app in a window or headless.</summary>
public static class DesktopProgram
{
    /// <summary>Exit code of a bad command line or setting.</summary>
    public const int UsageError = 2;

    /// <summary>The program's name in its help text, and its folder in the user's data folder.</summary>
    public const string ProgramName = "brightplate";

    /// <summary>Runs the program; returns its exit code (0 when every script step passed).</summary>
    public static int Run(string[] args) => Run(args, started: null);

    /// <summary>
    /// Runs the program, handing <paramref name="started"/> its runtime once it is set up and before the first
    /// scene loads (tests that run the program in their own process read the runtime's settings through it).
    /// </summary>
    public static int Run(string[] args, Action<Runtime>? started)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0 && args[0] == BarcodeReadCommand.Name) return BarcodeReadCommand.Run(args[1..], Console.Out, Console.Error);
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"brightplate: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage(ProgramName));
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage(ProgramName));
            return 0;
        }
        if (options.ListScenes) return ListScenes();
        NativeHeap.Tune();
        return new DesktopHost(options, started).Run();
    }

    /// <summary>Prints every registered scene name, one a line, in build order.</summary>
    private static int ListScenes()
    {
        var folder = Directory.CreateTempSubdirectory("brightplate-scenes-");
        try
        {
            using var runtime = new Brightplate.Engine.Core.Runtime(new Brightplate.Engine.Core.RuntimeOptions { DataFolder = folder.FullName });
            SceneCatalog.RegisterAll(runtime.Scenes);
            foreach (var name in runtime.Scenes.RegisteredNames) Console.WriteLine(name);
            return 0;
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The version text of this build.</summary>
    public static string BuildVersion
    {
        get
        {
            var info = typeof(DesktopProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(info)) return "1.0.0";
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
    }
}
