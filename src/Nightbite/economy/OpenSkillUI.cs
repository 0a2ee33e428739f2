using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The opening of a newly unlocked skill in survival: the garden darkens, the skill's big icon pops up in a shower
/// of sparks, and after <see cref="ShowSeconds"/> it goes and the guide is called to explain it. The backdrop
/// fades in over 120 short steps, holds, and fades out again the same way; the first skill's opening hands the dim
/// garden straight over to the guide instead (it hides the backdrop when it ends, and the guide's own takes over).
/// </summary>
public sealed class OpenSkillUI : Component
{
    /// <summary>What runs when the presentation ends: the guide's message about the skill.</summary>
    public delegate void GradyAnimationStart();

    public const string SkillStateParameter = "SkillState";
    /// <summary>"SkillState" while the icon is shown, and when it goes.</summary>
    public const int SkillShown = 2, SkillGone = 1;
    public const float ShowSeconds = 6f;
    public const int FadeSteps = 120;
    public const float FadeStepSeconds = 0.005f;
    public const float FadeRate = 0.5f;
    public const float HoldSeconds = 5.5f;

    public ParticleEffect? _particleSystem;
    /// <summary>The big skill icon, with its picture and an animator driven by "SkillState".</summary>
    public SceneObject? _buttonSkill;
    /// <summary>The icons of freezing, compression, afterlight and poisoned fruit.</summary>
    public Sprite?[] _spriteSkills = new Sprite?[4];
    /// <summary>The dark backdrop, a picture in the world behind the icon.</summary>
    public SceneObject? _panelOpenSkill;
    public Rgba BackdropColour = Rgba.Black;
    /// <summary>The glow behind the icon, started afresh with each opening (may be none).</summary>
    public Animator? _glow;
    /// <summary>The skill's name, shown under its icon in the player's language (may be none).</summary>
    public TextLabel? _skillName;
    /// <summary>The language keys of the four skills' names.</summary>
    public string[] _skillNameKeys = Array.Empty<string>();

    /// <summary>Plays the skill's own sound as its icon pops up (may be none).</summary>
    public AudioSource? _sound;
    /// <summary>The sounds of the four skills, in skill order.</summary>
    public AudioClip?[] _skillSounds = Array.Empty<AudioClip?>();

    private GradyAnimationStart? _gradyAnimationStart;
    private float _alpha;
    // The backdrop's picture, looked up once per backdrop rather than on every step of a fade.
    private SceneObject? _pictureOf;
    private SpriteRenderer? _picture;

    /// <summary>How dark the backdrop is (0 to 1).</summary>
    public float BackdropAlpha => _alpha;

    /// <summary>The sparks wait for an opening, whether or not they have started up yet.</summary>
    protected override void OnStart()
    {
        if (_particleSystem is null) return;
        _particleSystem.PlayOnStart = false;
        _particleSystem.Stop();
    }

    /// <summary>The opening of the first skill, freezing; <paramref name="_index"/> is the skill's number (1).</summary>
    public void StartCoroutineAnimationSkillFreezing(int _index, GradyAnimationStart gradyAnimationStart)
    {
        _gradyAnimationStart = gradyAnimationStart;
        StartRoutine(Presentation(_index - 1, hideBackdrop: true), "AnimationSkillFreezing");
    }

    /// <summary>The opening of skill <paramref name="_index"/> (2 compression, 3 afterlight, 4 poisoned fruit).</summary>
    public void StartCoroutineAnimationSkills(int _index, GradyAnimationStart gradyAnimationStart)
    {
        _gradyAnimationStart = gradyAnimationStart;
        StartRoutine(Presentation(_index - 1, hideBackdrop: false), "AnimationSkills");
    }

    public void SetVisibleUIPanelFalse() => _panelOpenSkill?.SetActive(false);

    private IEnumerator<Wait> Presentation(int sprite, bool hideBackdrop)
    {
        StartRoutine(Backdrop(), nameof(Backdrop));
        if (_buttonSkill is not null)
        {
            if (_buttonSkill.GetComponent<SpriteRenderer>() is { } picture && sprite >= 0 && sprite < _spriteSkills.Length)
                picture.Sprite = _spriteSkills[sprite];
            _buttonSkill.SetActive(true);
            _buttonSkill.GetComponent<Animator>()?.SetInteger(SkillStateParameter, SkillShown);
        }
        if (_glow?.Controller?.DefaultState is { } glow) _glow.Play(glow);
        if (_skillName is not null && sprite >= 0 && sprite < _skillNameKeys.Length)
        {
            _skillName.Text = LanguageSystem.UIText(_skillNameKeys[sprite]) ?? "";
            _skillName.SceneObject.SetActive(true);
        }
        _particleSystem?.Play();
        if (_sound is not null && sprite >= 0 && sprite < _skillSounds.Length && _skillSounds[sprite] is { } clip)
            _sound.PlayOneShot(clip);
        yield return Wait.ForSeconds(ShowSeconds);
        _particleSystem?.Stop();
        _buttonSkill?.GetComponent<Animator>()?.SetInteger(SkillStateParameter, SkillGone);
        _buttonSkill?.SetActive(false);
        _skillName?.SceneObject.SetActive(false);
        _gradyAnimationStart?.Invoke();
        if (hideBackdrop) SetVisibleUIPanelFalse();
    }

    private IEnumerator<Wait> Backdrop()
    {
        _panelOpenSkill?.SetActive(true);
        for (int i = 0; i < FadeSteps; i++)
        {
            SetAlpha(_alpha + Time.FrameTime * FadeRate);
            yield return Wait.ForSeconds(FadeStepSeconds);
        }
        yield return Wait.ForSeconds(HoldSeconds);
        for (int i = 0; i < FadeSteps; i++)
        {
            SetAlpha(_alpha - Time.FrameTime * FadeRate);
            yield return Wait.ForSeconds(FadeStepSeconds);
        }
    }

    private void SetAlpha(float alpha)
    {
        _alpha = Math.Clamp(alpha, 0f, 1f);
        if (!ReferenceEquals(_pictureOf, _panelOpenSkill) || _picture is null || _pictureOf!.IsDestroyed)
        {
            _pictureOf = _panelOpenSkill;
            _picture = _panelOpenSkill?.GetComponent<SpriteRenderer>();
        }
        if (_picture is { } picture) picture.Color = BackdropColour.WithAlpha(_alpha);
    }
}
