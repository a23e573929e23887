/*
 * Starts the writer program on one preference file, kills it and reopens the file with
 * PreferenceStore, round after round. The file is carried from each round to the next, so versions
 * must keep climbing across kills. RunAndKill owns the process from start to exit, and the test
 * judges the file only after that.
 */
using System.Diagnostics;
using Pomona.Platform.Services;
using Pomona.PrefsWriter;
using Xunit.Abstractions;

namespace Pomona.Tests.Platform.Services;

/// <summary>
/// Kills a process that flushes the store in a tight loop, at random moments, and checks after every kill
/// that the file holds one whole version that is newer than the one before.
/// </summary>
public sealed class PreferenceStoreCrashTests(ITestOutputHelper output) : InTempFolder
{
    private const int Kills = 50;
    private const int Seed = 20250101;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task AKilledWriterLeavesOneWholeVersionEveryTime()
    {
        var path = Folder.File(PreferenceStore.FileName);
        // The fixed seed repeats the same delays of 0 to 39 ms, but where in a flush a kill lands
        // still varies.
        var random = new Random(Seed);
        var previous = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            await RunAndKill(path, random.Next(0, 40));

            var log = new RecordingLog();
            var store = new PreferenceStore(path, log);
            Assert.Empty(log.Errors);
            Assert.True(WriterVersion.IsWhole(store), $"kill {kill} left a mixed or torn file");
            var version = WriterVersion.StoredIn(store);
            Assert.True(version > previous, $"kill {kill} went back from version {previous} to {version}");
            previous = version;
        }
        output.WriteLine($"Reached version {previous} over {Kills} kills.");
    }

    private static async Task RunAndKill(string path, int millisecondsAfterFirstFlush)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pomona.PrefsWriter.dll"));
        start.ArgumentList.Add(path);
        using var writer = Process.Start(start)!;
        try
        {
            // A kill before the first save would leave no newer version to find, so the delay
            // starts only after this line. A silent writer ends in a TimeoutException.
            var announced = await writer.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
            Assert.Equal("saved", announced);
            await Task.Delay(millisecondsAfterFirstFlush);
        }
        finally
        {
            // In finally, so a timeout or failed assertion leaves no process running. The wait
            // ensures the writer has ended before the file is read.
            writer.Kill();
            await writer.WaitForExitAsync();
        }
    }
}
