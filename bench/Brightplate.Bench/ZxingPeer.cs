using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Brightplate.Bench;

/// <summary>
/// zxing-cpp as the peer reader, through the npm package zxing-wasm run under node from
/// bench/Brightplate.Bench/peer. The packages are installed there on first use from the committed
/// lock file; without node or npm the peer is skipped with one line.
/// </summary>
internal static class ZxingPeer
{
    /// <summary>The peer's folder below the repository root.</summary>
    public const string Folder = "bench/Brightplate.Bench/peer";

    /// <summary>One picture's read: the text and format as the peer gives them (null when nothing), and the read's milliseconds.</summary>
    public readonly record struct Read(string? Text, string? Format, double Ms);

    /// <summary>The peer's folder, installed when needed, or null (said in one line) when it cannot run here.</summary>
    public static string? Prepare(string repoRoot, string probe)
    {
        string folder = Path.Combine(repoRoot, Folder);
        if (!File.Exists(Path.Combine(folder, "read.mjs")))
        {
            Console.WriteLine($"{probe} ** no peer script in {folder}: our reader alone");
            return null;
        }
        if (Run("node", "--version", folder, out _, out _) == null)
        {
            Console.WriteLine($"{probe} ** node not found: zxing-cpp is not run, our reader alone");
            return null;
        }

        bool installed = Directory.Exists(Path.Combine(folder, "node_modules", "zxing-wasm")) && Directory.Exists(Path.Combine(folder, "node_modules", "pngjs"));
        if (installed) return folder;

        bool locked = File.Exists(Path.Combine(folder, "package-lock.json"));
        string command = locked ? "ci" : "install";
        Console.WriteLine($"{probe} ** installing the peer (zxing-wasm, pngjs) into {Folder} with npm {command}");
        int? exit = Run("npm", $"{command} --no-audit --no-fund", folder, out string log, out string errors);
        if (exit == null)
        {
            Console.WriteLine($"{probe} ** npm not found: zxing-cpp is not run, our reader alone");
            return null;
        }
        if (exit != 0)
        {
            Console.WriteLine($"{probe} ** npm {command} failed (exit {exit}): zxing-cpp is not run, our reader alone");
            Console.Error.WriteLine(log + errors);
            return null;
        }

        return folder;
    }

    /// <summary>
    /// Reads every picture of <paramref name="pictures"/> (id → PNG path) in one node process; null when the
    /// process failed (said in one line).
    /// </summary>
    public static Dictionary<string, Read>? ReadAll(string folder, IReadOnlyDictionary<string, string> pictures, string probe)
    {
        string manifest = Path.Combine(Path.GetTempPath(), $"bp-peer-{Environment.ProcessId}.tsv");
        File.WriteAllLines(manifest, pictures.Select(p => $"{p.Key}\t{p.Value}"));
        try
        {
            int? exit = Run("node", $"read.mjs \"{manifest}\"", folder, out string output, out string errors);
            if (errors.Length > 0) Console.Error.Write(errors);
            if (exit != 0)
            {
                Console.WriteLine($"{probe} ** the peer failed (exit {exit?.ToString(CultureInfo.InvariantCulture) ?? "none"}): our reader alone");
                return null;
            }

            var reads = new Dictionary<string, Read>();
            foreach (string line in output.Split('\n'))
            {
                string[] cells = line.TrimEnd('\r').Split('\t');
                if (cells.Length != 4 || !pictures.ContainsKey(cells[0])) continue;
                double ms = double.Parse(cells[3], CultureInfo.InvariantCulture);
                reads[cells[0]] = new Read(cells[1] == "-" ? null : cells[1], cells[2] == "-" ? null : cells[2], ms);
            }

            return reads;
        }
        finally
        {
            File.Delete(manifest);
        }
    }

    // The exit code, or null when the program is not there.
    private static int? Run(string program, string arguments, string folder, out string output, out string errors)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            output = stdout;
            errors = error.Result;
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            output = errors = "";
            return null;
        }
    }
}
