namespace Brightplate.Engine.Core;

/// <summary>The data folder cannot be made or written: the program cannot keep anything, so it does not start.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>Creates the exception with a message that names the folder and the reason.</summary>
    /// <param name="message">What went wrong, folder included.</param>
    /// <param name="inner">The original error, if any.</param>
    public DataFolderException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
