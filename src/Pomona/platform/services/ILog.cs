namespace Pomona.Platform.Services;

/// <summary>The engine's log: plain and error lines.</summary>
public interface ILog
{
    void Info(string line);
    void Error(string line);
}
