using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Boss;

/// <summary>
/// The boss's death: the campaign's last stage is written at once (so it holds even if the player leaves right
/// away), he falls out of the bottom of the screen spinning while the fireworks go off, and a while later the guide
/// gives his closing speech.
/// </summary>
public sealed class CrazyDead : Component
{
    public const int FinalStage = 5;
    public const float FallHeight = -10f;
    public const float FallDepth = 3f;
    public const float FallSpeed = 4f;
    /// <summary>Degrees per second he turns as he falls (clockwise).</summary>
    public const float TurnSpeed = -20f;
    public const int FireworksPerColour = 13;
    public const float SpeechAfterSeconds = 12f;

    public Vector3 _target;
    public SceneObject? _grady;
    public SceneObject? _creatFirework;
    /// <summary>The garden, for the log's line of how much fruit survived.</summary>
    public SceneObject? _mainFruit;
    /// <summary>The picture he falls as: knocked out.</summary>
    public Sprite? _deadLook;
    /// <summary>Shown while he is fighting, hidden once he falls (the health bar, his shield).</summary>
    public List<SceneObject> _hideOnDeath = new();
    /// <summary>The skill bar, put away once the fight is won.</summary>
    public SceneObject? _skillViewButton;

    public void StartCoroutineDead() => StartRoutine(Dead(), nameof(Dead));

    private IEnumerator<Wait> Dead()
    {
        Store.SetInt(ProgressKeys.StagesGame, FinalStage);
        if (_mainFruit?.GetComponent<Nightbite.Story.MainFruit>() is { } garden && GetComponent<CrazyBoss>() is { } boss)
            Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Boss beaten after {boss.FightSeconds:F1} s with {garden._hpFruit} fruit health left"));
        _target = new Vector3(SceneObject.Position.X, FallHeight, FallDepth);
        SoundPlay.PlaySoundCrazyDead();
        // His animation stops where it is; he falls as the knocked-out picture.
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (GetComponent<SpriteRenderer>() is { } picture && _deadLook is not null) picture.Sprite = _deadLook;
        if (GetComponent<Collider>() is { } body) body.Enabled = false;
        foreach (var o in _hideOnDeath) o.SetActive(false);
        _skillViewButton?.GetComponent<Nightbite.Economy.SkillViewButton>()?.RemoveButton();
        _creatFirework?.GetComponent<CreateFirework>()?.StartCreatFirework(FireworksPerColour);
        while (SceneObject.Position != _target)
        {
            SceneObject.Position = CrazyBoss.Step(SceneObject.Position, _target, FallSpeed * GameTime.PhysicsStepSeconds);
            SceneObject.LocalRotation += TurnSpeed * GameTime.PhysicsStepSeconds;
            yield return Wait.PhysicsStep;
        }
        yield return Wait.ForSeconds(SpeechAfterSeconds);
        _grady?.GetComponent<GradyStoryLevel25>()?.StartGradySpeak();
    }
}
