using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>
/// JSON in and out, in the form <see cref="BackendJson"/> sets. Bodies are bound by the framework with the same
/// options; a body that does not bind is answered by <see cref="ErrorMiddleware"/>.
/// </summary>
public static class ApiJson
{
    public static readonly JsonSerializerOptions Options = BackendJson.Options;

    public static JsonHttpResult<T> Ok<T>(T value) => TypedResults.Json(value, Options);

    public static JsonHttpResult<ErrorBody> Error(BackendError error) => Error(StatusOf(error.Kind), error.Code, error.Message);

    public static JsonHttpResult<ErrorBody> Error(int status, string code, string message) =>
        TypedResults.Json(new ErrorBody(code, message), Options, statusCode: status);

    /// <summary>The answer to a result: 200 with the value shaped by <paramref name="shape"/>, or the error.</summary>
    public static Results<JsonHttpResult<TAnswer>, JsonHttpResult<ErrorBody>> From<T, TAnswer>(Result<T> result, Func<T, TAnswer> shape) =>
        result.IsSuccess ? Ok(shape(result.Value)) : Error(result.Error);

    private static int StatusOf(ErrorKind kind) => kind switch
    {
        ErrorKind.Invalid => StatusCodes.Status400BadRequest,
        ErrorKind.Unauthorized => StatusCodes.Status401Unauthorized,
        ErrorKind.NotFound => StatusCodes.Status404NotFound,
        ErrorKind.Conflict => StatusCodes.Status409Conflict,
        _ => StatusCodes.Status503ServiceUnavailable,
    };
}

/// <summary>The body of every error answer.</summary>
public sealed record ErrorBody(string Error, string Message);
