namespace Nightbite.Engine.Audio;

/// <summary>
/// The one truth about what is playing. Every source's clip and one-shots are voices here, advanced by the game's
/// unscaled frame time (so a paused game, at time scale 0, still finishes its sounds), in a headless run exactly as in
/// a window. A sound device, when there is one, is told each change as it happens: it never decides when a sound has
/// ended, so a pool that reuses free sources picks the same ones in a test as on a player's machine.
/// Nothing on the per-frame path allocates.
/// </summary>
internal sealed class AudioMixer
{
    private readonly List<AudioSource> _sources = new(64);
    private readonly List<AudioVoice> _freeVoices = new(32);
    private float _listener = 1f;

    internal AudioBackend? Backend { get; private set; }

    /// <summary>Global volume 0..1 applied on top of every source.</summary>
    internal float Listener
    {
        get => _listener;
        set => SetVolume(ref _listener, value);
    }

    /// <summary>The player's music volume 0..1, on sources of <see cref="AudioBus.Music"/>, under <see cref="Listener"/>.</summary>
    internal float MusicVolume
    {
        get => _music;
        set => SetVolume(ref _music, value);
    }

    /// <summary>The player's effects volume 0..1, on sources of <see cref="AudioBus.Effects"/>, under <see cref="Listener"/>.</summary>
    internal float EffectsVolume
    {
        get => _effects;
        set => SetVolume(ref _effects, value);
    }

    private float _music = 1f, _effects = 1f;

    /// <summary>Sets one of the global volumes (0..1) and tells the device, when it changed.</summary>
    private void SetVolume(ref float volume, float value)
    {
        float v = Clamp01(value);
        if (v == volume) return;
        volume = v;
        SyncVolumes();
    }

    internal int SourceCount => _sources.Count;

    // ---- sources ----

    internal void Add(AudioSource source)
    {
        if (source.Mixer is not null) return;
        source.Mixer = this;
        source.MixerSlot = _sources.Count;
        _sources.Add(source);
        if (source.Clip is { } clip) Backend?.Prepare(clip);
    }

    /// <summary>A source was given a clip: the device gets it ready before it is played.</summary>
    internal void ClipGiven(AudioClip clip) => Backend?.Prepare(clip);

    internal void Remove(AudioSource source)
    {
        if (!ReferenceEquals(source.Mixer, this)) return;
        Stop(source);
        int slot = source.MixerSlot;
        int last = _sources.Count - 1;
        if (slot != last)
        {
            var moved = _sources[last];
            _sources[slot] = moved;
            moved.MixerSlot = slot;
        }
        _sources.RemoveAt(last);
        source.Mixer = null;
        source.MixerSlot = -1;
    }

    // ---- commands ----

    /// <summary>(Re)starts the source's clip from the beginning; its one-shots go on.</summary>
    internal void Play(AudioSource source)
    {
        var v = source.Main;
        End(v);
        var clip = source.Clip;
        if (clip is null) return;
        clip.PlayCount++;
        if (clip.Silent) return;
        v.Owner = source;
        v.Clip = clip;
        v.Position = 0;
        v.Active = true;
        v.Paused = false;
        v.Loop = source.Loop || clip.Loop;
        v.Scale = 1f;
        Begin(v);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float scale)
    {
        clip.PlayCount++;
        if (clip.Silent) return;
        int n = _freeVoices.Count;
        AudioVoice v;
        if (n > 0)
        {
            v = _freeVoices[n - 1];
            _freeVoices.RemoveAt(n - 1);
        }
        else v = new AudioVoice();
        v.Owner = source;
        v.Clip = clip;
        v.Position = 0;
        v.Active = true;
        v.Paused = false;
        v.Loop = false;
        v.Scale = Clamp01(scale);
        source.OneShots.Add(v);
        Begin(v);
    }

    internal void Pause(AudioSource source)
    {
        PauseVoice(source.Main);
        var shots = source.OneShots;
        for (int i = 0; i < shots.Count; i++) PauseVoice(shots[i]);
    }

    internal void Resume(AudioSource source)
    {
        ResumeVoice(source.Main);
        var shots = source.OneShots;
        for (int i = 0; i < shots.Count; i++) ResumeVoice(shots[i]);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    internal void Stop(AudioSource source)
    {
        End(source.Main);
        var shots = source.OneShots;
        for (int i = shots.Count - 1; i >= 0; i--) Release(shots[i]);
        shots.Clear();
    }

    /// <summary>Stops only the source's own clip (its clip was changed).</summary>
    internal void StopClip(AudioSource source) => End(source.Main);

    // ---- the frame ----

    /// <summary>
    /// Stops sources that are switched off (disabled, or their object inactive or destroyed) and starts those that
    /// came back on, if they play when switched on.
    /// </summary>
    internal void Sweep()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.SwitchedOn)
            {
                if (s.HasVoices) Stop(s);
                s.WasOn = false;
            }
            else if (!s.WasOn && s.Started)
            {
                s.WasOn = true;
                if (s.PlayWhenSwitchedOn) Play(s);
            }
        }
    }

    /// <summary>Moves every playing voice on by <paramref name="seconds"/>; ends the ones that ran out.</summary>
    internal void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            var v = s.Main;
            if (v.Audible)
            {
                var clip = v.Clip!;
                v.Loop = s.Loop || clip.Loop;
                v.Position += seconds;
                double length = clip.Length;
                if (v.Position >= length)
                {
                    if (v.Loop)
                    {
                        v.Position %= length;
                        Backend?.Wrap(v);
                    }
                    else End(v);
                }
            }
            var shots = s.OneShots;
            for (int k = shots.Count - 1; k >= 0; k--)
            {
                var shot = shots[k];
                if (shot.Paused) continue;
                shot.Position += seconds;
                if (shot.Position < shot.Clip!.Length) continue;
                Release(shot);
                int last = shots.Count - 1;
                shots[k] = shots[last];
                shots.RemoveAt(last);
            }
        }
    }

    /// <summary>Brings the device's volumes up to date and lets it refill its streams.</summary>
    internal void SyncDevice()
    {
        if (Backend is null) return;
        SyncVolumes();
        Backend.Update();
    }

    private void SyncVolumes()
    {
        if (Backend is null) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.Main.Active) SyncVolume(s.Main);
            var shots = s.OneShots;
            for (int k = 0; k < shots.Count; k++) SyncVolume(shots[k]);
        }
    }

    private void SyncVolume(AudioVoice v)
    {
        float volume = VolumeOf(v);
        if (volume == v.DeviceVolume) return;
        v.DeviceVolume = volume;
        Backend!.SetVolume(v, volume);
    }

    // ---- device ----

    /// <summary>
    /// A device opened: it gets ready the clips that sources hold now (the others when a source is given them or
    /// plays them) and takes over every voice already playing, from where each one is.
    /// </summary>
    internal void Attach(AudioBackend backend)
    {
        Detach();
        Backend = backend;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.Clip is { } clip) backend.Prepare(clip);
            if (s.Main.Active) Adopt(s.Main);
            var shots = s.OneShots;
            for (int k = 0; k < shots.Count; k++) Adopt(shots[k]);
        }
    }

    /// <summary>The device is going away: its voices stop and its sounds are released; the virtual mix goes on.</summary>
    internal void Detach()
    {
        var backend = Backend;
        if (backend is null) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            backend.Stop(s.Main);
            var shots = s.OneShots;
            for (int k = 0; k < shots.Count; k++) backend.Stop(shots[k]);
        }
        backend.Close();
        Backend = null;
    }

    private void Adopt(AudioVoice v)
    {
        var backend = Backend!;
        v.DeviceVolume = VolumeOf(v);
        backend.Start(v, v.DeviceVolume);
        if (v.Paused) backend.Pause(v);
    }

    // ---- voices ----

    private void Begin(AudioVoice v)
    {
        if (Backend is null) return;
        v.DeviceVolume = VolumeOf(v);
        Backend.Start(v, v.DeviceVolume);
    }

    private void End(AudioVoice v)
    {
        if (!v.Active) return;
        Backend?.Stop(v);
        v.Active = false;
        v.Paused = false;
        v.Position = 0;
        v.DeviceVolume = float.NaN;
    }

    private void Release(AudioVoice v)
    {
        End(v);
        v.Owner = null;
        v.Clip = null;
        _freeVoices.Add(v);
    }

    private void PauseVoice(AudioVoice v)
    {
        if (!v.Audible) return;
        v.Paused = true;
        Backend?.Pause(v);
    }

    private void ResumeVoice(AudioVoice v)
    {
        if (!v.Active || !v.Paused) return;
        v.Paused = false;
        Backend?.Resume(v);
    }

    private float VolumeOf(AudioVoice v) => (v.Owner is { } owner ? VolumeOf(owner) : _effects * _listener) * v.Scale;

    /// <summary>The volume a source's clip is heard at: its own, its bus's and the listener's.</summary>
    internal float VolumeOf(AudioSource source) => source.Volume * BusVolume(source.Bus) * _listener;

    internal float BusVolume(AudioBus bus) => bus == AudioBus.Music ? _music : _effects;

    internal static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f; // NaN lands on 0
}
