using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>The sound player and the music player as every scene that carries them lays them out.</summary>
public static class AudioLayout
{
    public static readonly string[] MusicPieces = { "music_night_1", "music_night_2", "music_night_3" };
    public const string SeasonalTune = "music_seasonal";

    /// <summary>The sound player's object with its 24 clips (a later copy destroys itself).</summary>
    public static SceneObject SoundPlayer(GameRuntime rt)
    {
        var audio = rt.GetSystem<AudioSystem>();
        SceneObject? o = null;
        rt.Build(() =>
        {
            o = rt.CreateObject("SoundPlay");
            o.AddComponent<AudioSource>();
            var player = o.AddComponent<SoundPlay>();
            for (int i = 0; i < SoundPlay.ClipNames.Length; i++) player._audioClip[i] = audio?.Clip(SoundPlay.ClipNames[i]);
        });
        return o!;
    }

    /// <summary>
    /// The music player's object with its pieces and, while the festival is on, the seasonal tune (a later copy
    /// destroys itself).
    /// </summary>
    public static SceneObject MusicPlayer(GameRuntime rt)
    {
        var audio = rt.GetSystem<AudioSystem>();
        SceneObject? o = null;
        rt.Build(() =>
        {
            o = rt.CreateObject("Music");
            var source = o.AddComponent<AudioSource>();
            source.Loop = false; // each piece plays once; the player picks the next one when it ends
            var music = o.AddComponent<CreateMusic>();
            music.music = MusicPieces.Select(n => audio?.Clip(n)).ToArray();
            music._musicHallowwen = Festival.On(rt) ? audio?.Clip(SeasonalTune) : null;
        });
        return o!;
    }
}
