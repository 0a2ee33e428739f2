using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// The boss's visit half-way through levels 5, 10, 15 and 20: he flies down, speaks through the typewriter box,
/// and when the player presses on at the end of his speech he leaves and the level director sends its second wave.
/// His animator's int "Go" says where he is (1 coming down, 2 talking, 3 leaving); the bool "Speak" is on while his
/// words are being typed.
/// </summary>
public sealed class AnimationCrazy : Component
{
    /// <summary>What the director hands over to be run when the player has heard the boss out.</summary>
    public delegate void StartVoidSpawn();

    public const string GoParameter = "Go";
    public const string SpeakParameter = "Speak";

    /// <summary>He talks once he has come down to this height.</summary>
    public const float TalkingHeight = 0.6f;

    public const float LookAgainSeconds = 0.5f;

    public Animator? anim;
    public SceneObject? _panelUI;
    public SceneObject? _writeText;
    private WriteText? _writeTextScript;
    private StartVoidSpawn? _startVoidSpawn;
    private bool _talking;

    protected override void OnStart() => LookUp();

    private void LookUp()
    {
        anim ??= GetComponent<Animator>();
        _writeTextScript ??= _writeText?.GetComponent<WriteText>();
    }

    public void StartCorotuneAnimationLevelFive(StartVoidSpawn startVoidSpawn) => Begin(startVoidSpawn, Texts?.CrazyLvl5);
    public void StartCorotuneAnimationLevelTen(StartVoidSpawn startVoidSpawn) => Begin(startVoidSpawn, Texts?.CrazyLvl10);
    public void StartCorotuneAnimationLevelFifteen(StartVoidSpawn startVoidSpawn) => Begin(startVoidSpawn, Texts?.CrazyLvl15);
    public void StartCorotuneAnimationLevelTventy(StartVoidSpawn startVoidSpawn) => Begin(startVoidSpawn, Texts?.CrazyLvl20);

    private static LoadData? Texts => LanguageSystem.Instance?.loadData;

    private void Begin(StartVoidSpawn startVoidSpawn, string? text)
    {
        _startVoidSpawn = startVoidSpawn;
        StartRoutine(Appearance(text ?? ""), nameof(Appearance));
    }

    private IEnumerator<Wait> Appearance(string text)
    {
        LookUp();
        anim?.SetInteger(GoParameter, 1);
        while (SceneObject.Position.Y > TalkingHeight) yield return Wait.ForSeconds(LookAgainSeconds);
        anim?.SetInteger(GoParameter, 2);
        _panelUI?.SetActive(true);
        _talking = true;
        _writeTextScript?.StartFunctionWriteGameText(text, OnSpeechEnd);
    }

    /// <summary>The end of his speech: the continue button's press now lets the level go on.</summary>
    private void OnSpeechEnd()
    {
        var o = _writeTextScript?._buttonContinue;
        if (o?.GetComponent<Button>() is not { } button) return;
        // Drop whatever code had added to the press; the scene's own binding (the typewriter's continue) stays.
        button.RemoveAllListeners();
        button.AddListener(_writeTextScript!.OnContinue);
        button.AddListener(OnPressedOn);
    }

    private void OnPressedOn()
    {
        if (_writeTextScript?._buttonContinue?.GetComponent<Button>() is { } button) button.RemoveListener(OnPressedOn);
        _panelUI?.SetActive(false);
        _talking = false;
        anim?.SetBool(SpeakParameter, false);
        anim?.SetInteger(GoParameter, 3);
        var go = _startVoidSpawn;
        _startVoidSpawn = null; // his visit lets the level go on once
        go?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!_talking || anim is null) return;
        anim.SetBool(SpeakParameter, _writeTextScript?.IsTyping ?? false);
    }
}
