namespace Brightplate.Engine.Core;

/// <summary>The command line could not be understood; the message names the option and the reason.</summary>
public sealed class CommandLineException : Exception
{
    /// <summary>Creates the exception.</summary>
    /// <param name="option">The offending option (e.g. "--frames") or argument.</param>
    /// <param name="message">The full message shown to the user.</param>
    public CommandLineException(string option, string message)
        : base(message)
    {
        Option = option;
    }

    /// <summary>The option or argument that was rejected.</summary>
    public string Option { get; }
}
