
namespace Nightbite.Foundation;

/// <summary>
/// The run's music: plays without end, choosing each next piece at random (often the seasonal tune). One instance
/// for the whole run; a copy in a later scene destroys itself and never restarts the music.
/// </summary>
public sealed class CreateMusic : Component
{
    /// <summary>The music pieces, handed in by the scene that lays out the music player (scenes/AudioLayout).</summary>
    public AudioClip?[] music = Array.Empty<AudioClip?>();
    /// <summary>The seasonal tune, handed in by the same scene layout; none while the festival is off, and then every pick is a piece.</summary>
    public AudioClip? _musicHallowwen;
    /// <summary>Index in <see cref="music"/> of the last piece chosen from it.</summary>
    public int M;
    private AudioSource? _audioSource;
    private bool _pauseMusic;
    private static CreateMusic? instance;

    public static CreateMusic? Instance => instance;
    public AudioSource? Source => _audioSource;
    public bool IsPaused => _pauseMusic;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        _audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _audioSource.PlayWhenSwitchedOn = true;
        _audioSource.Bus = AudioBus.Music;
        int r = Random.WholeNumber(1, 9);
        if (r > 2 && _musicHallowwen is not null) _audioSource.Clip = _musicHallowwen;
        else ChooseFromMusic();
        // Switching the source off and on starts the chosen clip.
        _audioSource.Enabled = false;
        _audioSource.Enabled = true;
        _pauseMusic = false;
    }

    protected override void OnFrame()
    {
        var source = _audioSource;
        if (source is null) return;
        if (!source.IsPlaying)
        {
            if (_pauseMusic)
            {
                source.Volume = 0f;
                return;
            }
            int r = Random.WholeNumber(1, 9);
            if (r > 3 && _musicHallowwen is not null) source.Clip = _musicHallowwen;
            else ChooseFromMusic();
            source.Play();
        }
        if (_pauseMusic) source.Volume = 0f;
    }

    private void ChooseFromMusic()
    {
        if (music.Length == 0 || _audioSource is null) return;
        M = Random.Index(music.Length);
        _audioSource.Clip = music[M];
    }

    /// <summary>Sets the music volume, unless the sound switch is muted.</summary>
    public void OnChange(float v)
    {
        if (Store.GetInt(ProgressKeys.Volume) == 1 || _audioSource is null) return;
        _audioSource.Volume = v;
    }

    /// <summary>Holds the music (around the introductory video, in the boss level) or lets it go on.</summary>
    public void PauseMusic(bool pause)
    {
        bool wasPaused = _pauseMusic;
        _pauseMusic = pause;
        if (_audioSource is null) return;
        if (pause)
        {
            if (!wasPaused) _volumeBeforePause = _audioSource.Volume;
            _audioSource.Pause();
        }
        else
        {
            // The hold silenced the source frame by frame; the music comes back at the volume it had.
            if (wasPaused && _volumeBeforePause is { } v) _audioSource.Volume = v;
            _volumeBeforePause = null;
            _audioSource.Resume();
        }
    }

    private float? _volumeBeforePause;

    /// <summary>Silences the music.</summary>
    public void DestroyMusic()
    {
        if (_audioSource is not null) _audioSource.Volume = 0f;
    }

    protected override void OnDestroyed()
    {
        SingleInstance.Forget(ref instance, this);
    }

    internal static void ResetForNewRun() => instance = null;
}
