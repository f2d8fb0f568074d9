namespace Brightplate.Services;

/// <summary>
/// Raised while the services are being built when a setting they cannot run without is missing or
/// wrong (no access token, an unreadable catalogue). Its message is meant to be shown to the person
/// who started the program.
/// </summary>
public sealed class ServiceConfigurationException : Exception
{
    /// <summary>Creates the exception with the message to show.</summary>
    public ServiceConfigurationException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the message to show and the failure behind it.</summary>
    public ServiceConfigurationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
