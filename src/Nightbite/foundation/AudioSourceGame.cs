
namespace Nightbite.Foundation;

/// <summary>
/// The sound player's pool of audio sources. A sound takes the first source that is not playing; when all are
/// busy a new source is added to the sound player's object. The pool never shrinks.
/// </summary>
public sealed class AudioSourceGame
{
    private readonly SceneObject _owner;
    private readonly List<AudioSource> _audioSurceS = new();
    private int _numberClearAudioSurce;

    public AudioSourceGame(SceneObject owner, AudioSource first)
    {
        _owner = owner;
        _audioSurceS.Add(first);
    }

    public IReadOnlyList<AudioSource> Sources => _audioSurceS;

    /// <summary>Busy sources passed over by the last search.</summary>
    public int NumberClearAudioSurce => _numberClearAudioSurce;

    /// <summary>A source for clip <paramref name="a"/>: the first free one, or a new one when none is free.</summary>
    public AudioSource GetAudioSurce(AudioClip a)
    {
        _numberClearAudioSurce = 0;
        for (int i = 0; i < _audioSurceS.Count; i++)
        {
            var source = _audioSurceS[i];
            if (!source.IsPlaying)
            {
                source.Clip = a;
                return source;
            }
            _numberClearAudioSurce++;
        }
        var added = _owner.AddComponent<AudioSource>();
        added.Clip = a;
        _audioSurceS.Add(added);
        return added;
    }
}
