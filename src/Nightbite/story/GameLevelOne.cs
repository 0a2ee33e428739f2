using Nightbite.Economy;
using Nightbite.Engine;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The director of level 1: after the introduction it shows its night caption and sends its common bats; every
/// frame it judges the level once (lost when the fruit is gone, won when every bat has been sent and none is left).
/// The very first completion, won or lost, brings on the guide instead of the result panel.
/// </summary>
public sealed class GameLevelOne : Component
{
    public enum Condition
    {
        Stop = 0,
        Start = 1,
    }

    public const float CaptionSeconds = 4f;

    public SceneObject? _spawnerBat;
    private SpawnerBats? _spawnerBatsScript;
    public int _qBat;
    public float _timeCreate = 1.5f;
    private int _counterBatCreate;
    public SceneObject? _mainFruit;
    private MainFruit? _mainFruitScript;
    public SceneObject? _gameCurrency;
    private GameCurrency? _gameCurrencyScript;
    public SceneObject? _analitickLevel;
    private AnalitickLevel? _analitickLevelScript;
    public SceneObject? _textView;
    public SceneObject? _gradyUI;
    public TextLabel? _textUI;
    private Condition _condition = Condition.Start;

    public int CounterBatCreate => _counterBatCreate;
    public Condition State => _condition;

    protected override void OnStart()
    {
        _spawnerBatsScript = _spawnerBat?.GetComponent<SpawnerBats>();
        _mainFruitScript = _mainFruit?.GetComponent<MainFruit>();
        _gameCurrencyScript = _gameCurrency?.GetComponent<GameCurrency>();
        _analitickLevelScript = _analitickLevel?.GetComponent<AnalitickLevel>();
        ViewLevelText._numberLevel = 1;
    }

    /// <summary>Starts the level's bats (called when the introduction has been played or skipped).</summary>
    public void StartCoroutineSpawn() => StartRoutine(Spawn(), nameof(Spawn));

    private IEnumerator<Wait> Spawn()
    {
        if (_textUI is not null) _textUI.Text = ViewLevelText.Caption(1);
        yield return Wait.ForSeconds(CaptionSeconds);
        if (_textUI is not null) _textUI.Text = "";
        while (_counterBatCreate < _qBat)
        {
            _spawnerBatsScript?.CreateBat();
            _counterBatCreate++;
            if (_counterBatCreate < _qBat) yield return Wait.ForSeconds(_timeCreate);
        }
    }

    protected override void OnFrame()
    {
        if (_condition != Condition.Start) return;
        int hp = _mainFruitScript?._hpFruit ?? 0;
        if (hp <= 0)
        {
            _condition = Condition.Stop;
            _counterBatCreate = _qBat + 1; // no further spawns
            WinAndLoss(false);
        }
        else if (Runtime.CountWithTag("Bats") == 0 && _counterBatCreate == _qBat)
        {
            _condition = Condition.Stop;
            WinAndLoss(true);
        }
    }

    public void WinAndLoss(bool flag)
    {
        bool firstTime = Store.GetInt(ProgressKeys.StagesGame) == 0;
        if (firstTime) Store.SetInt(ProgressKeys.StagesGame, 1);
        _gameCurrencyScript?.SetGameCurrency();
        if (firstTime)
        {
            if (flag) AnalitickLevel.WriteNumberLevel(1);
            _gradyUI?.GetComponent<AnimationGradyStoryLevel>()?.StartCorotuneAnimationLevelOne();
        }
        else if (flag)
        {
            _analitickLevelScript?.SetViewPanelBatWin();
            AnalitickLevel.WriteNumberLevel(1);
        }
        else _analitickLevelScript?.SetViewPanelBatLoss();
        Runtime.Destroy(SceneObject);
    }
}
