using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The story levels' four skill buttons as the player sees them: unlocked ones shown with their stored uses, and a
/// countdown on a button while its skill is busy. Skill numbers: 0 Freezing, 1 Compression, 2 Afterlight,
/// 3 Poisoned fruit.
/// </summary>
public sealed class SkillViewButton : Component
{
    /// <summary>Seconds a Compression or Afterlight button stays blocked after use.</summary>
    public const int ShortCountdown = 5;

    public SceneObject?[] _skillButton = new SceneObject?[4];
    public TextLabel?[] _skillText = new TextLabel?[4];
    /// <summary>The use count each idle button shows.</summary>
    public string[] _skillSages = { "0", "0", "0", "0" };
    private readonly bool[] _cooling = new bool[4];
    private int _qSkill;
    private readonly float[] _valueFreezing = { 1.5f, 1.6f, 1.7f, 1.8f, 1.9f, 2.0f, 2.5f, 3.0f };
    private readonly int[] _valuePoisonedFruit = { 4, 5, 6, 7, 8, 9, 10, 12 };
    private int _lvlFreezing;
    private int _lvlPoisoned;

    protected override void OnStart()
    {
        _skillSages[0] = Counts.Read(Store, ProgressKeys.QFreezing).ToString();
        _skillSages[1] = Counts.Read(Store, ProgressKeys.QCompression).ToString();
        _skillSages[2] = Counts.Read(Store, ProgressKeys.QAfterlight).ToString();
        _skillSages[3] = Counts.Read(Store, ProgressKeys.QPoisoned).ToString();
        _qSkill = Store.GetInt(ProgressKeys.QSkill);
        _lvlFreezing = Store.GetInt(ProgressKeys.LevelFreezing) - 1;
        _lvlPoisoned = Store.GetInt(ProgressKeys.LevelPoisoned) - 1;
        ViewButtonSkill();
    }

    /// <summary>Shows the buttons of the unlocked skills with their use counts; locked ones stay as the scene has them.</summary>
    public void ViewButtonSkill()
    {
        for (int i = 0; i < Unlocked; i++)
        {
            _skillButton[i]?.SetActive(true);
            // A countdown hidden by the pause comes back as it was, not as the use count.
            if (_cooling[i]) continue;
            if (_skillText[i] is { } t) t.Text = _skillSages[i];
            ShowReadiness(i);
        }
    }

    /// <summary>Hides the unlocked buttons (a level has ended).</summary>
    public void RemoveButton()
    {
        for (int i = 0; i < Unlocked; i++) _skillButton[i]?.SetActive(false);
    }

    private int Unlocked => Math.Clamp(_qSkill, 0, _skillButton.Length);

    public void StartCorotuneStopSkillCompressionAfterlight(int id, int qStagesSkill)
    {
        StartRoutine(StopAbillites(id, ShortCountdown), nameof(StopAbillites));
        _skillSages[id] = qStagesSkill.ToString();
    }

    public void StartCorotuneStopSkillFreezingPoisonedFruit(int id, int qSagesSkill)
    {
        float length = id == 0
            ? (int)_valueFreezing[Math.Clamp(_lvlFreezing, 0, 7)] + 1
            : _valuePoisonedFruit[Math.Clamp(_lvlPoisoned, 0, 7)] + 1;
        StartRoutine(StopAbillites(id, length), nameof(StopAbillites));
        _skillSages[id] = qSagesSkill.ToString();
    }

    /// <summary>
    /// The countdown: the button is blocked and counts down whole seconds under a wedge that turns away as they
    /// pass, then shows its uses again (greyed, and not to be pressed, when none are left).
    /// </summary>
    private IEnumerator<Wait> StopAbillites(int index, float value)
    {
        var button = _skillButton[index]?.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        _cooling[index] = true;
        _skillButton[index]?.GetComponent<CooldownSweep>()?.Begin(value);
        while (value > 0f)
        {
            if (_skillText[index] is { } t) t.Text = ((int)value).ToString();
            value -= 1f;
            yield return Wait.ForSeconds(1f);
        }
        _cooling[index] = false;
        if (_skillText[index] is { } label) label.Text = _skillSages[index];
        ShowReadiness(index);
    }

    /// <summary>An idle button can be pressed while it has a use left; an empty one is greyed with its "0".</summary>
    private void ShowReadiness(int index)
    {
        if (_skillButton[index]?.GetComponent<Button>() is { } button) button.Interactable = _skillSages[index] != "0";
    }
}
