using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The guide of the survival mode. He introduces the mode on the first visit and presents each skill the player has
/// just unlocked: he flies down into the garden, and once he has come down far enough his message is typed; the
/// buttons it reveals decide what follows, and one of them sends him off again (<see cref="AnimThree"/>).
///
/// His animator's int "Go" says where he is: 1 coming in, 2 arrived, 3 leaving, 4 gone. The descent itself is the
/// animation of his object; the routine only watches the height it reaches. The bool "Speak" is on while his words
/// are typed, so his beak moves only then.
///
/// While he introduces the mode or the first skill the garden is dimmed behind him. The dimming is a picture in the
/// world between the garden and him, not the image of a panel, since every panel is drawn over the world and so
/// over him too.
/// </summary>
public sealed class AnimationGradyModeSurvival : Component
{
    public const string GoParameter = "Go";
    public const string SpeakParameter = "Speak";
    public const int GoEnter = 1, GoArrived = 2, GoLeave = 3, GoLeft = 4;

    /// <summary>
    /// The height, in world units, below which he counts as arrived. He perches on the garden fence at the left
    /// with his middle at y = -0.1, and comes down onto it from the sky above; 0.6 is crossed only in his last glide
    /// onto the rail, so his speech opens as he lands.
    /// </summary>
    public const float ArrivalHeight = 0.6f;
    /// <summary>How often his height is looked at while he comes in.</summary>
    public const float LookAgainSeconds = 0.5f;
    /// <summary>The steps of the exit fade; each takes at least one frame and removes <see cref="FadeRate"/> × that
    /// frame's time from the backdrop's alpha.</summary>
    public const int ExitSteps = 130;
    public const float ExitStepSeconds = 0.01f;
    public const float FadeRate = 0.5f;

    public Animator? _animmatorComponent;
    /// <summary>The introduction's speech panel.</summary>
    public SceneObject? _panel1;
    /// <summary>The speech panel of the message after the first skill.</summary>
    public SceneObject? _panel2;
    /// <summary>The pause button, hidden while he introduces the mode or the first skill.</summary>
    public SceneObject? _buttonPause;
    /// <summary>The object carrying his typewriter.</summary>
    public SceneObject? _writeText;
    /// <summary>The dimmed garden behind him; its colour is <see cref="BackdropColour"/> at the faded alpha.</summary>
    public SpriteRenderer? _backdrop;
    public Rgba BackdropColour = Rgba.Black;

    private WriteTextModeSurvival? _writeTextScript;
    private float _backdropAlpha;
    private bool _fadingIn;

    private enum Message { Introduction, Freezing, Compression, Afterlight, Poisoned, Bonus }

    /// <summary>How dark the garden is behind him (0 to 1).</summary>
    public float BackdropAlpha => _backdropAlpha;

    protected override void OnStart() => LookUp();

    private void LookUp()
    {
        _animmatorComponent ??= GetComponent<Animator>();
        _writeTextScript ??= _writeText?.GetComponent<WriteTextModeSurvival>();
    }

    /// <summary>The introduction of the mode (the director calls it on the first visit).</summary>
    public void StartCorotuneGradyAnimationInformationOfSurvivalMode()
    {
        _buttonPause?.SetActive(false);
        // The garden darkens as he comes in.
        ShowBackdrop(0f, fadeIn: true);
        StartRoutine(Arrive(Message.Introduction), "StartGradyAnimationInformationOfSurvivalMode");
    }

    /// <summary>The message after the first skill (the end of its opening calls it).</summary>
    public void StartCorotuneGradyAnimationOpenOSkillFreezing()
    {
        _buttonPause?.SetActive(false);
        // The opening has just dimmed the garden as far: he takes it over without a flash of light between.
        ShowBackdrop(1f, fadeIn: false);
        StartRoutine(Arrive(Message.Freezing), "StartGradyAnimationOpenOSkillFreezing");
    }

    public void StartCoroutineOpenSkillCompression() => StartRoutine(Arrive(Message.Compression), "OpenSkillCompression");

    public void StartCoroutineOpenSkillAfterlight() => StartRoutine(Arrive(Message.Afterlight), "OpenSkillAfterlight");

    public void StartCoroutineOpenSkillOpenSkillPoisonedFruit() => StartRoutine(Arrive(Message.Poisoned), "OpenSkillPoisonedFruit");

    public void StartCoroutineOpenSkillBonus() => StartRoutine(Arrive(Message.Bonus), "OpenSkillBonus");

    /// <summary>His exit (a button of his speech calls it).</summary>
    public void AnimThree() => StartRoutine(AnimThreeCoroutine(), nameof(AnimThreeCoroutine));

    private IEnumerator<Wait> Arrive(Message message)
    {
        LookUp();
        _animmatorComponent?.SetInteger(GoParameter, GoEnter);
        while (SceneObject.Position.Y > ArrivalHeight) yield return Wait.ForSeconds(LookAgainSeconds);
        _animmatorComponent?.SetInteger(GoParameter, GoArrived);
        // He hoots hello as he lands.
        SoundPlay.PlaySoundNPCSpeak();
        var texts = LanguageSystem.Instance?.loadData;
        var writer = _writeTextScript;
        switch (message)
        {
            case Message.Introduction:
                _panel1?.SetActive(true);
                writer?.StartFunctionWriteGameText(texts?.GradyInSurvivalBegin ?? "", WriteTextModeSurvival.IntroductionId);
                break;
            case Message.Freezing:
                _panel2?.SetActive(true);
                writer?.StartFunctionWriteGameText(texts?.GradyInSurvivalGoToShop ?? "", WriteTextModeSurvival.FreezingId);
                break;
            case Message.Compression: writer?.StartCoroutineWriteTextOpenSkill(texts?.SkillCompressionOpen ?? ""); break;
            case Message.Afterlight: writer?.StartCoroutineWriteTextOpenSkill(texts?.SkillAfterlightOpen ?? ""); break;
            case Message.Poisoned: writer?.StartCoroutineWriteTextOpenSkill(texts?.SkillPoisonedOpen ?? ""); break;
            case Message.Bonus: writer?.StartCoroutineWriteTextOpenSkillBonus(texts?.SkillBonysGameCurrencyOpen ?? ""); break;
        }
    }

    private IEnumerator<Wait> AnimThreeCoroutine()
    {
        LookUp();
        _animmatorComponent?.SetInteger(GoParameter, GoLeave);
        _fadingIn = false;
        for (int i = 0; i < ExitSteps; i++)
        {
            SetBackdrop(_backdropAlpha - FadeRate * Time.FrameTime);
            yield return Wait.ForSeconds(ExitStepSeconds);
        }
        _animmatorComponent?.SetInteger(GoParameter, GoLeft);
        _backdrop?.SceneObject.SetActive(false);
        _buttonPause?.SetActive(true);
    }

    private void ShowBackdrop(float alpha, bool fadeIn)
    {
        if (_backdrop is null) return;
        _backdrop.SceneObject.SetActive(true);
        SetBackdrop(alpha);
        _fadingIn = fadeIn;
    }

    private void SetBackdrop(float alpha)
    {
        _backdropAlpha = Math.Clamp(alpha, 0f, 1f);
        if (_backdrop is not null) _backdrop.Color = BackdropColour.WithAlpha(_backdropAlpha);
    }

    protected override void OnFrame()
    {
        if (_fadingIn)
        {
            SetBackdrop(_backdropAlpha + FadeRate * Time.FrameTime);
            if (_backdropAlpha >= 1f) _fadingIn = false;
        }
        if (_animmatorComponent is not null && _writeTextScript is not null)
            _animmatorComponent.SetBool(SpeakParameter, _writeTextScript.IsTyping);
    }
}
