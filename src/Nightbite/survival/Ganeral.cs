using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The director of a survival run: 25 timed waves in five groups of five, each wave shown by its number for a
/// short lead-in and then timed by a countdown. The fruit is whole again at the start of every wave but the first;
/// the run is lost when it is eaten. The first time a group is survived a skill is unlocked (the bonus after the
/// last group) and the waves stop for its opening; later runs go straight on, and a player who has survived a group
/// picks the group to start from on the start-wave panel.
///
/// The countdown runs beside the group routine with a lead-in 0.1 s shorter, and the two are never re-aligned
/// within a group: the k-th count of a group starts 0.1 × k s before its wave's bats come and ends as much before
/// the wave's time is up. When a count ends the common bats still flying leave (<see cref="AnalitickLevelModeSurvival._newWave"/>).
/// </summary>
public sealed class Ganeral : Component
{
    /// <summary>The name of the director's object in the survival scene.</summary>
    public const string ObjectName = "Ganeral";
    public const int Groups = 5;
    public const int WavesPerGroup = 5;
    public const int Waves = Groups * WavesPerGroup;
    /// <summary>How long a wave's number is shown before its bats come.</summary>
    public const float LeadInSeconds = 4.1f;
    public const float CountdownLeadInSeconds = 4f;
    /// <summary>From a group's first completion to the opening of its skill.</summary>
    public const float OpeningDelaySeconds = 1.5f;

    /// <summary>Each wave's length in seconds, wave 1 first. The short ones (8, 13, 19, 23) are the Durbo waves.</summary>
    public static readonly IReadOnlyList<int> TimeLevel = new[]
    {
        30, 30, 35, 35, 40, 40, 55, 20, 50, 50, 55, 60, 25, 70, 65, 65, 70, 80, 28, 75, 80, 80, 32, 90, 90,
    };

    /// <summary>The upgrade key set to 1 when the skill of groups 1 to 4 is unlocked.</summary>
    public static readonly IReadOnlyList<string> SkillLevelKeys = new[]
    {
        ProgressKeys.LevelFreezing, ProgressKeys.LevelCompression, ProgressKeys.LevelAfterlight, ProgressKeys.LevelPoisoned,
    };

    /// <summary>"StagesGame" on the first entry, after the introduction, and once the first group is survived.</summary>
    public const int StageFirstEntry = 1, StageIntroduced = 2, StageSurvivedGroup = 3;
    /// <summary>The opening handed to <see cref="_openSkill"/> for the bonus of the last group.</summary>
    public const int BonusOpening = 5;
    /// <summary>The language table's word before the wave's number in the caption.</summary>
    public const string WaveKey = "UIWave";

    public int NumberWave;
    public TextLabel? TextViewWave;
    public TextLabel? TextTimer;
    public TextLabel? PanelText;
    public SceneObject? Panel;
    public Wave1? Wave;
    public ModeSurvivalManagerBasketFruits? _managerBasketFruit;
    public AnalitickLevelModeSurvival? _analitickLevel;
    public ManagerControllerLevels? _managerControllerLevels;
    private SceneObject? _fruit;
    private FruitModeSurvival? _fruitScript;

    /// <summary>The guide's introduction of the mode on the first entry; it ends by starting group 1.</summary>
    public Action? _introduction;
    /// <summary>The opening of a newly unlocked skill (1 freezing, 2 compression, 3 afterlight, 4 poisoned fruit,
    /// <see cref="BonusOpening"/> the bonus); the guide's buttons then decide what follows.</summary>
    public Action<int>? _openSkill;
    /// <summary>Shows both survival skill buttons (when play resumes after the afterlight's opening).</summary>
    public Action? _viewButtonSkillFA;

    private Routine? _group;
    private double _startSeconds;
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    /// <summary>False once the fruit is lost, true once wave 25 is survived; null while the run goes on.</summary>
    public bool? Outcome { get; private set; }
    /// <summary>The game clock's reading when the director started.</summary>
    public double StartSeconds => _startSeconds;
    /// <summary>Game seconds from the director's start to the outcome.</summary>
    public double SecondsToOutcome { get; private set; }
    /// <summary>True while a group is being played (not waiting on the introduction, the panel or an opening).</summary>
    public bool Playing => _group is { IsRunning: true };
    public SceneObject? Fruit => _fruit;

    public static int GroupOf(int wave) => (wave - 1) / WavesPerGroup;
    public static int FirstWaveOf(int group) => group * WavesPerGroup + 1;

    protected override void OnStart()
    {
        NumberWave = 1;
        _startSeconds = Time.GameSeconds;
        SurvivalCredit.StartRun(Store);
        // Bats of a scene left behind went with it without leaving play.
        SurvivalCreature._qAllBats = 0;
        _managerBasketFruit?.GetFruit(out _fruit);
        _fruitScript = _fruit?.GetComponent<FruitModeSurvival>();
        if (Store.GetInt(ProgressKeys.StagesGame) == StageFirstEntry)
        {
            Store.SetInt(ProgressKeys.StagesGame, StageIntroduced);
            _introduction?.Invoke();
        }
        else if (Store.GetInt(ProgressKeys.QSkill) <= 0)
            StartGroup(0);
        else
            _managerControllerLevels?.ActivePanel(Store.GetInt(ProgressKeys.QSkill) + Store.GetInt(ProgressKeys.BonusSkill));
    }

    protected override void OnFrame()
    {
        // A run won stays won: a Durbo left over from wave 25 that bites last does not turn it into a loss.
        if (_fruitScript is null || _fruitScript._heatPoints > 0 || Outcome == true) return;
        StopAllRoutines();
        EndRun(won: false);
        Runtime.Destroy(SceneObject);
    }

    // ---- what the interface calls ----

    public void StartCoroutineWaveOnetoFive() => StartGroup(0);
    public void StartWave1() => StartGroup(0);
    public void StartWave6() => StartGroup(1);
    public void StartWave11() => StartGroup(2);
    public void StartWave16() => StartGroup(3);
    public void StartWave21() => StartGroup(4);

    /// <summary>Play goes on after a skill's opening: the group after the one just survived.</summary>
    public void StartCorotuineWave()
    {
        if (Outcome is not null || NumberWave % WavesPerGroup != 0 || NumberWave >= Waves) return;
        if (NumberWave == 15) _viewButtonSkillFA?.Invoke();
        StartGroup(GroupOf(NumberWave) + 1);
    }

    /// <summary>
    /// To the shop after a skill's opening: the candy is saved and the music set back to full unless the player
    /// turned it down. The run's kills need no saving here: the opening already credited them.
    /// </summary>
    public void LoadShopScene()
    {
        GameCurrencyHalloween.SaveTo(Store);
        if (Store.GetInt(ProgressKeys.Volume) != 1) CreateMusic.Instance?.OnChange(1f);
        Runtime.LoadScene(SceneNames.Shop);
    }

    /// <summary>Starts group <paramref name="group"/> (0 to 4), unless one is being played or the run is over.</summary>
    public void StartGroup(int group)
    {
        if (Playing || Outcome is not null || group < 0 || group >= Groups) return;
        _group = StartRoutine(PlayFrom(group), nameof(PlayFrom));
    }

    // ---- the groups ----

    /// <summary>Plays groups from <paramref name="group"/> on, until a first completion stops for its opening or the
    /// last group ends the run.</summary>
    private IEnumerator<Wait> PlayFrom(int group)
    {
        for (; ; group++)
        {
            int first = FirstWaveOf(group), last = first + WavesPerGroup - 1;
            StartRoutine(TimerStart(), nameof(TimerStart));
            // Wave 1 meets the fruit as the scene made it; every later wave gets it whole.
            if (group > 0) _fruitScript?.ReviveBanan();
            NumberWave = first;
            ShowWaveNumber();
            yield return Wait.ForSeconds(LeadInSeconds);
            for (; ; )
            {
                if (TextViewWave is not null) TextViewWave.Text = " ";
                Wave?.StartWave(NumberWave);
                if (group < 2)
                {
                    Log.Line($"Number wave, mode survival = {NumberWave}");
                    Log.Line($"Time level,for countinua wave = {TimeLevel[NumberWave - 1]}");
                }
                yield return Wait.ForSeconds(TimeLevel[NumberWave - 1]);
                if (NumberWave == last) break;
                NumberWave += 1;
                ShowWaveNumber();
                _fruitScript?.ReviveBanan();
                yield return Wait.ForSeconds(LeadInSeconds);
            }
            if (_fruitScript is { _heatPoints: <= 0 }) yield break;
            if (!FirstCompletion(group))
            {
                if (group == Groups - 1)
                {
                    EndRun(won: true);
                    yield break;
                }
                continue;
            }
            yield return Wait.ForSeconds(OpeningDelaySeconds);
            _openSkill?.Invoke(group < Groups - 1 ? group + 1 : BonusOpening);
            SurvivalCredit.CreditNewKills(Store);
            GameCurrencyHalloween.SaveTo(Store);
            yield break;
        }
    }

    /// <summary>
    /// Records the unlock of a group survived for the first time and says whether it was the first time. The first
    /// group also marks the guided start as having survived a group, never lowering a stage already further on.
    /// </summary>
    private bool FirstCompletion(int group)
    {
        if (group == Groups - 1)
        {
            if (Store.GetInt(ProgressKeys.BonusSkill) != 0) return false;
            Store.SetInt(ProgressKeys.BonusSkill, 1);
            return true;
        }
        if (Store.GetInt(ProgressKeys.QSkill) != group) return false;
        Store.SetInt(ProgressKeys.QSkill, group + 1);
        Store.SetInt(SkillLevelKeys[group], 1);
        if (group == 0 && Store.GetInt(ProgressKeys.StagesGame) < StageSurvivedGroup)
            Store.SetInt(ProgressKeys.StagesGame, StageSurvivedGroup);
        return true;
    }

    private void ShowWaveNumber()
    {
        if (TextViewWave is not null) TextViewWave.Text = (LanguageSystem.UIText(WaveKey) ?? "Wave") + " " + Numbers[NumberWave];
    }

    /// <summary>The countdown of one group's five waves.</summary>
    private IEnumerator<Wait> TimerStart()
    {
        for (int k = 0; k < WavesPerGroup; k++)
        {
            yield return Wait.ForSeconds(CountdownLeadInSeconds);
            AnalitickLevelModeSurvival._newWave = false;
            for (int j = TimeLevel[NumberWave - 1]; j != 0; j--)
            {
                if (TextTimer is not null) TextTimer.Text = Numbers[j];
                yield return Wait.ForSeconds(1f);
            }
            AnalitickLevelModeSurvival._newWave = true;
            if (TextTimer is not null) TextTimer.Text = "";
        }
    }

    private void EndRun(bool won)
    {
        Outcome = won;
        SecondsToOutcome = Time.GameSeconds - _startSeconds;
        Panel?.SetActive(true);
        if (PanelText is not null) PanelText.Text = Numbers[NumberWave];
        if (won) _analitickLevel?.SetViewPanelBatWin();
        else _analitickLevel?.SetViewPanelBatLoss();
    }
}
