using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// The camera permission as the platform keeps it: the user's last answer is remembered in the data folder
/// (<see cref="FileName"/>), and the setting <see cref="PresetSetting"/> ("granted", "denied" or "never")
/// overrides it for a run without being remembered. <see cref="Request"/> answers through callbacks on a
/// pool thread, never on the caller's, asking the user first when needed. Requests and answers come from
/// the main thread; <see cref="Status"/> may be read from any thread.
/// </summary>
public sealed class CameraPermissions
{
    /// <summary>File in the data folder holding the remembered answer.</summary>
    public const string FileName = "camera-permission";

    /// <summary>Setting that fixes the answer for a run: "granted", "denied" or "never" (denied, don't ask again).</summary>
    public const string PresetSetting = "Camera.Permission";

    private readonly string filePath;
    private readonly CameraPermissionStatus? preset;
    private readonly Action<CameraPermissions>? prompt;
    private readonly List<(Action Granted, Action Denied, Action Never)> waiting = new();
    private int remembered;

    /// <summary>Counts each answer until its callbacks ran, so a host that runs frames fast waits for them; null counts nothing.</summary>
    public WorkInFlight? Work { get; init; }

    /// <summary>The permission kept in <paramref name="dataFolder"/>, preset by <paramref name="settings"/>.</summary>
    /// <param name="dataFolder">The app's data folder.</param>
    /// <param name="settings">Build settings, read for <see cref="PresetSetting"/>.</param>
    /// <param name="prompt">Asks the user (shows the dialog) and later calls <see cref="Answer"/>; null leaves requests waiting for it.</param>
    public CameraPermissions(string dataFolder, Settings settings, Action<CameraPermissions>? prompt = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(settings);
        filePath = Path.Combine(dataFolder, FileName);
        this.prompt = prompt;
        remembered = (int)Load(filePath);
        string presetText = settings.Get(PresetSetting).Trim();
        if (presetText.Length > 0)
        {
            preset = Parse(presetText);
            if (preset == null) Log.Warning($"CameraPermissions ** unknown {PresetSetting} '{presetText}'; using the remembered answer");
        }
    }

    /// <summary>The permission of <paramref name="runtime"/>'s data folder; its prompt is the <see cref="PermissionDialog"/>.</summary>
    public static CameraPermissions Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new CameraPermissions(r.App.DataFolder, r.App.Settings, p => PermissionDialog.Open(r, p)) { Work = WorkInFlight.Of(r) });
    }

    /// <summary>The answer in force: the preset when there is one, else the remembered one.</summary>
    public CameraPermissionStatus Status => preset ?? (CameraPermissionStatus)Volatile.Read(ref remembered);

    /// <summary>True when the camera may be used.</summary>
    public bool IsGranted => Status == CameraPermissionStatus.Granted;

    /// <summary>True while a request waits for the user's answer.</summary>
    public bool IsAsking => waiting.Count > 0;

    /// <summary>True when <see cref="PresetSetting"/> fixes the answer for this run, whatever the user chooses.</summary>
    public bool IsPreset => preset != null;

    /// <summary>
    /// Asks for the camera. Exactly one callback runs, on a pool thread: at once when the answer is known
    /// (granted, a preset refusal, or refused for good), otherwise once the user has answered the prompt.
    /// </summary>
    public void Request(Action granted, Action denied, Action deniedDontAskAgain)
    {
        ArgumentNullException.ThrowIfNull(granted);
        ArgumentNullException.ThrowIfNull(denied);
        ArgumentNullException.ThrowIfNull(deniedDontAskAgain);
        var status = Status;
        bool known = status is CameraPermissionStatus.Granted or CameraPermissionStatus.DeniedDontAskAgain
            || (preset == CameraPermissionStatus.Denied);
        if (known)
        {
            Dispatch(status, [(granted, denied, deniedDontAskAgain)]);
            return;
        }

        bool first = waiting.Count == 0;
        waiting.Add((granted, denied, deniedDontAskAgain));
        if (first) prompt?.Invoke(this);
    }

    /// <summary>
    /// The user's answer to the prompt: remembered (atomically) and handed to every waiting request.
    /// <see cref="CameraPermissionStatus.NotAsked"/> counts as a refusal (the prompt was dismissed).
    /// </summary>
    public void Answer(CameraPermissionStatus answer)
    {
        if (answer == CameraPermissionStatus.NotAsked) answer = CameraPermissionStatus.Denied;
        Remember(answer);
        Log.Info($"CameraPermissions ** answered {Text(answer)}");
        var callbacks = waiting.ToArray();
        waiting.Clear();
        // The preset still rules the callbacks, as it rules every request of the run.
        Dispatch(preset ?? answer, callbacks);
    }

    /// <summary>
    /// The camera switch of the system's app settings page: allowing grants the camera; revoking takes it
    /// back to <see cref="CameraPermissionStatus.Denied"/>, so a later request asks again (also after a
    /// refusal for good). Remembered like an answer; requests waiting for the prompt keep waiting for it.
    /// </summary>
    public void SetFromSettings(bool allowed)
    {
        var status = allowed ? CameraPermissionStatus.Granted : CameraPermissionStatus.Denied;
        Remember(status);
        Log.Info($"CameraPermissions ** set to {Text(status)} in the app settings");
    }

    private void Remember(CameraPermissionStatus status)
    {
        Volatile.Write(ref remembered, (int)status);
        try
        {
            AtomicFile.WriteAllText(filePath, Text(status));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"CameraPermissions ** cannot remember the answer: {e.Message}");
        }
    }

    private void Dispatch(CameraPermissionStatus status, (Action Granted, Action Denied, Action Never)[] callbacks)
    {
        if (callbacks.Length == 0) return;
        var counted = Work?.Begin();
        // The platform answers from its own thread; callers must only set flags there.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            using var done = counted;
            foreach (var (granted, denied, never) in callbacks)
            {
                var callback = status switch
                {
                    CameraPermissionStatus.Granted => granted,
                    CameraPermissionStatus.DeniedDontAskAgain => never,
                    _ => denied,
                };
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Error($"CameraPermissions ** callback failed: {e.Message}");
                }
            }
        });
    }

    private static CameraPermissionStatus Load(string path)
    {
        try
        {
            if (RegularFile.TryReadText(path, 4096, out string text, out string? reason)) return Parse(text.Trim()) ?? CameraPermissionStatus.NotAsked;
            if (reason != RegularFile.NotFound) Log.Warning($"CameraPermissions ** cannot read {path}: {reason}");
            return CameraPermissionStatus.NotAsked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CameraPermissions ** cannot read {path}: {e.Message}");
            return CameraPermissionStatus.NotAsked;
        }
    }

    private static CameraPermissionStatus? Parse(string text) => text.ToLowerInvariant() switch
    {
        "granted" => CameraPermissionStatus.Granted,
        "denied" => CameraPermissionStatus.Denied,
        "never" => CameraPermissionStatus.DeniedDontAskAgain,
        _ => null,
    };

    private static string Text(CameraPermissionStatus status) => status switch
    {
        CameraPermissionStatus.Granted => "granted",
        CameraPermissionStatus.DeniedDontAskAgain => "never",
        _ => "denied",
    };
}
