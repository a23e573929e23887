/*
 * Gives the refusals of the back-end fixed snake_case strings for the Code part of a BackendError,
 * a finer distinction than its ErrorKind, so several codes can share one kind. The values are
 * compile-time constants, which a referencing assembly copies when it is built, so a changed value
 * reaches that assembly only after a rebuild.
 */
namespace Pomona.Backend.Results;

/// <summary>The stable error codes of the back-end; clients may branch on them, so they never change.</summary>
public static class ErrorCodes
{
    public const string InvalidRequest = "invalid_request";
    public const string InvalidJson = "invalid_json";
    public const string PayloadTooLarge = "payload_too_large";
    public const string RateLimited = "rate_limited";
    public const string InvalidCustomId = "invalid_custom_id";
    public const string AccountNotFound = "account_not_found";
    public const string MissingToken = "missing_token";
    public const string InvalidSession = "invalid_session";
    public const string InvalidDisplayName = "invalid_display_name";
    /// <summary>
    /// SetDisplayNameAsync reports a name key held by another player as plain false, so the store
    /// itself never produces this code.
    /// </summary>
    public const string DisplayNameTaken = "display_name_taken";
    public const string UnknownStatistic = "unknown_statistic";
    public const string ValueOutOfRange = "value_out_of_range";
    public const string UnknownCurrency = "unknown_currency";
    public const string AmountOutOfRange = "amount_out_of_range";
    /// <summary>
    /// AddCurrencyAsync signals its limit with a null balance, without code or text.
    /// </summary>
    public const string BalanceLimit = "balance_limit";
    public const string UnknownPlayer = "unknown_player";
    public const string UnknownMode = "unknown_mode";
    public const string UnknownGame = "unknown_game";
    /// <summary>
    /// FinishGameAsync answers the same null for an ended game and for another player's, so null
    /// alone does not prove this case.
    /// </summary>
    public const string GameAlreadyEnded = "game_already_ended";
    public const string InvalidResult = "invalid_result";
    public const string ImpossibleScore = "impossible_score";
    public const string ImpossibleRescueTime = "impossible_rescue_time";
    public const string ReplayRequired = "replay_required";
    public const string NotADailyGame = "not_a_daily_game";
    public const string UnknownDay = "unknown_day";
    public const string UnsupportedMediaType = "unsupported_media_type";
    public const string StorageUnavailable = "storage_unavailable";
    public const string NotFound = "not_found";
    public const string MethodNotAllowed = "method_not_allowed";
    public const string InternalError = "internal_error";
}
