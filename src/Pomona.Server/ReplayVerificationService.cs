using Pomona.Backend;
using Pomona.Backend.Daily;

namespace Pomona.Server;

/// <summary>
/// Runs the replay verification workers of this instance (setting "Verification:Workers", 1 by default, 0 for
/// none): each takes daily results from the shared database, re-plays them on the game's own simulation and posts
/// or refuses them. Instances on other machines share the same queue.
/// </summary>
public sealed class ReplayVerificationService(GameBackend backend, IReplayVerifier verifier, ServerSettings settings,
    ILogger<ReplayVerificationService> log) : BackgroundService
{
    protected override Task ExecuteAsync(CancellationToken stoppingToken)
    {
        void Log(string line, bool refusal)
        {
            if (refusal) log.LogWarning("{Line}", line);
            else log.LogInformation("{Line}", line);
        }
        var worker = new ReplayVerificationWorker(backend, verifier, Log);
        return Task.WhenAll(Enumerable.Range(0, settings.VerificationWorkers).Select(_ => Task.Run(() => worker.RunAsync(stoppingToken), stoppingToken)));
    }
}
