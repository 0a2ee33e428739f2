using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The festival's ambience: after a short first wait, a clip now and then, with long quiet stretches between, over
/// whatever music plays. One instance for the whole run: it keeps its object across scene loads, and a later scene's
/// copy destroys itself at once.
/// </summary>
public sealed class SoundBackgroundHalloween : Component
{
    public const int FirstWaitFrom = 3, FirstWaitTo = 9;
    public const int GapFrom = 15, GapTo = 44;

    /// <summary>The ambience clips; a pick takes any but the last (the scene's list says why it ends as it does).</summary>
    public AudioClip?[] _soundBackground = Array.Empty<AudioClip?>();
    private AudioSource? _audioSource;
    /// <summary>Index in <see cref="_soundBackground"/> of the clip playing (or played last).</summary>
    public int _idSound;
    /// <summary>Seconds until the next clip.</summary>
    public float _time;
    private static SoundBackgroundHalloween? _instance;

    public static SoundBackgroundHalloween? Instance => _instance;
    public AudioSource? Source => _audioSource;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // A clip plays once; the quiet between two clips is the point.
        _audioSource.Loop = false;
        StartRoutine(Ambience(), nameof(Ambience));
    }

    private IEnumerator<Wait> Ambience()
    {
        yield return Wait.ForSeconds(Random.WholeNumber(FirstWaitFrom, FirstWaitTo));
        while (true)
        {
            _time = Random.WholeNumber(GapFrom, GapTo);
            if (_soundBackground.Length > 1 && _audioSource is not null)
            {
                _idSound = Random.Index(_soundBackground.Length - 1);
                _audioSource.Clip = _soundBackground[_idSound];
                _audioSource.Play();
            }
            yield return Wait.ForSeconds(_time);
        }
    }

    protected override void OnDestroyed() => SingleInstance.Forget(ref _instance, this);

    internal static void ResetForNewRun() => _instance = null;
}
