namespace Quillon.API;

/// <summary>The error record that the services put in a body's "error" member.</summary>
public sealed class ErrorResponse
{
    /// <summary>What went wrong, as the service says it.</summary>
    public string? message { get; set; }

    /// <summary>The service's error kind; for products, -1 means no such product.</summary>
    public int code { get; set; }
}
