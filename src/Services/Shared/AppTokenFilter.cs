using System.Security.Cryptography;
using System.Text;

namespace Brightplate.Services.Shared;

/// <summary>
/// Lets a request through only when its X-APP-AUTH-TOKEN header equals the service's access token;
/// any other request gets 401 with the error body. The token itself is never logged.
/// </summary>
public sealed class AppTokenFilter : IEndpointFilter
{
    /// <summary>The request header that carries the access token.</summary>
    public const string HeaderName = "X-APP-AUTH-TOKEN";

    // Both sides are hashed so that the comparison takes the same time whatever the lengths.
    private readonly byte[] expectedHash;
    private readonly ILogger logger;

    /// <summary>Creates the filter for the given access token (not empty).</summary>
    public AppTokenFilter(string token, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        expectedHash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        this.logger = logger;
    }

    /// <summary>True when <paramref name="presented"/> is exactly the access token; constant time.</summary>
    public bool Accepts(string? presented)
    {
        // The token is never empty, so a missing header (hashed as "") cannot match.
        var presentedHash = SHA256.HashData(Encoding.UTF8.GetBytes(presented ?? ""));
        return CryptographicOperations.FixedTimeEquals(presentedHash, expectedHash);
    }

    /// <inheritdoc />
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var request = context.HttpContext.Request;
        var values = request.Headers[HeaderName];
        if (values.Count == 1 && Accepts(values[0]))
        {
            return await next(context);
        }

        logger.LogWarning("AppTokenFilter ** Refused {Method} {Path}: {Reason}", request.Method, request.Path,
            values.Count == 0 ? "no access token" : "wrong access token");
        return ErrorBody.Unauthorized("The request does not carry a valid access token.");
    }
}
