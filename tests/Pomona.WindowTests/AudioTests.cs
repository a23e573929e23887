/*
 * Plays music and effects through the window host's audio and checks its state and the error log.
 * Both tests share the fixture's window and log, so each notes the error count first and judges
 * only what is added after it. Frames are run between calls to give playback time to advance.
 */
using Pomona.Platform.Audio;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class AudioTests(WindowFixture window)
{
    /// <summary>
    /// Builds a quiet 440 Hz sine in memory at 44100 samples a second, so no sound file is needed.
    /// </summary>
    private static AudioClip Tone(string name, double seconds) =>
        new(name, Enumerable.Range(0, (int)(44100 * seconds)).Select(i => 0.2f * MathF.Sin(i * 440f * 2 * MathF.PI / 44100)).ToArray(), 44100);

    [WindowFact]
    public void MusicAndOverlappingEffectsPlayPauseAndStopWithoutErrors()
    {
        window.Shoot("audio").Dispose();
        var audio = window.Host.Audio;
        var errorsBefore = window.Log.Errors.Count;
        var beep = Tone("beep", 0.05);

        audio.PlayMusic(Tone("tune", 0.3));
        audio.PlayEffect(beep);
        // No frame runs between the two effects, so they overlap each other and the music.
        audio.PlayEffect(beep, 0.5f);
        window.Host.RunFrames(20);
        audio.PauseMusic();
        window.Host.RunFrames(2);
        Assert.True(audio.MusicPaused);
        audio.ResumeMusic();
        audio.MusicVolume = 0.3f;
        window.Host.RunFrames(20);
        audio.StopMusic();

        Assert.False(audio.MusicPaused);
        Assert.Null(audio.Music);
        Assert.Equal(0.3f, audio.MusicVolume);
        Assert.Equal(errorsBefore, window.Log.Errors.Count);
        // Readiness is required only with the null output; elsewhere a machine without a sound
        // device may still pass.
        if (NullSoundOutput.InUse) Assert.True(audio.Ready, "the null sound device did not open");
    }

    [WindowFact]
    public void MusicPlaysFromItsFileAndAFileThatCannotBeReadIsLoggedAndFallsSilent()
    {
        window.Shoot("audio-file").Dispose();
        var audio = window.Host.Audio;
        var path = Path.Combine(Path.GetTempPath(), $"pomona-music-{Guid.NewGuid():N}.pcm");
        // Writes 44100 samples of 16 bits, which is two seconds at 22050 a second.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 2 * 22050).SelectMany(i => BitConverter.GetBytes((short)(6000 * Math.Sin(i * 0.05))))]);
        try
        {
            var errorsBefore = window.Log.Errors.Count;
            var inFile = AudioClip.InFile("tune", path, 0, 22050, 22050);

            audio.PlayMusic(inFile);
            window.Host.RunFrames(30);
            Assert.Equal(errorsBefore, window.Log.Errors.Count);
            // This path was never created. The clip still becomes the current music, and an error
            // is expected only when a device is ready to play it.
            audio.PlayMusic(AudioClip.InFile("gone", path + ".gone", 0, 22050, 22050));
            window.Host.RunFrames(2);

            Assert.Equal("gone", audio.Music?.Name);
            if (audio.Ready) Assert.Contains(window.Log.Errors.Skip(errorsBefore), e => e.Contains("'gone' cannot be read"));
            audio.StopMusic();
        }
        finally
        {
            File.Delete(path);
        }
    }
}
