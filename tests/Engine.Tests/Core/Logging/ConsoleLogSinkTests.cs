/*
 * Checks that ConsoleLogSink writes info lines bare and marks the others with [warning] or
 * [error]. Console.Out is shared by the whole process, so it is replaced only during the writes
 * and restored in finally, even if one of them throws.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void WritesToStandardOutputWithLevelPrefixes()
    {
        TextWriter original = Console.Out;
        var output = new StringWriter { NewLine = "\n" };
        Console.SetOut(output);
        try
        {
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Info, "Scanner ** ready");
            sink.Write(LogLevel.Warning, "Scanner ** slow");
            sink.Write(LogLevel.Error, "Scanner ** lost");
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal(
            ["Scanner ** ready", "[warning] Scanner ** slow", "[error] Scanner ** lost"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
