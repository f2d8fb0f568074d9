using Brightplate.Services.Shared;

namespace Brightplate.Services.Version;

/// <summary>
/// The version service's route, GET "/api/validate-version?app=PLATFORM&amp;version=X": 426 with the
/// error body when X is below the configured minimum, 200 otherwise, 400 when the version is missing,
/// given twice or not a dotted version. One minimum applies to every platform. The app asks without
/// headers, so none is needed.
/// </summary>
public static class VersionRoutes
{
    /// <summary>The route's path; the app's version base URL ends with it.</summary>
    public const string Path = "/api/validate-version";

    /// <summary>Maps the route.</summary>
    public static RouteHandlerBuilder MapVersionRoutes(this IEndpointRouteBuilder endpoints, VersionOptions options) =>
        endpoints.MapGet(Path, (HttpRequest request) => validate(request, options.Minimum));

    private static IResult validate(HttpRequest request, AppVersion minimum)
    {
        var given = request.Query["version"];
        var version = given.Count == 1 ? AppVersion.TryParse(given[0]) : null;
        if (version is null)
        {
            return ErrorBody.BadRequest("The query must carry one version made of dotted numbers, such as version=1.2.0.");
        }

        if (version.CompareTo(minimum) < 0)
        {
            return ErrorBody.Result(StatusCodes.Status426UpgradeRequired,
                $"Version {version} is no longer supported; {minimum} or later is needed.", StatusCodes.Status426UpgradeRequired);
        }

        return Results.Json(new { version = version.Text, minimum = minimum.Text, supported = true });
    }
}
