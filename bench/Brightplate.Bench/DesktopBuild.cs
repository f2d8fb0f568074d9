using System.Diagnostics;

namespace Brightplate.Bench;

/// <summary>The desktop program's Release build that the probes run as a child process, built first when it is missing.</summary>
internal static class DesktopBuild
{
    /// <summary>The path of brightplate.dll, or null (with the reason printed) when there is none and building failed.</summary>
    public static string? Find()
    {
        string? root = RepoRoot.Find();
        if (root == null)
        {
            Console.Error.WriteLine("DesktopBuild ** Cannot find the repository root (Brightplate.slnx); run from inside the repository");
            return null;
        }

        string dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "brightplate.dll");
        if (File.Exists(dll)) return dll;
        Console.WriteLine("DesktopBuild ** brightplate.dll is missing; building src/Desktop in Release");
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "src/Desktop", "-c", "Release"])
        {
            WorkingDirectory = root,
            UseShellExecute = false,
        });
        if (build == null) return null;
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.Error.WriteLine($"DesktopBuild ** Building src/Desktop failed (exit code {build.ExitCode})");
            return null;
        }

        if (File.Exists(dll)) return dll;
        Console.Error.WriteLine($"DesktopBuild ** The build finished but {dll} is missing");
        return null;
    }
}
