using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>JSON in and out, in the form <see cref="BackendJson"/> sets.</summary>
public static class ApiJson
{
    public static readonly JsonSerializerOptions Options = BackendJson.Options;

    /// <summary>Reads the body as <typeparamref name="T"/>, or the error to answer: 400 for bad JSON, 413 when too large.</summary>
    public static async Task<Result<T>> ReadAsync<T>(HttpRequest request) where T : class
    {
        try
        {
            var body = await JsonSerializer.DeserializeAsync<T>(request.Body, Options, request.HttpContext.RequestAborted);
            if (body is null) return BackendError.Invalid(ErrorCodes.InvalidJson, "The body must be a JSON object.");
            return body;
        }
        catch (JsonException e)
        {
            var at = string.IsNullOrEmpty(e.Path) ? "" : $" (at {e.Path})";
            return BackendError.Invalid(ErrorCodes.InvalidJson, $"The body is not valid JSON for this call{at}.");
        }
    }

    public static IResult Ok<T>(T value) => TypedResults.Json(value, Options);

    public static JsonHttpResult<ErrorBody> Error(BackendError error) => Error(StatusOf(error.Kind), error.Code, error.Message);

    public static JsonHttpResult<ErrorBody> Error(int status, string code, string message) =>
        TypedResults.Json(new ErrorBody(code, message), Options, statusCode: status);

    /// <summary>The answer to a result: 200 with the value shaped by <paramref name="shape"/>, or the error.</summary>
    public static IResult From<T>(Result<T> result, Func<T, object> shape) =>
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
