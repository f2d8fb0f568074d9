using Brightplate.Engine.Core;

namespace Brightplate.Desktop.Tests;

/// <summary>Runs the program in this process with its standard error captured.</summary>
internal static class ProgramRun
{
    public static (int Code, string Error) Run(params string[] args) => Run(null, args);

    /// <summary>Runs the program, handing <paramref name="started"/> its runtime once it is set up.</summary>
    public static (int Code, string Error) Run(Action<Runtime>? started, params string[] args)
    {
        var previous = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            return (DesktopProgram.Run(args, started), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
