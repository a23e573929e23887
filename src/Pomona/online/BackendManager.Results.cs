using Pomona.Backend.Games;
using Pomona.Backend.Results;
using Pomona.Platform;

namespace Pomona.Online;

// Games issued by the back-end and their results. A game asks for a server id at its start; its result goes into
// the outbox first and leaves it only when the server has answered it, so a result that cannot be delivered now is
// delivered later, in this session or a later one, and reaches the wallet once.
public sealed partial class BackendManager
{
    /// <summary>The wall clock that times games and their delivery.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>What became of the result of the game that ended last, for the game-over screen; null before any.</summary>
    public ResultStatus? LastResult { get; private set; }

    /// <summary>The game under way: its local id, and the server's id once it has answered.</summary>
    private sealed class GameTicket(GameMode mode, DateTimeOffset startedAt)
    {
        public string LocalId { get; } = Guid.NewGuid().ToString("N");
        public GameMode Mode { get; } = mode;
        public DateTimeOffset StartedAt { get; } = startedAt;
        public string? GameId { get; set; }
    }

    private GameTicket? currentGame;
    private ResultOutbox? outbox;
    private bool delivering;

    /// <summary>A result is on its way, or waits to be due; its answer comes as one of the pending answers.</summary>
    internal bool Delivering => delivering;

    private ResultOutbox Outbox => outbox ??= new ResultOutbox(Scene.Engine.Services.Data.FullPath, Log);

    /// <summary>The results waiting for the server, oldest first.</summary>
    public IReadOnlyList<PendingResult> WaitingResults => Outbox.Results;

    /// <summary>
    /// A game starts: it is asked for at the back-end, and the balance is read again. Without a login the game
    /// keeps only its local id; its result asks for a server id when it is delivered.
    /// </summary>
    public void StartGame(GameMode mode)
    {
        var ticket = new GameTicket(mode, Clock.GetUtcNow());
        currentGame = ticket;
        GetVirtualCurrencies();
        if (!isLogged) return;
        Send(Client.StartGameAsync(mode), started => ticket.GameId = started.GameId, error => LogError("Could not start a game on the back-end; its result asks for one when it is delivered.", error));
    }

    /// <summary>A game ended: its result (with its replay, for a daily game) is kept in the outbox and sent.</summary>
    public void SubmitResult(GameMode mode, GameResult result, byte[]? replay = null)
    {
        var ticket = currentGame is { } current && current.Mode == mode ? current : new GameTicket(mode, Clock.GetUtcNow());
        currentGame = null;
        var earned = GameReward.Granted(mode == GameMode.Rescue, result.Score, result.Watermelons, result.RescueSeconds ?? 0);
        if (earned is null) Log.Error($"A reward of {GameReward.Tokens(result.Score, result.Watermelons)} tokens for a score of {result.Score} is not plausible; it is not granted.");
        var pending = new PendingResult
        {
            LocalId = ticket.LocalId, GameId = ticket.GameId, Mode = GameModes.Name(mode),
            Score = result.Score, Watermelons = result.Watermelons, RescueSeconds = result.RescueSeconds ?? 0, Merges = result.Merges,
            Earned = earned ?? 0, PlayedSeconds = (Clock.GetUtcNow() - ticket.StartedAt).TotalSeconds,
            Replay = replay is null ? null : Convert.ToBase64String(replay),
        };
        Outbox.Put(pending);
        LastResult = new ResultStatus(pending.LocalId, pending.Earned);
        DeliverResults();
    }

    /// <summary>
    /// Sends the oldest waiting result, one at a time: first asks for a server id if it has none (and records it
    /// before anything is posted, so the result is only ever posted to that one game), then posts it once it may be.
    /// </summary>
    public void DeliverResults()
    {
        if (delivering || !isLogged || !Client.HasSession || Outbox.Results.Count == 0) return;
        var next = Outbox.Results[0];
        delivering = true;
        if (next.GameId is null)
        {
            Send(Client.StartGameAsync(GameModes.Parse(next.Mode)!.Value), started => Delivered(() =>
                Outbox.Put(next with { GameId = started.GameId, PostAfter = Clock.GetUtcNow().AddSeconds(next.PlayedSeconds) })),
                error => NotDelivered(next, error));
            return;
        }
        var wait = (next.PostAfter ?? DateTimeOffset.MinValue) - Clock.GetUtcNow();
        if (wait > TimeSpan.Zero)
        {
            StartRoutine(DeliverWhenDue(wait.TotalSeconds));
            return;
        }
        if (next.Mode == GameModes.Name(GameMode.Daily))
        {
            Send(Client.SubmitDailyResultAsync(next.GameId, next.ToGameResult(), next.ReplayBytes() ?? []),
                status => Delivered(() => DailyAcknowledged(next, status)), error => NotDelivered(next, error));
            return;
        }
        Send(Client.SubmitResultAsync(next.GameId, next.ToGameResult()), receipt => Delivered(() => Acknowledged(next, receipt)),
            error => NotDelivered(next, error));
    }

    private IEnumerator<Wait> DeliverWhenDue(double seconds)
    {
        yield return Wait.RealSeconds(seconds);
        delivering = false;
        DeliverResults();
    }

    private void Delivered(Action record)
    {
        delivering = false;
        record();
        DeliverResults();
    }

    /// <summary>
    /// The server has the result: it leaves the outbox and the balance is read again. The receipt's balance is the
    /// one right after the grant (a result posted again answers its first receipt), so only the read shows the balance now.
    /// </summary>
    private void Acknowledged(PendingResult result, GameReceipt receipt)
    {
        Outbox.Remove(result.LocalId);
        Log.Info($"A game's result reached the wallet: {receipt.GrantedTokens} {(receipt.GrantedTokens == 1 ? "token" : "tokens")} granted, balance {receipt.Balance}.");
        if (LastResult?.LocalId == result.LocalId) LastResult = LastResult with { Granted = receipt.GrantedTokens, Balance = receipt.Balance };
        GetVirtualCurrencies();
    }

    /// <summary>
    /// An outage or a lost session leaves the result waiting for the retries; a refusal (the server looked at the
    /// result and will never take it, or does not know its game) takes it out of the outbox and keeps it aside.
    /// </summary>
    private void NotDelivered(PendingResult result, BackendError error)
    {
        delivering = false;
        if (error.Kind is ErrorKind.Unavailable or ErrorKind.Unauthorized)
        {
            Log.Error("A game's result could not be delivered and waits: " + BackendErrors.Report(error));
            return;
        }
        Log.Error("The back-end refused a game's result: " + BackendErrors.Report(error));
        Outbox.SetAside(result, BackendErrors.Report(error));
        if (LastResult?.LocalId == result.LocalId) LastResult = LastResult with { Refused = true };
        DeliverResults();
    }
}
