namespace Brightplate.Engine.Core;

/// <summary>A settings file the user asked for is missing or invalid, or a setting has an unusable value.</summary>
public sealed class SettingsException : Exception
{
    /// <summary>Creates the exception with a message that names the file or key and the problem.</summary>
    /// <param name="message">What went wrong.</param>
    public SettingsException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception wrapping the underlying failure.</summary>
    /// <param name="message">What went wrong.</param>
    /// <param name="inner">The original error (I/O or JSON).</param>
    public SettingsException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
