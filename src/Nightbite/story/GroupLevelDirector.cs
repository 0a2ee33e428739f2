using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// A director of several levels sharing one scene ("NumberLevel" says which, 0 for the first): every planning
/// value is read at that index, and a judge routine runs every frame until the level is decided. At the end the
/// advertisement protocol runs: a full-screen advertisement at its spacing, otherwise the respawn offer after a
/// loss or the bonus offer after a win; once a reward has been used in the level, the result comes at once.
/// </summary>
public abstract class GroupLevelDirector : StoryLevelDirector
{
    public SceneObject? _managerAds;
    protected int _numberLevel;

    /// <summary>The kinds whose routine gave up while the fruit was gone, to be sent on after a respawn.</summary>
    private readonly bool[] _endedEarly = new bool[3];

    /// <summary>The level's index within the group, held inside the group.</summary>
    public int Index => Math.Clamp(_numberLevel, 0, Stage.LevelCount - 1);

    public override int LevelNumber => Stage.LevelAt(_numberLevel);

    /// <summary>Levels 2 to 4 start their bats before the judge; the others the other way round.</summary>
    protected virtual bool SendsBeforeJudging => false;

    /// <summary>Levels whose setup runs when the scene's objects are created rather than when they start.</summary>
    protected virtual bool SetsUpAtCreation => false;

    /// <summary>Levels that credit the kills before the result panel opens (the others after).</summary>
    protected virtual bool CreditsBeforePanel => false;

    /// <summary>Levels whose director removes itself once the result is out.</summary>
    protected virtual bool RemovesItself => false;

    /// <summary>Written to the log when the judge finds the fruit gone or the level won (null: nothing).</summary>
    protected virtual string? LossLine => null;
    protected virtual string? WinLine => null;

    /// <summary>Levels 2 to 4 log the judge's end and its restart.</summary>
    protected virtual bool LogsJudge => false;

    protected override void OnCreate()
    {
        if (SetsUpAtCreation) SetUp();
    }

    protected override void OnStart()
    {
        if (!SetsUpAtCreation) SetUp();
    }

    private void SetUp()
    {
        LookUp();
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
        ViewLevelText._numberLevel = LevelNumber;
        ManagerBats._qAllBats = Planned(Kind.Bat) + Planned(Kind.Durbo) + Planned(Kind.Mamaka);
        if (SendsBeforeJudging) StartSending();
        StartRoutine(LogicGame(), nameof(LogicGame));
        if (!SendsBeforeJudging) StartSending();
    }

    /// <summary>Starts one spawn routine per kind the level sends.</summary>
    protected abstract void StartSending();

    /// <summary>The routine that sends a kind, started anew after a respawn when it gave up while the fruit was gone.</summary>
    protected virtual IEnumerator<Wait>? SendingAgain(Kind kind) => null;

    protected override void EndedEarly(Kind kind) => _endedEarly[(int)kind] = true;

    /// <summary>Starts the judge again (a reward of the respawn offer).</summary>
    public void StartLigicGame()
    {
        if (LogsJudge) Log.Line("Start Coroutine");
        StartRoutine(LogicGame(), nameof(LogicGame));
        // A spawn routine that gave up while the fruit was gone would leave its kind short for good, and the level
        // could never be won: the respawn sends the rest of that kind on.
        for (int k = 0; k < _endedEarly.Length; k++)
        {
            if (!_endedEarly[k]) continue;
            _endedEarly[k] = false;
            if (SendingAgain((Kind)k) is { } again) StartRoutine(again, "SendingAgain" + k);
        }
    }

    private IEnumerator<Wait> LogicGame()
    {
        var manager = _managerAds?.GetComponent<ManagerAds>();
        var ads = AdsService.For(Runtime);
        while (true)
        {
            bool nothingReady = !ads.IsReady("rewardedVideo") && !ads.IsReady("video");
            if (FruitHealth == 0)
            {
                if (LossLine is { } loss) Log.Line(loss);
                if (manager is null || manager._showAds || nothingReady)
                {
                    WinAndLoss(false);
                    StopAllRoutines();
                }
                else
                {
                    manager.HoldPlayForOffer();
                    if (manager.PossibleShowDefaultAds()) _managerAds!.GetComponent<DefaultShowAds>()?.ShowDefaultAds();
                    else
                    {
                        manager.StartVoidAds(ManagerAds.RespawnFruit);
                        if (manager._buttonRespawnFruit?.GetComponent<RewardedAdsButton>() is { } respawn)
                            respawn._rewardedAdsDelegate += StartLigicGame;
                    }
                    manager._managerAdsDelegate += LossAfterOffer;
                }
                if (LogsJudge) Log.Line("Stop logik game");
                yield break;
            }
            if (ManagerBats._qAllBats == 0 && AllSent)
            {
                if (WinLine is { } win) Log.Line(win);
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
                if (LogsJudge) Log.Line("Stop logik game");
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>The loss callback: the offer was declined or the full-screen advertisement is over.</summary>
    private void LossAfterOffer()
    {
        StopSending();
        _managerAds?.GetComponent<ManagerAds>()?.ReleasePlayForOffer();
        WinAndLoss(false);
    }

    private void WinAfterAdvertisement() => WinAndLoss(true);

    /// <summary>Ends the level: the result panel for a win or a loss, and the kills credited.</summary>
    public void WinAndLoss(bool flag)
    {
        Decided(flag);
        if (CreditsBeforePanel) CreditKills();
        ShowResult(flag);
        if (!CreditsBeforePanel) CreditKills();
        if (RemovesItself) Runtime.Destroy(SceneObject);
    }
}
