using Nightbite.Foundation;

namespace Nightbite.Boss;

/// <summary>
/// The boss level's own music. It holds the game's background music while it plays, fades out when the boss falls
/// and gives way to the ending tune, played once. Whatever way the player leaves the scene, the background music
/// is let go again when this object goes with the scene, or the rest of the run would be silent.
/// </summary>
public sealed class MusicPlayCrazy : Component
{
    public const float Volume = 0.5f;
    public const float FadeStep = 0.1f;
    public const float FadeStepSeconds = 0.01f;

    public AudioClip? _audioEndGameMusic;
    private AudioSource? _source;

    public AudioSource? Source => _source;

    protected override void OnCreate()
    {
        CreateMusic.Instance?.PauseMusic(true);
        _source = GetComponent<AudioSource>();
        if (_source is null) return;
        _source.Bus = AudioBus.Music;
        _source.Volume = Volume;
        _source.Play();
    }

    /// <summary>Lets the game's background music go on.</summary>
    public void TurnOnMusic() => CreateMusic.Instance?.PauseMusic(false);

    /// <summary>Fades the level music out, then plays the ending tune once.</summary>
    public void MusicVolumeMinys() => StartRoutine(FadeToEnding(), nameof(FadeToEnding));

    private IEnumerator<Wait> FadeToEnding()
    {
        var source = _source;
        if (source is null) yield break;
        while (source.Volume > 0f)
        {
            source.Volume = MathF.Max(0f, source.Volume - FadeStep);
            yield return Wait.ForSeconds(FadeStepSeconds);
        }
        source.Loop = false;
        source.Volume = Volume;
        source.Clip = _audioEndGameMusic;
        source.Play();
    }

    // The level's own music is not the background music that the window's focus holds, so it keeps the same manners
    // itself: it waits while the window is away and goes on where it was when it comes back.
    private bool _away;

    protected override void OnFrame()
    {
        bool away = !Runtime.HasFocus;
        if (_source is null || away == _away) return;
        _away = away;
        if (_away) _source.Pause();
        else _source.Resume();
    }

    protected override void OnDestroyed() => TurnOnMusic();
}
