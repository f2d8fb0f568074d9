/*
 * Runs the camera permission and image options through CommandLine.Parse and checks the setting
 * overrides they produce, with NEVER expected in lower case as never.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class CameraOptionTests
{
    [Theory]
    [InlineData("--camera-images", "/tmp/shots", "Camera.Images", "/tmp/shots")]
    [InlineData("--camera-permission", "NEVER", "Camera.Permission", "never")]
    [InlineData("--camera-permission", "granted", "Camera.Permission", "granted")]
    public void CameraOptionsBecomeSettings(string option, string value, string key, string expected)
    {
        var options = CommandLine.Parse([option, value]);
        Assert.Contains(new KeyValuePair<string, string>(key, expected), options.SettingOverrides);
    }

    [Fact]
    public void UnknownPermissionAnswerIsRejected()
    {
        // Matching on the list of accepted answers ties the message to the three words, so
        // renaming or reordering them breaks this test.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--camera-permission", "maybe"]));
        Assert.Contains("granted, denied, never", ex.Message);
    }
}
