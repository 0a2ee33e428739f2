using Nightbite.Engine;
using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The freezing burst: a short-lived object tagged "Freezing" whose trigger collider freezes every bat it touches for
/// the time of the skill's level.
/// </summary>
public sealed class Freezing : Component
{
    /// <summary>How long the burst itself stays on screen.</summary>
    public const float Lifetime = 0.25f;

    private int _lvlFreezing;

    /// <summary>Freezing time in seconds per skill level 1 to 8 (tuning data).</summary>
    public float[] _valueSkill = new float[8];

    protected override void OnStart()
    {
        SoundPlay.PlaySoundSkillFreezing();
        _lvlFreezing = Store.GetInt(ProgressKeys.LevelFreezing) - 1;
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Speed = 2f;
        Runtime.Destroy(SceneObject, Lifetime);
    }

    /// <summary>Seconds that a bat touched by this burst stays frozen.</summary>
    public float GetValueSkill() => _valueSkill[Math.Clamp(_lvlFreezing, 0, _valueSkill.Length - 1)];
}
