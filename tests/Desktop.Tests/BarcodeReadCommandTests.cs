/*
 * Checks the command that reads barcodes from picture files, first by calling it directly with
 * string writers, then through the program's own option. The direct test fills a temporary folder
 * with a readable code, a blank picture, a damaged picture and a text file, and also names a path
 * that does not exist. Results go to the output as tab-separated rows and problems to the error
 * writer, so one bad path does not hide the others' results.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

[Collection(InProcessRuns.Name)]
public sealed class BarcodeReadCommandTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brightplate-read-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Runs with and without the camera-frame option, and both must give the same rows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadsAFolderInNameOrderAndReportsBadPathsAfterTheOthers(bool cameraFrame)
    {
        var camera = new VirtualCamera(Settings.FromFile(null), () => []);
        Assert.True(camera.ShowBarcode("4006381333931"));
        // Four bytes a pixel, the layout shared by the camera's render and the Texture encoded
        // below.
        var pixels = new byte[400 * 300 * 4];
        camera.Render(pixels, 400, 300);
        // Placing the code in a subfolder shows that the search goes below the folder it is given.
        Directory.CreateDirectory(Path.Combine(folder.FullName, "b"));
        File.WriteAllBytes(Path.Combine(folder.FullName, "b", "code.png"), ImageCodec.EncodePng(new Texture(400, 300, pixels)));
        File.WriteAllBytes(Path.Combine(folder.FullName, "a-blank.png"), ImageCodec.EncodePng(new Texture(64, 48, new byte[64 * 48 * 4])));
        File.WriteAllText(Path.Combine(folder.FullName, "notes.txt"), "not a picture, not read");
        // Found by the folder search, while the missing path is named as an argument, so both ways
        // of meeting a bad file are covered.
        string broken = Path.Combine(folder.FullName, "broken.png");
        File.WriteAllText(broken, "not a picture");
        string missing = Path.Combine(folder.FullName, "missing.png");
        var output = new StringWriter();
        var error = new StringWriter();
        string[] args = cameraFrame ? ["--camera-frame", missing, folder.FullName] : [missing, folder.FullName];

        int code = BarcodeReadCommand.Run(args, output, error);

        // Bad paths make the exit code 2 even though the other pictures were read.
        Assert.Equal(2, code);
        var rows = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToArray();
        Assert.Equal(["file", "text", "format", "ms"], rows[0]);
        // A picture without a code still gets a row, with dashes. The slice leaves out the time
        // column, which varies between runs.
        Assert.Equal([Path.Combine(folder.FullName, "a-blank.png"), "-", "-"], rows[1][..3]);
        Assert.Equal([Path.Combine(folder.FullName, "b", "code.png"), "4006381333931", "EAN_13"], rows[2][..3]);
        Assert.True(double.TryParse(rows[2][3], System.Globalization.CultureInfo.InvariantCulture, out _));
        // The header and two pictures; neither the text file nor the bad paths may add a row.
        Assert.Equal(3, rows.Length);
        var problems = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, problems.Length);
        Assert.Contains(problems, p => p.Contains(missing, StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains(broken, StringComparison.Ordinal));
    }

    /// <summary>
    /// A path that does not exist is enough here: exit code 2 and its name in the error show that
    /// the option reached the reader.
    /// </summary>
    [Fact]
    public void TheProgramHandsTheOptionToTheReaderWithoutStartingAnything()
    {
        var (code, error) = ProgramRun.Run("--read-barcodes", Path.Combine(folder.FullName, "nothing-here"));

        Assert.Equal(2, code);
        Assert.Contains("nothing-here", error, StringComparison.Ordinal);
    }
}
