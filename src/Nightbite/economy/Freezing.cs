using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Economy;

/// <summary>
/// The freezing burst: a short-lived object tagged "Freezing" whose trigger collider freezes every bat it touches for
/// the time of the skill's level.
/// </summary>
public sealed class Freezing : Component, IFreezeSource
{
    /// <summary>How long the burst itself stays on screen.</summary>
    public const float Lifetime = 0.25f;
    /// <summary>The burst's animation plays at double speed, so its whole clip fits the short life.</summary>
    public const float AnimationSpeed = 2f;

    private int _lvlFreezing;

    /// <summary>Freezing time in seconds per skill level 1 to 8 (tuning data).</summary>
    public float[] _valueSkill = new float[8];

    private bool _levelRead;

    protected override void OnStart()
    {
        SoundPlay.PlaySoundSkillFreezing();
        ReadLevel();
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Speed = AnimationSpeed;
        Runtime.Destroy(SceneObject, Lifetime);
    }

    /// <summary>Seconds that a bat touched by this burst stays frozen.</summary>
    public float GetValueSkill()
    {
        // A burst created between physics steps can be touched before its first frame; it must still freeze for its
        // own level, not for level 1.
        ReadLevel();
        if (_valueSkill.Length == 0) return 0f;
        return _valueSkill[Math.Clamp(_lvlFreezing, 0, _valueSkill.Length - 1)];
    }

    public int LevelIndex => _lvlFreezing;

    private void ReadLevel()
    {
        if (_levelRead) return;
        _levelRead = true;
        _lvlFreezing = Store.GetInt(ProgressKeys.LevelFreezing) - 1;
    }
}
