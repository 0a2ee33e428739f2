using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The afterlight: a band of light tagged "Afterlight" that crosses the field once. When it appears it sets the
/// scene's <see cref="AfterlightCounter"/> to the number of bats this level of the skill may push away; each bat it
/// touches while the count lasts is blown off the screen and lowers the count (the bats do that themselves).
/// </summary>
public sealed class Afterlight : Component
{
    /// <summary>How long the light stays in the scene.</summary>
    public const float Lifetime = 0.4f;
    public const float AnimationSpeed = 2f;

    /// <summary>Bats one afterlight may push away, per skill level 1 to 8 (from the skill tuning, given by the template).</summary>
    public int[] _valueSkill = Array.Empty<int>();

    /// <summary>
    /// Where the band starts and ends its crossing (world units; set by the afterlight's template). The light sweeps across rather than
    /// flashing everywhere at once, so bats are blown away one after another as it reaches them, and when it has
    /// more bats in reach than it may push, the ones it meets first go.
    /// </summary>
    public Vector2 _sweepFrom;
    public Vector2 _sweepTo;
    /// <summary>Seconds the crossing takes; it ends a little before the light goes, so the far edge is reached.</summary>
    public float _sweepSeconds = 0.34f;

    private float _age;

    protected override void OnStart()
    {
        int level = Store.GetInt(ProgressKeys.LevelAfterlight) - 1;
        var counterObject = Runtime.Find(AfterlightCounter.ObjectName);
        var counter = counterObject?.GetComponent<AfterlightCounter>();
        // A new afterlight replaces what an earlier one left: the count is set, never added to.
        if (counter is not null && _valueSkill.Length > 0)
            counter.Counter = _valueSkill[Math.Clamp(level, 0, _valueSkill.Length - 1)];
        SoundPlay.PlaySoundSkillAfterlight();
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Speed = AnimationSpeed;
        Runtime.Destroy(SceneObject, Lifetime);
        _age = 0f;
        if (_sweepFrom != _sweepTo) Place(0f);
    }

    protected override void OnFrame()
    {
        if (_sweepFrom == _sweepTo) return;
        _age += Time.FrameTime;
        Place(_sweepSeconds > 0f ? Math.Clamp(_age / _sweepSeconds, 0f, 1f) : 1f);
    }

    private void Place(float t)
    {
        var p = Vector2.Lerp(_sweepFrom, _sweepTo, t);
        SceneObject.Position = new Vector3(p, SceneObject.Position.Z);
    }
}
