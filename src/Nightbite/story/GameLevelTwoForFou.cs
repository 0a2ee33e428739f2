using Nightbite.Economy;
using Nightbite.Engine;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The director of levels 2 to 4, which share one scene ("NumberLevel" says which): common bats on the level's
/// schedule, a judge that runs every frame, and at the end the advertisement protocol — a full-screen
/// advertisement at its spacing, otherwise the respawn offer after a loss or the bonus offer after a win.
/// </summary>
public sealed class GameLevelTwoForFou : Component
{
    /// <summary>Seconds before the first bat.</summary>
    public const float FirstBatDelay = 3.5f;

    public SceneObject? _spawnerBat;
    private SpawnerBats? _spawnerBatsScript;
    public int[] _qBat = { 8, 10, 12 };
    public float[] _timeCreate = { 1.6f, 1.5f, 1.4f };
    private int _counterBatCreate;
    public SceneObject? _mainFruit;
    private MainFruit? _mainFruitScript;
    public SceneObject? _gameCurrency;
    private GameCurrency? _gameCurrencyScript;
    public SceneObject? _analitickLevel;
    private AnalitickLevel? _analitickLevelScript;
    public SceneObject? _managerAds;
    private int _numberLevel;
    private readonly int[] _id = { 2, 3, 4 };

    public int CounterBatCreate => _counterBatCreate;
    public int LevelNumber => _id[Index];
    private int Index => Math.Clamp(_numberLevel, 0, _id.Length - 1);
    private int PlannedBats => _qBat[Math.Clamp(Index, 0, _qBat.Length - 1)];
    private float BatPause => _timeCreate[Math.Clamp(Index, 0, _timeCreate.Length - 1)];

    protected override void OnStart()
    {
        _spawnerBatsScript = _spawnerBat?.GetComponent<SpawnerBats>();
        _mainFruitScript = _mainFruit?.GetComponent<MainFruit>();
        _gameCurrencyScript = _gameCurrency?.GetComponent<GameCurrency>();
        _analitickLevelScript = _analitickLevel?.GetComponent<AnalitickLevel>();
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
        ViewLevelText._numberLevel = LevelNumber;
        ManagerBats._qAllBats = PlannedBats;
        StartRoutine(Spawn(), nameof(Spawn));
        StartRoutine(LogicGame(), nameof(LogicGame));
    }

    private IEnumerator<Wait> Spawn()
    {
        yield return Wait.ForSeconds(FirstBatDelay);
        while (_counterBatCreate < PlannedBats)
        {
            _spawnerBatsScript?.CreateBat();
            _counterBatCreate++;
            if (_counterBatCreate < PlannedBats) yield return Wait.ForSeconds(BatPause);
        }
    }

    /// <summary>Starts the judge again (a reward of the respawn offer).</summary>
    public void StartLigicGame()
    {
        Log.Line("Start Coroutine");
        StartRoutine(LogicGame(), nameof(LogicGame));
    }

    private IEnumerator<Wait> LogicGame()
    {
        var manager = _managerAds?.GetComponent<ManagerAds>();
        var ads = AdsService.For(Runtime);
        while (true)
        {
            bool nothingReady = !ads.IsReady("rewardedVideo") && !ads.IsReady("video");
            if ((_mainFruitScript?._hpFruit ?? 0) == 0)
            {
                if (manager is null || manager._showAds || nothingReady)
                {
                    WinAndLoss(false);
                    StopAllRoutines();
                }
                else
                {
                    Runtime.Time.TimeScale = 0f;
                    if (manager.PossibleShowDefaultAds()) _managerAds!.GetComponent<DefaultShowAds>()?.ShowDefaultAds();
                    else
                    {
                        manager.StartVoidAds(ManagerAds.RespawnFruit);
                        if (manager._buttonRespawnFruit?.GetComponent<RewardedAdsButton>() is { } respawn)
                            respawn._rewardedAdsDelegate += StartLigicGame;
                    }
                    manager._managerAdsDelegate += LossAfterOffer;
                }
                Log.Line("Stop logik game");
                yield break;
            }
            if (ManagerBats._qAllBats == 0 && _counterBatCreate == PlannedBats)
            {
                if (manager is null || manager._showAds || nothingReady) WinAndLoss(true);
                else if (manager.PossibleShowDefaultAds() || Store.GetInt(ProgressKeys.BonusSkill) == 1)
                {
                    manager._managerAdsDelegate += WinAfterAdvertisement;
                    _managerAds!.GetComponent<DefaultShowAds>()?.ShowDefaultAds();
                }
                else
                {
                    WinAndLoss(true);
                    manager.StartVoidAds(ManagerAds.BonusAds);
                }
                Log.Line("Stop logik game");
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    private void LossAfterOffer()
    {
        _counterBatCreate = PlannedBats + 1; // no further spawns
        Runtime.Time.TimeScale = 1f;
        WinAndLoss(false);
    }

    private void WinAfterAdvertisement() => WinAndLoss(true);

    public void WinAndLoss(bool flag)
    {
        if (flag)
        {
            _analitickLevelScript?.SetViewPanelBatWin();
            AnalitickLevel.WriteNumberLevel(LevelNumber);
        }
        else _analitickLevelScript?.SetViewPanelBatLoss();
        _gameCurrencyScript?.SetGameCurrency();
    }
}
