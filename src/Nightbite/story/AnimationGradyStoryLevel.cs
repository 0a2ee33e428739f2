using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The guide of the story levels. After the player's first completion of level 1 he flies in, lands and speaks
/// through the typewriter box, then sends the player on to the survival mode. His animator's int "Go" says where he
/// is (1 coming in, 2 talking); the bool "Speak" is on while his words are being typed, so his beak moves only then.
/// Once he has landed, a tap on him plays his audio source.
/// </summary>
public sealed class AnimationGradyStoryLevel : Component
{
    public const string GoParameter = "Go";
    public const string SpeakParameter = "Speak";
    public const float ArrivalSeconds = 2f;

    /// <summary>The guide's animator, looked up when it starts.</summary>
    public Animator? anim;

    /// <summary>The guide's speech panel (linked by the guide's layout).</summary>
    public SceneObject? _panelUI;

    /// <summary>The object whose typewriter the guide speaks through (linked by the guide's layout).</summary>
    public SceneObject? _writeText;

    /// <summary>The speech box's continue button, linked by the guide's layout; the typewriter handles it, so it is not read here.</summary>
    public SceneObject? _button;

    private WriteText? _writeTextScript;
    private bool _spoken;

    protected override void OnStart() => LookUp();

    private void LookUp()
    {
        anim ??= GetComponent<Animator>();
        _writeTextScript ??= _writeText?.GetComponent<WriteText>();
    }

    /// <summary>Starts the guide's appearance (the level-1 director calls it at the first end of level 1).</summary>
    public void StartCorotuneAnimationLevelOne() => StartRoutine(AnimationLevelOne(), nameof(AnimationLevelOne));

    private IEnumerator<Wait> AnimationLevelOne()
    {
        LookUp();
        anim?.SetInteger(GoParameter, 1);
        yield return Wait.ForSeconds(ArrivalSeconds);
        anim?.SetInteger(GoParameter, 2);
        // He can be tapped once he has landed (before that his collider would only catch taps meant for bats).
        if (GetComponent<Collider>() is { } body) body.Enabled = true;
        _panelUI?.SetActive(true);
        _spoken = true;
        string text = LanguageSystem.Instance?.loadData.GradyGoToSurvival ?? "";
        _writeTextScript?.StartFunctionWriteGameText(text, GoToSurvival);
    }

    /// <summary>
    /// The end of the speech: the continue button's press is given the way to survival. Whatever code had added to
    /// the press goes; the scene's own binding (the typewriter's continue) stays.
    /// </summary>
    private void GoToSurvival()
    {
        var o = _writeTextScript?._buttonContinue;
        if (o?.GetComponent<Button>() is not { } button) return;
        button.RemoveAllListeners();
        button.AddListener(_writeTextScript!.OnContinue);
        var stages = o.GetComponent<EventUIStagesGame>() ?? o.AddComponent<EventUIStagesGame>();
        button.AddListener(stages.StagesOne);
    }

    protected override void OnFrame()
    {
        if (!_spoken || anim is null) return;
        anim.SetBool(SpeakParameter, _writeTextScript?.IsTyping ?? false);
    }

    protected override void OnTapped(Touch touch)
    {
        if (GetComponent<AudioSource>() is { Clip: { } clip } source) source.PlayOneShot(clip);
    }
}
