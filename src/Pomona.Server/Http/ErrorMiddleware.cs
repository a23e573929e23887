using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>
/// Turns what escapes an endpoint into a JSON error: a request the framework refuses (a body that does not bind, a body
/// that is not JSON, an oversized body) keeps the status it was given, a failure of the storage is a 503 with
/// <c>Retry-After</c> (see <see cref="StorageFailureLog"/> for its log lines), anything else is a 500 with one log line and
/// no detail for the client.
/// </summary>
public sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger, StorageFailureLog storageFailures)
{
    private const string RetryAfterSeconds = "5";

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            var (code, message) = Describe(context, e.StatusCode, e);
            await WriteAsync(context, e.StatusCode, code, message);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested
                                  && Pomona.Backend.Storage.StorageFailure.Kind(e) is { } kind)
        {
            storageFailures.Record(kind, e.Message);
            await WriteAsync(context, StatusCodes.Status503ServiceUnavailable, ErrorCodes.StorageUnavailable,
                "The server's storage is not available; try again after the time in Retry-After.", RetryAfterSeconds);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError("Unhandled {ExceptionType} on {Method} {Path}: {ExceptionMessage}",
                e.GetType().Name, context.Request.Method, context.Request.Path.Value, e.Message);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, ErrorCodes.InternalError, "The server failed to answer this call.");
        }
    }

    /// <summary>Gives an error the framework answers without a body (such as 405 for a known path with another method) the JSON shape.</summary>
    public static Task WriteEmptyErrorAsync(StatusCodeContext context)
    {
        var status = context.HttpContext.Response.StatusCode;
        var (code, message) = Describe(context.HttpContext, status, null);
        return WriteAsync(context.HttpContext, status, code, message);
    }

    /// <summary>
    /// The code of a request the framework refused. Only a body can fail to bind on an endpoint that takes one (its
    /// route values are strings), so there a 400 means the body is not the JSON the call takes; elsewhere a query value
    /// did not bind.
    /// </summary>
    private static (string Code, string Message) Describe(HttpContext context, int status, BadHttpRequestException? e)
    {
        var takesBody = context.GetEndpoint()?.Metadata.GetMetadata<Microsoft.AspNetCore.Http.Metadata.IAcceptsMetadata>() is not null;
        return status switch
        {
            StatusCodes.Status404NotFound => (ErrorCodes.NotFound, "There is no such call."),
            StatusCodes.Status405MethodNotAllowed => (ErrorCodes.MethodNotAllowed, "This call does not take this method."),
            StatusCodes.Status413PayloadTooLarge => (ErrorCodes.PayloadTooLarge, "The body is larger than this server accepts."),
            StatusCodes.Status415UnsupportedMediaType => (ErrorCodes.UnsupportedMediaType, "The body must be application/json."),
            StatusCodes.Status400BadRequest when takesBody => (ErrorCodes.InvalidJson,
                e?.InnerException is JsonException { Path: { Length: > 0 } path }
                    ? $"The body is not valid JSON for this call (at {path})."
                    : "The body must be a JSON object of this call."),
            StatusCodes.Status400BadRequest when e is not null => (ErrorCodes.InvalidRequest, "A query value is not of the type this call takes."),
            >= 500 => (ErrorCodes.InternalError, "The server failed to answer this call."),
            _ => (ErrorCodes.InvalidRequest, "The request was refused."),
        };
    }

    private static Task WriteAsync(HttpContext context, int status, string code, string message, string? retryAfter = null)
    {
        context.Response.Clear();
        if (retryAfter is not null) context.Response.Headers.RetryAfter = retryAfter;
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return JsonSerializer.SerializeAsync(context.Response.Body, new ErrorBody(code, message), ApiJson.Options);
    }
}
