/*
 * Names HTTP status numbers as long constants, so a request's status can be compared without a
 * cast, as the version check does.
 */
namespace Quillon.API;

/// <summary>The standard HTTP status codes as named numbers.</summary>
public static class HttpResponseCode
{
    public const long Continue = 100, SwitchingProtocols = 101;
    public const long OK = 200, Created = 201, Accepted = 202, NonAuthoritativeInformation = 203, NoContent = 204,
        ResetContent = 205, PartialContent = 206;
    /// <summary>
    /// Names may share a number, such as Found and Redirect (302), so a switch listing both as
    /// cases does not compile.
    /// </summary>
    public const long MultipleChoices = 300, Ambiguous = 300, MovedPermanently = 301, Moved = 301, Found = 302,
        Redirect = 302, SeeOther = 303, RedirectMethod = 303, NotModified = 304, UseProxy = 305, Unused = 306,
        TemporaryRedirect = 307, RedirectKeepVerb = 307;
    /// <summary>
    /// The values jump from 417 to 426, which AppUpdateAPI turns into "update required".
    /// </summary>
    public const long BadRequest = 400, Unauthorized = 401, PaymentRequired = 402, Forbidden = 403, NotFound = 404,
        MethodNotAllowed = 405, NotAcceptable = 406, ProxyAuthenticationRequired = 407, RequestTimeout = 408,
        Conflict = 409, Gone = 410, LengthRequired = 411, PreconditionFailed = 412, RequestEntityTooLarge = 413,
        RequestUriTooLong = 414, UnsupportedMediaType = 415, RequestedRangeNotSatisfiable = 416,
        ExpectationFailed = 417, UpgradeRequired = 426;
    /// <summary>
    /// In that check a 503 counts as no update.
    /// </summary>
    public const long InternalServerError = 500, NotImplemented = 501, BadGateway = 502, ServiceUnavailable = 503,
        GatewayTimeout = 504, HttpVersionNotSupported = 505;
}
