/*
 * Runs short scripts against an engine living in the test itself and checks what the camera steps
 * did to its virtual camera and permission state. Play parses the text, steps the runner and the
 * engine frame by frame, and returns the script's failure, or null when it succeeded. Bad input is
 * covered at both stages: some lines are refused while parsing, others parse and fail only when
 * played.
 */
using Brightplate.Desktop.Scripting;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Desktop.Tests.Scripting;

/// <summary>The camera steps drive the stand-in camera and the permission layer of a running engine.</summary>
[Collection(InProcessRuns.Name)]
public sealed class CameraStepTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-camera-steps-").FullName;
    private readonly Runtime runtime;

    public CameraStepTests() => runtime = new Runtime(new RuntimeOptions { DataFolder = folder });

    public void Dispose()
    {
        // The runtime goes first because the folder deleted next is its data folder.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string? Play(string text)
    {
        // Parsing happens before any frame runs, so a malformed line throws out of Play instead of
        // being returned as a failure.
        using var runner = new ScriptRunner(runtime, Script.Parse("t", text), canScreenshot: false);
        // At most 100 frames of a sixtieth of a second, about 1.7 seconds of engine time, so a
        // script that hangs fails the assertion below instead of looping forever.
        for (int i = 0; i < 100 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            runtime.RunFrame(1.0 / 60);
        }
        Assert.True(runner.Finished);
        return runner.Failure;
    }

    [Fact]
    public void ScanPutsTheBarcodeInFrontOfTheCamera()
    {
        Assert.Null(Play("scan 2031400413945\nquit"));
        Assert.Equal("2031400413945", VirtualCamera.Of(runtime).HeldBarcode);
    }

    [Theory]
    [InlineData("granted", CameraPermissionStatus.Granted)]
    [InlineData("denied", CameraPermissionStatus.Denied)]
    [InlineData("never", CameraPermissionStatus.DeniedDontAskAgain)]
    public void PermissionAnswersTheCameraQuestion(string answer, CameraPermissionStatus expected)
    {
        Assert.Null(Play($"permission {answer}\nquit"));
        Assert.Equal(expected, CameraPermissions.Of(runtime).Status);
    }

    [Theory]
    [InlineData("scan 12", "no barcode can carry")]
    [InlineData("camera /no/such/picture.png", "no picture the camera can film")]
    public void StepsTheCameraCannotDoFailTheScript(string step, string reason)
    {
        // Play also asserts that the runner finished, so the failing step has to end the script.
        var failure = Play(step + "\nquit");
        Assert.NotNull(failure);
        Assert.Contains(reason, failure);
    }

    [Theory]
    [InlineData("scan 12ab", "one barcode of digits")]
    [InlineData("permission maybe", "granted, denied or never")]
    [InlineData("camera", "one picture path")]
    public void BadCameraLinesDoNotParse(string line, string reason)
    {
        // No engine frame runs here: "scan 12ab" is refused by the parser, while "scan 12" above
        // parses and fails only when played.
        var ex = Assert.Throws<ScriptException>(() => Script.Parse("t", line));
        Assert.Contains(reason, ex.Message);
    }
}
