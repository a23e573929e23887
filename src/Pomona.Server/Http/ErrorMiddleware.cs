using Microsoft.AspNetCore.Diagnostics;
using System.Text.Json;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>
/// Turns what escapes an endpoint into a JSON error: a request that breaks a server limit (an oversized body is 413)
/// keeps the status Kestrel gave it, anything else is a 500 with one log line and no detail for the client.
/// </summary>
public sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            var code = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? ErrorCodes.PayloadTooLarge : ErrorCodes.InvalidRequest;
            var message = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The body is larger than this server accepts." : e.Message;
            await WriteAsync(context, e.StatusCode, code, message);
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
        var (code, message) = status switch
        {
            StatusCodes.Status404NotFound => (ErrorCodes.NotFound, "There is no such call."),
            StatusCodes.Status405MethodNotAllowed => (ErrorCodes.MethodNotAllowed, "This call does not take this method."),
            >= 500 => (ErrorCodes.InternalError, "The server failed to answer this call."),
            _ => (ErrorCodes.InvalidRequest, "The request was refused."),
        };
        return WriteAsync(context.HttpContext, status, code, message);
    }

    private static Task WriteAsync(HttpContext context, int status, string code, string message)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return JsonSerializer.SerializeAsync(context.Response.Body, new ErrorBody(code, message), ApiJson.Options);
    }
}
