namespace Pomona.Platform.Services;

/// <summary>The two levels of log line the game writes: plain and error.</summary>
public interface ILog
{
    /// <summary>Writes a plain line.</summary>
    void Info(string message);

    /// <summary>Writes an error line.</summary>
    void Error(string message);
}
