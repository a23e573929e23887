namespace Pomona.Tests.Platform.Services;

/// <summary>Base of tests that work in a fresh temporary folder and capture what the code under test logs.</summary>
public abstract class InTempFolder : IDisposable
{
    private protected TempFolder Folder { get; } = new();

    private protected RecordingLog Logged { get; } = new();

    public void Dispose() => Folder.Dispose();
}
