namespace Pomona.Backend.Daily;

/// <summary>Where the verification writes its lines; <paramref name="refusal"/> marks a refused result or a failure.</summary>
public delegate void VerificationLog(string line, bool refusal);

/// <summary>
/// Verifies daily results off the request path: takes the oldest waiting job from the store (several workers, in
/// one process or on many machines, never take the same one), re-plays it with the verifier and posts or refuses
/// the result. Waits <see cref="PollInterval"/> when no job is waiting.
/// </summary>
public sealed class ReplayVerificationWorker(GameBackend backend, IReplayVerifier verifier, VerificationLog log)
{
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(0.5);

    public async Task RunAsync(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = await backend.VerifyNextAsync(verifier, log, ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                log($"Replay verification failed and will be tried again: {e.GetType().Name}: {e.Message}", true);
                worked = false;
            }
            if (!worked)
            {
                try { await Task.Delay(PollInterval, ct); }
                catch (OperationCanceledException) { return; }
            }
        }
    }
}
