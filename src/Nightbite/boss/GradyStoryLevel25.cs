using Nightbite.Foundation;

namespace Nightbite.Boss;

/// <summary>
/// The guide's closing speech after the boss has fallen: he flies in, and his thanks are typed into his box, broken
/// into lines by the font's widths; then the box's button shows, which leads out of the campaign.
/// His animator's int "Go" is 1 while he comes in and 2 once he talks; the bool "Speak" is on while he is typing.
/// </summary>
public sealed class GradyStoryLevel25 : Component
{
    public const string GoParameter = "Go";
    public const string SpeakParameter = "Speak";
    public const float ArrivalSeconds = 2f;
    public const float TypeSeconds = 0.05f;

    public Animator? _anim;
    public SceneObject? _panelUI;
    public TextLabel? _text;
    public SceneObject? _button;
    /// <summary>How the speech is broken into lines and its box sized, from the layout.</summary>
    public SpeechLines? _speechLines;

    /// <summary>True from the start of the speech.</summary>
    public bool Speaking { get; private set; }

    protected override void OnStart() => _anim ??= GetComponent<Animator>();

    public void StartGradySpeak()
    {
        if (Speaking) return;
        Speaking = true;
        StartRoutine(Speak(), nameof(Speak));
    }

    private IEnumerator<Wait> Speak()
    {
        _anim ??= GetComponent<Animator>();
        _anim?.SetInteger(GoParameter, 1);
        yield return Wait.ForSeconds(ArrivalSeconds);
        _anim?.SetInteger(GoParameter, 2);
        _panelUI?.SetActive(true);
        string text = LanguageSystem.Instance?.loadData.GradyEnd ?? "";
        _anim?.SetBool(SpeakParameter, true);
        foreach (char c in _speechLines?.Break(text) ?? text)
        {
            if (_text is not null) _text.Text += c.ToString();
            yield return Wait.ForSeconds(TypeSeconds);
        }
        _anim?.SetBool(SpeakParameter, false);
        _button?.SetActive(true);
    }
}
