using Raylib_cs;

namespace Nightbite.Engine.Audio;

/// <summary>
/// The sound device in a window. Short clips play as aliases of one decoded sound, long or looping ones as music
/// streams refilled every frame. It only follows the mixer's commands; the volume it gets already includes the
/// listener volume, so nothing global in the device is changed.
///
/// Nothing is loaded when the device opens. A short clip is decoded when a source is given it (so the clips a scene's
/// sources hold are ready when the scene is built) or, failing that, at its first play, which a decode of a fraction
/// of a second of sound does not hold up audibly. A stream is opened when its voice starts and closed when it stops:
/// music pieces play one after another, so at most the pieces playing now hold a decoder.
/// </summary>
internal sealed class AudioBackendRaylib : AudioBackend
{
    /// <summary>A short sound that the device only picks up this far in is not started at all: it would be a late blip.</summary>
    private const double LatestLateStart = 0.05;

    private readonly DataFolder _data;
    private readonly Log _log;
    private readonly List<AudioBackendRaylibClip> _clips = new(32);
    private readonly List<AudioBackendRaylibVoice> _streaming = new(8);
    private readonly List<AudioBackendRaylibVoice> _freeVoices = new(32);
    private long _decodedBytes;
    private int _decodedClips;
    private long _decodeTicks;
    private long _longestDecodeTicks;

    private AudioBackendRaylib(DataFolder data, Log log)
    {
        _data = data;
        _log = log;
    }

    internal override long DecodedBytes => _decodedBytes;

    /// <summary>Opens the device; null when there is none to open (no sound server), with the device left closed.</summary>
    internal static AudioBackendRaylib? TryOpen(DataFolder data, Log log)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new AudioBackendRaylib(data, log) : null;
    }

    internal static void CloseDevice()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    internal override void Prepare(AudioClip clip)
    {
        if (!clip.Streamed) StateOf(clip);
    }

    private AudioBackendRaylibClip? StateOf(AudioClip clip)
    {
        if (clip.DeviceState is AudioBackendRaylibClip known) return known.Failed ? null : known;
        if (clip.Silent || clip.FullPath is null) return null;
        var state = new AudioBackendRaylibClip(clip);
        clip.DeviceState = state;
        _clips.Add(state);
        if (!clip.Streamed && !Decode(state)) return Fail(state);
        return state;
    }

    /// <summary>Decodes a short clip into a sound, from the bytes a scene load read ahead when it did.</summary>
    private bool Decode(AudioBackendRaylibClip state)
    {
        var clip = state.Clip;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        byte[]? bytes = clip.File is { } file ? _data.TryReadBytes(file) : null;
        if (bytes is null) return false;
        var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(clip.File!).ToLowerInvariant(), bytes);
        if (!Raylib.IsWaveValid(wave)) return false;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) return false;
        state.Sound = sound;
        state.HasSound = true;
        _decodedBytes += (long)sound.FrameCount * sound.Stream.Channels * (sound.Stream.SampleSize / 8);
        _decodedClips++;
        long took = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        _decodeTicks += took;
        _longestDecodeTicks = Math.Max(_longestDecodeTicks, took);
        return true;
    }

    private AudioBackendRaylibClip? Fail(AudioBackendRaylibClip state)
    {
        state.Failed = true;
        _log.Warning($"The sound device cannot play {state.Clip.File} (clip \"{state.Clip.Name}\"); it stays silent in this window.");
        return null;
    }

    internal override void Start(AudioVoice voice, float volume)
    {
        Stop(voice);
        var clip = voice.Clip;
        if (clip is null) return;
        var state = StateOf(clip);
        if (state is null) return;
        if (!clip.Streamed && voice.Position > LatestLateStart) return;
        Music music = default;
        if (clip.Streamed)
        {
            // Opening a stream reads only the file's headers; the decoder it holds is let go when the voice stops.
            music = Raylib.LoadMusicStream(clip.FullPath!);
            if (!Raylib.IsMusicValid(music))
            {
                Fail(state);
                return;
            }
        }

        var rv = TakeVoice();
        rv.Voice = voice;
        rv.Clip = state;
        rv.Streamed = clip.Streamed;
        if (rv.Streamed)
        {
            rv.Music = music;
            rv.Music.Looping = voice.Loop;
            Raylib.SetMusicVolume(rv.Music, volume);
            Raylib.PlayMusicStream(rv.Music);
            if (voice.Position > 0) Raylib.SeekMusicStream(rv.Music, (float)voice.Position);
            _streaming.Add(rv);
        }
        else
        {
            rv.Sound = TakeAlias(state);
            Raylib.SetSoundVolume(rv.Sound, volume);
            Raylib.PlaySound(rv.Sound);
        }
        voice.DeviceState = rv;
    }

    internal override void Stop(AudioVoice voice)
    {
        if (voice.DeviceState is not AudioBackendRaylibVoice rv) return;
        voice.DeviceState = null;
        var state = rv.Clip!;
        if (rv.Streamed)
        {
            Raylib.StopMusicStream(rv.Music);
            Raylib.UnloadMusicStream(rv.Music);
            int i = _streaming.IndexOf(rv);
            if (i >= 0)
            {
                int last = _streaming.Count - 1;
                _streaming[i] = _streaming[last];
                _streaming.RemoveAt(last);
            }
        }
        else
        {
            Raylib.StopSound(rv.Sound);
            state.FreeAliases.Add(rv.Sound);
        }
        rv.Voice = null;
        rv.Clip = null;
        _freeVoices.Add(rv);
    }

    internal override void Pause(AudioVoice voice)
    {
        if (voice.DeviceState is not AudioBackendRaylibVoice rv) return;
        if (rv.Streamed) Raylib.PauseMusicStream(rv.Music);
        else Raylib.PauseSound(rv.Sound);
    }

    internal override void Resume(AudioVoice voice)
    {
        if (voice.DeviceState is not AudioBackendRaylibVoice rv) return;
        if (rv.Streamed) Raylib.ResumeMusicStream(rv.Music);
        else Raylib.ResumeSound(rv.Sound);
    }

    internal override void Wrap(AudioVoice voice)
    {
        if (voice.DeviceState is not AudioBackendRaylibVoice rv)
        {
            // A short looping clip that the device skipped (it opened mid-play) joins in at the top of the loop.
            if (voice.Clip is { Streamed: false } && voice.Position <= LatestLateStart)
                Start(voice, float.IsNaN(voice.DeviceVolume) ? 1f : voice.DeviceVolume);
            return;
        }
        if (rv.Streamed)
        {
            // A looping stream goes round by itself; one that had stopped at its end starts over.
            rv.Music.Looping = true;
            if (!Raylib.IsMusicStreamPlaying(rv.Music)) Raylib.PlayMusicStream(rv.Music);
        }
        else Raylib.PlaySound(rv.Sound); // from the top
    }

    internal override void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.DeviceState is not AudioBackendRaylibVoice rv) return;
        if (rv.Streamed) Raylib.SetMusicVolume(rv.Music, volume);
        else Raylib.SetSoundVolume(rv.Sound, volume);
    }

    internal override void Update()
    {
        for (int i = 0; i < _streaming.Count; i++)
        {
            var rv = _streaming[i];
            rv.Music.Looping = rv.Voice!.Loop;
            Raylib.UpdateMusicStream(rv.Music);
        }
    }

    internal override void Close()
    {
        if (_decodedClips > 0)
        {
            double all = System.Diagnostics.Stopwatch.GetElapsedTime(0, _decodeTicks).TotalMilliseconds;
            double longest = System.Diagnostics.Stopwatch.GetElapsedTime(0, _longestDecodeTicks).TotalMilliseconds;
            _log.Line(FormattableString.Invariant(
                $"Audio: {_decodedClips} short clips decoded in this window, {_decodedBytes / 1024} KB, {all:F1} ms in all, the longest {longest:F1} ms."));
        }
        for (int i = 0; i < _clips.Count; i++)
        {
            var state = _clips[i];
            foreach (var alias in state.Aliases) Raylib.UnloadSoundAlias(alias);
            if (state.HasSound) Raylib.UnloadSound(state.Sound);
            state.Aliases.Clear();
            state.FreeAliases.Clear();
            state.HasSound = false;
            state.Clip.DeviceState = null;
        }
        _clips.Clear();
        for (int i = 0; i < _streaming.Count; i++) Raylib.UnloadMusicStream(_streaming[i].Music);
        _streaming.Clear();
        _decodedBytes = 0;
        _decodedClips = 0;
        _decodeTicks = _longestDecodeTicks = 0;
    }

    private AudioBackendRaylibVoice TakeVoice()
    {
        int n = _freeVoices.Count;
        if (n == 0) return new AudioBackendRaylibVoice();
        var rv = _freeVoices[n - 1];
        _freeVoices.RemoveAt(n - 1);
        return rv;
    }

    private static Sound TakeAlias(AudioBackendRaylibClip state)
    {
        int n = state.FreeAliases.Count;
        if (n > 0)
        {
            var alias = state.FreeAliases[n - 1];
            state.FreeAliases.RemoveAt(n - 1);
            return alias;
        }
        var made = Raylib.LoadSoundAlias(state.Sound);
        state.Aliases.Add(made);
        return made;
    }
}
