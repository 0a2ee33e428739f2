using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The poisoned-fruit decoration: toxic bubbles shown over the fruits while the poison lasts, then the object goes.
/// The poison itself (the fruits' colliders and pictures) is the main fruit's; this only dresses it, and its template
/// gives it the main fruit's table of durations.
/// </summary>
public sealed class Poisoned : Component
{
    /// <summary>The scene object whose audio source carries the poison's sound, where a scene has one.</summary>
    public const string SoundObjectName = "Sound_Skill_Poisoned";

    private int _lvlPoisoned;

    /// <summary>How long the poison lasts, in seconds, per skill level 1 to 8 (the main fruit's table, given by the template).</summary>
    public float[] _valueSkill = Array.Empty<float>();

    /// <summary>The decorations shown while the poison lasts; empty slots are skipped.</summary>
    public SceneObject?[] _poisonedFruit = Array.Empty<SceneObject?>();

    public int LevelIndex => _lvlPoisoned;

    /// <summary>The decoration's routine: show, wait the poison's time, hide, and remove the decoration.</summary>
    public IEnumerator<Wait> A()
    {
        _lvlPoisoned = Store.GetInt(ProgressKeys.LevelPoisoned) - 1;
        Runtime.Find(SoundObjectName)?.GetComponent<AudioSource>()?.Play();
        foreach (var o in _poisonedFruit)
            if (o is not null && !o.IsDestroyed) o.SetActive(true);
        float seconds = _valueSkill.Length == 0 ? 0f : _valueSkill[Math.Clamp(_lvlPoisoned, 0, _valueSkill.Length - 1)];
        yield return Wait.ForSeconds(seconds);
        foreach (var o in _poisonedFruit)
            if (o is not null && !o.IsDestroyed) o.SetActive(false);
        Runtime.Destroy(SceneObject);
    }
}
