using Pomona.Platform;

namespace Pomona.Replays;

/// <summary>Keeps each replay the recorder finishes in the player's <see cref="ReplayLibrary"/>; switched off where a replay is only re-played.</summary>
public sealed class ReplayKeeper : Behaviour
{
    public ReplayRecorder? recorder;
    private ReplayLibrary? library;

    public override void Awake()
    {
        library = new ReplayLibrary(Scene.Engine.Services.Data, Scene.Engine.Log);
        if (recorder is not null) recorder.Finished += Keep;
    }

    private void Keep(Replay replay)
    {
        if (Enabled) library?.Keep(replay);
    }

    public override void OnDestroy()
    {
        if (recorder is not null) recorder.Finished -= Keep;
    }
}
