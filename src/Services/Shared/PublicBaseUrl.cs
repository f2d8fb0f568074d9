using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Brightplate.Services.Shared;

/// <summary>
/// The address under which clients reach the services, for the absolute links the answers carry (the
/// products' "image_url"): the setting "Services:PublicBaseUrl" ("--public-url" on the command line),
/// an http or https URL that may end in a path, or by default the first address the server listens
/// on. It is never taken from a request, whose Host header the client chooses.
/// </summary>
public sealed class PublicBaseUrl
{
    /// <summary>Configuration key of the public base URL.</summary>
    public const string Key = "Services:PublicBaseUrl";

    private readonly IServer server;
    private string? value;

    /// <summary>
    /// Uses <paramref name="configured"/> (already checked by <see cref="Parse"/>), or when it is null the
    /// first address of <paramref name="server"/>, read once it is listening.
    /// </summary>
    public PublicBaseUrl(string? configured, IServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        value = configured;
        this.server = server;
    }

    /// <summary>Scheme, host, port and any path, without a final slash, such as "http://127.0.0.1:5080".</summary>
    /// <exception cref="InvalidOperationException">Nothing is configured and the server is not listening yet.</exception>
    public string Value => value ??= server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()?.TrimEnd('/')
        ?? throw new InvalidOperationException("PublicBaseUrl ** The server reports no address yet");

    /// <summary>The setting's value without a final slash, or null when it is empty (the listening address is used).</summary>
    /// <exception cref="ServiceConfigurationException">The value is not an absolute http or https URL without query or fragment.</exception>
    public static string? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https")
            || url.Query.Length > 0 || url.Fragment.Length > 0 || url.UserInfo.Length > 0)
        {
            throw new ServiceConfigurationException(
                // The value is not echoed: a URL with a user name may carry a password.
                $"ServiceHost ** The public base URL ({Key}, --public-url) must be an http or https URL " +
                "such as http://192.168.1.20:5080, without query, fragment or user name.");
        }

        return url.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }
}
