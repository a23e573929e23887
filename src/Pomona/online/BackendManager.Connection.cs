using Pomona.Backend.Results;
using Pomona.Platform;

namespace Pomona.Online;

// Whether the back-end answers. A failed login, or a call the back-end could not take, is tried again after a
// pause that doubles from 2 s up to a minute, for as long as the game runs; the first answer resets it.
public sealed partial class BackendManager
{
    public const double FirstRetrySeconds = 2.0;
    public const double LongestRetrySeconds = 60.0;

    /// <summary>Whether the last call reached the back-end on a login; what the online marker shows.</summary>
    public bool IsOnline { get; private set; }

    /// <summary>Retries since the back-end last answered; sets the next pause.</summary>
    private int retries;
    private bool retryWaiting;
    /// <summary>The back-end no longer knows the session (it lost or refused it): the next retry logs in again.</summary>
    private bool sessionLost;

    /// <summary>The pause before retry number <paramref name="retry"/> (from 1): 2, 4, 8 … seconds, at most a minute.</summary>
    public static double RetryPause(int retry) => Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(retry - 1, 30)));

    /// <summary>Follows every answer: a success means the back-end is there, an outage or a lost session starts the retries.</summary>
    private void Observe(BackendError? error)
    {
        if (error is null)
        {
            retries = 0;
            IsOnline = Client.HasSession && !sessionLost;
            return;
        }
        if (error.Kind == ErrorKind.Unauthorized) sessionLost = true;
        else if (error.Kind != ErrorKind.Unavailable) return;
        IsOnline = false;
        ScheduleRetry();
    }

    private void ScheduleRetry()
    {
        if (retryWaiting) return;
        retryWaiting = true;
        retries++;
        StartRoutine(RetryAfterPause(RetryPause(retries)));
    }

    private IEnumerator<Wait> RetryAfterPause(double seconds)
    {
        yield return Wait.RealSeconds(seconds);
        retryWaiting = false;
        if (!isLogged || !Client.HasSession || sessionLost) Login();
        else
        {
            GetVirtualCurrencies();
            DeliverResults();
        }
    }
}
