namespace Nightbite.Engine.Audio;

/// <summary>
/// Plays sound from a scene object; an object may hold several. The source plays its <see cref="Clip"/> (once, or
/// looping) and any number of overlapping one-shots on top. It is "switched on" while <see cref="Enabled"/> and its
/// object is alive and active; switching it off stops everything, switching it back on starts the clip again when
/// <see cref="PlayWhenSwitchedOn"/> is set (also at its first frame). A source on an object kept across scene loads
/// plays on through the loads; any other source stops with its scene.
///
/// What it plays is kept by the run's <see cref="AudioSystem"/>, on the game's unscaled clock: pausing the game with
/// time scale 0 does not hold sound, and <see cref="IsPlaying"/> is the same in a headless run as in a window.
/// Volumes (source and listener) do not change <see cref="IsPlaying"/>: a muted sound is still running.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _enabled = true;

    internal readonly AudioVoice Main = new();
    internal readonly List<AudioVoice> OneShots = new(4);
    internal AudioMixer? Mixer;
    internal int MixerSlot = -1;

    /// <summary>Whether the mixer last saw this source switched on (to notice it coming back on).</summary>
    internal bool WasOn;

    /// <summary>The clip that <see cref="Play"/> starts. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Mixer?.StopClip(this);
            if (value is not null) Mixer?.ClipGiven(value);
        }
    }

    /// <summary>0..1, applied to the clip and to the one-shots, live.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioMixer.Clamp01(value);
    }

    /// <summary>The player's volume this source plays under (music or effects), on top of <see cref="Volume"/>.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Loop the clip (a clip marked as looping in clips.json loops either way). One-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the source is switched on: at its first frame and each time it comes back on.</summary>
    public bool PlayWhenSwitchedOn { get; set; }

    /// <summary>Switching off stops the clip and the one-shots; switching back on plays if <see cref="PlayWhenSwitchedOn"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value)
            {
                Mixer?.Stop(this);
                WasOn = false;
                return;
            }
            // Before its first frame OnStart takes care of it; on an inactive object, the mixer's sweep does once it
            // is active again.
            if (!Started || !SwitchedOn) return;
            WasOn = true;
            if (PlayWhenSwitchedOn) Play();
        }
    }

    /// <summary>
    /// True exactly while something of this source would be heard: its clip running (a looping clip keeps it true)
    /// or any one-shot still running. False once they have ended, and when stopped, paused or switched off.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (!SwitchedOn) return false;
            if (Main.Audible) return true;
            for (int i = 0; i < OneShots.Count; i++)
                if (!OneShots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Position in the clip, in seconds: 0 when it is not playing or paused.</summary>
    public new float Time => Main.Active ? (float)Main.Position : 0f;

    /// <summary>(Re)starts the clip from the beginning. Does nothing while switched off, or without a clip.</summary>
    public void Play()
    {
        if (!SwitchedOn) return;
        Join()?.Play(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; one-shots may overlap.</summary>
    public void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f);

    /// <summary>As <see cref="PlayOneShot(AudioClip)"/>, at <paramref name="volumeScale"/> (0..1) of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        if (clip is null || !SwitchedOn) return;
        Join()?.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => Mixer?.Pause(this);

    public void Resume()
    {
        if (!SwitchedOn) return;
        Mixer?.Resume(this);
    }

    /// <summary>Stops the clip (back to 0) and every one-shot.</summary>
    public void Stop() => Mixer?.Stop(this);

    /// <summary>Enabled, and the object alive and active.</summary>
    internal bool SwitchedOn => _enabled && !Removed && IsLive;

    internal bool HasVoices => Main.Active || OneShots.Count > 0;

    protected override void OnCreate() => Join();

    protected override void OnStart()
    {
        WasOn = SwitchedOn;
        if (WasOn && PlayWhenSwitchedOn) Play();
    }

    protected override void OnDestroyed() => Mixer?.Remove(this);

    /// <summary>The run's mixer, joined on first need (a source may be told to play before its OnCreate).</summary>
    private AudioMixer? Join()
    {
        if (Mixer is not null) return Mixer;
        if (Removed) return null;
        AudioSystem.For(SceneObject.Runtime).Mixer.Add(this);
        return Mixer;
    }
}
