namespace Pomona.Backend.Results;

/// <summary>What kind of refusal an error is; a host maps it to its own status (HTTP: 400, 401, 404, 409, 503).</summary>
public enum ErrorKind
{
    Invalid,
    Unauthorized,
    NotFound,
    Conflict,
    Unavailable,
}

/// <summary>A refusal with a stable machine code and one line of text that a log can show.</summary>
public sealed record BackendError(ErrorKind Kind, string Code, string Message)
{
    public static BackendError Invalid(string code, string message) => new(ErrorKind.Invalid, code, message);
    public static BackendError Unauthorized(string code, string message) => new(ErrorKind.Unauthorized, code, message);
    public static BackendError NotFound(string code, string message) => new(ErrorKind.NotFound, code, message);
    public static BackendError Conflict(string code, string message) => new(ErrorKind.Conflict, code, message);
}
