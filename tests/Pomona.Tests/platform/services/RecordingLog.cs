using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

/// <summary>A log that keeps its lines so tests can look at them.</summary>
internal sealed class RecordingLog : ILog
{
    public List<string> Infos { get; } = [];

    public List<string> Errors { get; } = [];

    public void Info(string message) => Infos.Add(message);

    public void Error(string message) => Errors.Add(message);
}
