namespace Brightplate.Desktop.Tests;

/// <summary>Runs the program in this process with its standard error captured.</summary>
internal static class ProgramRun
{
    public static (int Code, string Error) Run(params string[] args)
    {
        var previous = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            return (DesktopProgram.Run(args), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
