using System.Text.Json.Nodes;

namespace Brightplate.Services.Shared;

/// <summary>
/// The error answer every stand-in service gives: an HTTP status of 400 or more with the body
/// {"error": {"message": text, "code": integer}}.
/// </summary>
public static class ErrorBody
{
    /// <summary>The code of the content service's "no product with that barcode" answer.</summary>
    public const int NoSuchProductCode = -1;

    /// <summary>The error body as a JSON object.</summary>
    public static JsonObject Json(string message, int code) =>
        new() { ["error"] = new JsonObject { ["message"] = message, ["code"] = code } };

    /// <summary>An answer with the given HTTP status and the error body.</summary>
    public static IResult Result(int statusCode, string message, int code) =>
        Results.Json(Json(message, code), statusCode: statusCode);

    /// <summary>404 with code -1: the content service knows no product with that barcode.</summary>
    public static IResult NoSuchProduct(string message) =>
        Result(StatusCodes.Status404NotFound, message, NoSuchProductCode);

    /// <summary>400 with code 400: the request body could not be used.</summary>
    public static IResult BadRequest(string message) =>
        Result(StatusCodes.Status400BadRequest, message, StatusCodes.Status400BadRequest);

    /// <summary>401 with code 401: the request did not carry the service's access token.</summary>
    public static IResult Unauthorized(string message) =>
        Result(StatusCodes.Status401Unauthorized, message, StatusCodes.Status401Unauthorized);
}
