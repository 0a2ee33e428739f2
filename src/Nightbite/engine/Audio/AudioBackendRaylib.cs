using Raylib_cs;

namespace Nightbite.Engine.Audio;

/// <summary>
/// The sound device in a window. Short clips play as aliases of one loaded sound, long or looping ones as music
/// streams refilled every frame. It only follows the mixer's commands; the volume it gets already includes the
/// listener volume, so nothing global in the device is changed.
/// </summary>
internal sealed class AudioBackendRaylib : AudioBackend
{
    /// <summary>A short sound that the device only picks up this far in is not started at all: it would be a late blip.</summary>
    private const double LatestLateStart = 0.05;

    private readonly Log _log;
    private readonly List<AudioBackendRaylibClip> _clips = new(32);
    private readonly List<AudioBackendRaylibVoice> _streaming = new(8);
    private readonly List<AudioBackendRaylibVoice> _freeVoices = new(32);

    private long _decodedBytes;

    private AudioBackendRaylib(Log log) => _log = log;

    internal override long DecodedBytes => _decodedBytes;

    /// <summary>Opens the device; null when there is none to open (no sound server), with the device left closed.</summary>
    internal static AudioBackendRaylib? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new AudioBackendRaylib(log) : null;
    }

    internal static void CloseDevice()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    internal override void Prepare(AudioClip clip) => StateOf(clip);

    private AudioBackendRaylibClip? StateOf(AudioClip clip)
    {
        if (clip.DeviceState is AudioBackendRaylibClip known) return known.Failed ? null : known;
        if (clip.Silent || clip.FullPath is null) return null;
        var state = new AudioBackendRaylibClip(clip);
        clip.DeviceState = state;
        _clips.Add(state);
        if (clip.Streamed)
        {
            // One stream is opened now, so that a file the device cannot read is found before it is needed.
            var music = Raylib.LoadMusicStream(clip.FullPath);
            if (Raylib.IsMusicValid(music))
            {
                state.Streams.Add(music);
                state.FreeStreams.Add(music);
            }
            else state.Failed = true;
        }
        else
        {
            var sound = Raylib.LoadSound(clip.FullPath);
            if (Raylib.IsSoundValid(sound))
            {
                state.Sound = sound;
                state.HasSound = true;
                _decodedBytes += (long)sound.FrameCount * sound.Stream.Channels * (sound.Stream.SampleSize / 8);
            }
            else state.Failed = true;
        }
        if (state.Failed)
        {
            _log.Warning($"The sound device cannot play {clip.File} (clip \"{clip.Name}\"); it stays silent in this window.");
            return null;
        }
        return state;
    }

    internal override void Start(AudioVoice voice, float volume)
    {
        Stop(voice);
        var clip = voice.Clip;
        if (clip is null) return;
        var state = StateOf(clip);
        if (state is null) return;
        if (!clip.Streamed && voice.Position > LatestLateStart) return;

        var rv = TakeVoice();
        rv.Voice = voice;
        rv.Clip = state;
        rv.Streamed = clip.Streamed;
        if (rv.Streamed)
        {
            rv.Music = TakeStream(state);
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
            // Stopping also rewinds the stream, ready for its next voice.
            Raylib.StopMusicStream(rv.Music);
            state.FreeStreams.Add(rv.Music);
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
        for (int i = 0; i < _clips.Count; i++)
        {
            var state = _clips[i];
            foreach (var alias in state.Aliases) Raylib.UnloadSoundAlias(alias);
            if (state.HasSound) Raylib.UnloadSound(state.Sound);
            foreach (var music in state.Streams) Raylib.UnloadMusicStream(music);
            state.Aliases.Clear();
            state.FreeAliases.Clear();
            state.Streams.Clear();
            state.FreeStreams.Clear();
            state.HasSound = false;
            state.Clip.DeviceState = null;
        }
        _clips.Clear();
        _streaming.Clear();
        _decodedBytes = 0;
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

    private static Music TakeStream(AudioBackendRaylibClip state)
    {
        int n = state.FreeStreams.Count;
        if (n > 0)
        {
            var music = state.FreeStreams[n - 1];
            state.FreeStreams.RemoveAt(n - 1);
            return music;
        }
        var made = Raylib.LoadMusicStream(state.Clip.FullPath!);
        state.Streams.Add(made);
        return made;
    }
}
