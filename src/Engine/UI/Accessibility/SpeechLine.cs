using System.Diagnostics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// One runtime's voice (<see cref="SpeechVoice"/> uses the current runtime's): whether it speaks, the line
/// waiting, and the one voice thread that says one line at a time, which ends with the runtime. A new line
/// cuts the one being said short, and of the lines that come while one is starting only the newest is
/// said, so lines never pile up behind the focus.
/// </summary>
public sealed class SpeechLine
{
    private readonly object gate = new();
    private string? pending;
    private bool follows;
    private bool ended;
    private Thread? voice;
    private Process? speaking;

    private SpeechLine(Runtime runtime) => runtime.Disposing += End;

    /// <summary>The voice of <paramref name="runtime"/>, made on first use.</summary>
    public static SpeechLine Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new SpeechLine(r));
    }

    /// <summary>Whether lines are spoken aloud (off by default: tests and headless runs stay silent).</summary>
    public bool Enabled { get; set; }

    /// <summary>
    /// Speaks a line, when enabled and the program is available; returns at once. A line cuts the one being
    /// said short, unless <paramref name="afterCurrent"/>: then it follows it (a screen's name, then its first element).
    /// </summary>
    public void Say(string text, bool afterCurrent = false)
    {
        if (!Enabled || string.IsNullOrWhiteSpace(text)) return;
        string? program = SpeechVoice.ProgramFile;
        if (program == null) return;
        lock (gate)
        {
            if (ended) return;
            follows = afterCurrent;
            if (afterCurrent) pending = pending == null ? text : pending + ". " + text;
            else
            {
                pending = text;
                if (speaking is { } current) Stop(current);
            }
            if (voice == null)
            {
                voice = new Thread(() => Run(program)) { IsBackground = true, Name = "Speech voice" };
                voice.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    private void End()
    {
        lock (gate)
        {
            ended = true;
            pending = null;
            if (speaking is { } current) Stop(current);
            Monitor.PulseAll(gate);
        }
    }

    private void Run(string program)
    {
        while (true)
        {
            string text;
            lock (gate)
            {
                while (pending == null && !ended) Monitor.Wait(gate);
                if (ended) return;
                text = pending!;
                pending = null;
            }
            Process? process;
            try
            {
                process = Process.Start(SpeechVoice.StartInfo(program, text));
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                Log.Warning($"SpeechVoice ** cannot start {program}: {e.Message}");
                continue;
            }
            if (process == null) continue;
            // Its output is not wanted, but an unread pipe that fills would stop the program mid-line.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            lock (gate)
            {
                speaking = process;
                // A line that came while the program was starting cuts this one at once (one that follows waits).
                if ((pending != null && !follows) || ended) Stop(process);
            }
            process.WaitForExit();
            lock (gate) speaking = null;
            process.Dispose();
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own in between.
        }
    }
}
