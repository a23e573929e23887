/*
 * Checks how SoundManager ties four volume sliders, the stored settings and the audio output
 * together, and when it starts, pauses and resumes music. Each test builds a Rig, acts on a slider
 * or calls the manager, and reads the result from the headless host's audio. Tests about
 * persistence build a second Rig on the same data folder to imitate a restart.
 * SoundManager.Instance is shared by the process, so the collection keeps these tests from running
 * in parallel with others in it.
 */
using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.UI;
using Pomona.Shell;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell;

[Collection(PlaySceneCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// Tests tell the tracks apart by reference and the effect by its name, "sample", so the sound
    /// data itself does not matter.
    /// </summary>
    private static readonly AudioClip Menu = new("menu", [0f], 44100), Game = new("game", [0f], 44100), Sample = new("sample", [0f], 44100);

    /// <summary>
    /// A host with one SoundManager and its sliders. Tests that need settings to outlive the rig
    /// pass a data folder, and the others leave it null.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(string? data = null)
        {
            Host = new HeadlessHost(dataFolder: data);
            // The callback runs during Load and fills the properties below, which is why they can
            // be declared with null! and still be set when the constructor returns.
            Host.Load("T", scene =>
            {
                Slider NewSlider(string name) => scene.Create(name).AddComponent(new Slider { Min = 0f, Max = 1f });
                Music = NewSlider("music");
                Effects = NewSlider("effects");
                GameMusic = NewSlider("gameMusic");
                GameEffects = NewSlider("gameEffects");
                Sound = scene.Create("Sound").AddComponent(new SoundManager
                {
                    menuMusic = [Menu],
                    gameMusic = [Game],
                    changeEffectsVolumeSoundClip = Sample,
                    musicVolumeSlider = Music,
                    effectsVolumeSlider = Effects,
                    musicGameVolumeSlider = GameMusic,
                    effectsGameVolumeSlider = GameEffects,
                });
            });
            // The scene runs one frame before a test looks at it, so the manager has had the
            // chance to set its sliders and start its track.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SoundManager Sound { get; private set; } = null!;
        public Slider Music { get; private set; } = null!;
        public Slider Effects { get; private set; } = null!;
        public Slider GameMusic { get; private set; } = null!;
        public Slider GameEffects { get; private set; } = null!;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFreshStoreGivesHalfMusicAndAFifthEffectsOnEverySlider()
    {
        using var rig = new Rig();
        Assert.Equal(0.5f, rig.Host.Audio.MusicVolume);
        Assert.Equal(0.2f, rig.Host.Audio.EffectsVolume);
        // The two music sliders come first and the two effects sliders after them, so the order
        // differs from that of the properties.
        Assert.Equal([0.5f, 0.5f, 0.2f, 0.2f], new[] { rig.Music.Value, rig.GameMusic.Value, rig.Effects.Value, rig.GameEffects.Value });
        Assert.Same(rig.Sound, SoundManager.Instance);
    }

    [Fact]
    public void MovingAnEffectsSliderMirrorsItStoresItAndSurvivesARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomona-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the second one opens the same folder, as a
            // real restart would.
            using (var rig = new Rig(folder))
            {
                rig.GameEffects.Value = 0.7f;
                Assert.Equal(0.7f, rig.Effects.Value);
                Assert.Equal(0.7f, rig.Host.Audio.EffectsVolume);
            }
            // Disposed at the end of the try block, so the host is gone before finally deletes its
            // folder.
            using var again = new Rig(folder);
            Assert.Equal(0.7f, again.Host.Audio.EffectsVolume);
            Assert.Equal(0.7f, again.Effects.Value);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheVolumeSamplePlaysAtMostTwiceASecondAndNotWhileTimeStandsStill()
    {
        using var rig = new Rig();
        rig.Host.RunFor(1.0);
        // Moves the slider on ten successive frames, which must give one sample and not ten.
        for (var i = 0; i < 10; i++)
        {
            rig.Effects.Value = 0.1f * i;
            rig.Host.Step();
        }
        Assert.Single(rig.Host.Audio.Effects, e => e == "sample");
        rig.Host.RunFor(1.0);
        rig.Host.Scene.Time.TimeScale = 0f;
        rig.Host.RunFor(2.0);
        rig.Effects.Value = 0.3f;
        rig.Effects.Value = 0.4f;
        // Only one sample has been added to the first, although two more slider changes were made
        // after 2 s with the time scale at 0.
        Assert.Equal(2, rig.Host.Audio.Effects.Count(e => e == "sample"));
    }

    [Fact]
    public void MenuMusicIsNotRestartedWhileItPlaysButEachGameRestartsItsTrack()
    {
        using var rig = new Rig();
        rig.Sound.SetMenuMusic();
        // The pause serves as a marker: a restart of the track would clear it, so music that is
        // still paused after the second call shows that the call left the track alone.
        rig.Host.Audio.PauseMusic();
        rig.Sound.SetMenuMusic();
        Assert.True(rig.Host.Audio.MusicPaused, "the menu track was restarted");
        rig.Sound.SetGameMusic();
        Assert.Same(Game, rig.Host.Audio.Music);
    }

    [Fact]
    public void PausedMusicResumesAtTheStoredVolume()
    {
        using var rig = new Rig();
        rig.Music.Value = 0.8f;
        rig.Sound.SetGameMusic();
        rig.Sound.PauseGameMusic();
        // Pausing turns the output volume down to 0. That zero must not replace the stored 0.8, or
        // resuming below would stay silent.
        Assert.Equal(0f, rig.Host.Audio.MusicVolume);
        rig.Sound.ResumeGameMusic();
        Assert.False(rig.Host.Audio.MusicPaused);
        Assert.Equal(0.8f, rig.Host.Audio.MusicVolume);
        Assert.Same(Game, rig.Host.Audio.Music);
    }

    [Fact]
    public void TheMenuTrackPlaysFromLaunchAtTheStoredVolume()
    {
        // Declared before the rigs and so disposed last, after the second host has closed.
        using var folder = new Platform.Services.TempFolder();
        using (var first = new Rig(folder.Path))
        {
            // No test code has called SetMenuMusic, so the manager has started the track by
            // itself.
            Assert.Same(Menu, first.Host.Audio.Music);
            first.Music.Value = 0.3f;
        }
        using var again = new Rig(folder.Path);
        Assert.Same(Menu, again.Host.Audio.Music);
        Assert.False(again.Host.Audio.MusicPaused);
        Assert.Equal(0.3f, again.Host.Audio.MusicVolume);
    }
}
