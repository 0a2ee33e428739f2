/*
 * Checks how the music volume, the effects volume and the sound switch combine into what is heard.
 * WithPlayers builds a scene with both players, and WithVolumes puts the numbers in through the
 * same options the settings panel uses. The tests then compare the audio system's computed
 * loudness, or the video system's, with the expected product. The last test builds a runtime
 * without loading a scene, to show that saved volumes are in force from the start.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

public class DesktopVolumeTests
{
    /// <summary>
    /// The players are created by a registered scene and given one step before the audio system is
    /// handed out, so the tests find them already running.
    /// </summary>
    private static (TestWorld World, AudioSystem Audio) WithPlayers()
    {
        var w = new TestWorld(withGame: true);
        w.Runtime.Scenes.Register("A", rt =>
        {
            AudioLayout.SoundPlayer(rt);
            AudioLayout.MusicPlayer(rt);
        });
        w.Runtime.LoadScene("A");
        w.Step();
        return (w, w.Runtime.GetSystem<AudioSystem>()!);
    }

    /// <summary>The players, with the two volumes set as the settings panel sets them and the sound switch at <paramref name="listener"/>.</summary>
    private static (TestWorld World, AudioSystem Audio) WithVolumes(float music, float effects, float listener)
    {
        var (w, audio) = WithPlayers();
        var settings = DesktopOptions.Of(w.Runtime);
        settings.MusicVolume = music;
        settings.EffectsVolume = effects;
        // Changing the settings object alone is not enough here: ApplyVolumes carries both numbers
        // to the audio system. The listener is set separately because the sound switch is not one
        // of the two volumes.
        DesktopOptions.ApplyVolumes(w.Runtime);
        audio.ListenerVolume = listener;
        return (w, audio);
    }

    [Theory]
    // music, effects, listener (the sound switch): what the music and an effect are heard at
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.25f, 1f, 1f, 0.25f, 1f)]
    [InlineData(1f, 0.4f, 1f, 1f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f)]
    public void Each_volume_scales_its_own_sounds_under_the_sound_switch(float music, float effects, float listener,
        float heardMusic, float heardEffect)
    {
        var (w, audio) = WithVolumes(music, effects, listener);
        SoundPlay.PlaySoundWin();
        w.Step();

        // Loudness is the source's own volume times its bus volume times the listener. Multiplying
        // the expectation by the source's volume keeps the test valid if a clip is mixed quieter;
        // with music at 0.25 and the switch on, a source at 0.8 would be heard at 0.2.
        var musicSource = CreateMusic.Instance!.Source!;
        Assert.Equal(AudioBus.Music, musicSource.Bus);
        Assert.Equal(heardMusic * musicSource.Volume, audio.HeardVolume(musicSource), 4);
        var sources = new List<AudioSource>();
        w.Runtime.FindAllComponents(sources);
        // The effect is picked by its bus and by being in play, since the win sound hands back no
        // source to the test.
        var effect = sources.First(s => s.Bus == AudioBus.Effects && s.IsPlaying);
        Assert.Equal(heardEffect * effect.Volume, audio.HeardVolume(effect), 4);
    }

    /// <summary>
    /// The third row lowers the effects volume alone and still expects 1, which proves that videos
    /// do not follow that volume.
    /// </summary>
    [Theory]
    // music, effects, listener: the videos' sound follows the music volume, under the switch
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.3f, 1f, 1f, 0.3f)]
    [InlineData(1f, 0.2f, 1f, 1f)]
    [InlineData(0.6f, 0.6f, 0f, 0f)]
    public void A_video_plays_at_the_music_volume_under_the_sound_switch(float music, float effects, float listener, float heard)
    {
        var (w, audio) = WithVolumes(music, effects, listener);
        Assert.Equal(heard, VideoSystem.For(w.Runtime).SoundVolume, 4);
    }

    [Fact]
    public void Volumes_read_at_start_reach_the_sound_before_the_first_scene()
    {
        var settings = DesktopSettings.InMemory();
        settings.MusicVolume = 0.3f;
        settings.EffectsVolume = 0.6f;
        var log = Log.Silent();
        var rt = GameSetup.CreateRuntime(SettingsStore.InMemory(log), log,
            new DataFolder(Path.Combine(AppContext.BaseDirectory, "data")), 1, desktop: settings);
        var audio = rt.GetSystem<AudioSystem>()!;
        // The runtime must hold the very object it was given, so later changes made through the
        // options land in the settings that get saved.
        Assert.Same(settings, DesktopOptions.Of(rt));
        Assert.Equal((0.3f, 0.6f), (audio.MusicVolume, audio.EffectsVolume));
    }
}
