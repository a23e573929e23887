using Pomona.Backend.Results;

namespace Pomona.Online;

/// <summary>The errors the game's clients make up themselves, beside those the back-end answers.</summary>
public static class BackendErrors
{
    public static readonly BackendError NotLoggedIn =
        BackendError.Unauthorized(ErrorCodes.MissingToken, "No login has succeeded yet, so the call has no session.");

    public static BackendError Unavailable(string message) => new(ErrorKind.Unavailable, ErrorCodes.InternalError, message);

    /// <summary>The report text a log line shows for an error.</summary>
    public static string Report(BackendError error) => $"{error.Code}: {error.Message}";
}
