using Nightbite.Story;

namespace Nightbite.Economy;

/// <summary>
/// The advertisement manager of a scene of several story levels: opens the respawn offer after a loss or the bonus
/// offer after a win, grants their rewards, and runs the level director's callbacks when a full-screen
/// advertisement ends or the respawn offer is declined. Once a reward has been granted, the scene offers and shows
/// no more advertisements.
/// </summary>
public sealed class ManagerAds : Component
{
    /// <summary>Callbacks without arguments, run when an advertisement ends or an offer is declined.</summary>
    public delegate void NoAdsDelegate();

    public const string RespawnFruit = "RespawnFruit";
    public const string BonusAds = "BonusAds";

    /// <summary>A reward was granted in this scene.</summary>
    public bool _showAds;
    /// <summary>The kind of the last offer.</summary>
    public string _parametrInitLogic = "";
    public SceneObject? _mainFruit;
    /// <summary>The respawn panel: the respawn control and a decline control bound to <see cref="NoAds"/>.</summary>
    public SceneObject? _panelAds;
    public SceneObject? _buttonRespawnFruit;
    public SceneObject? _buttonBonusAds;
    public SceneObject? _gameCurrencyUI;
    public NoAdsDelegate? _managerAdsDelegate;

    protected override void OnStart() => _showAds = false;

    /// <summary>
    /// Play stands still from a lost level until the player has answered its offer (or the full-screen advertisement
    /// the loss waits on is over). The hold is the offer's own: a pause resumed meanwhile does not lift it.
    /// </summary>
    public void HoldPlayForOffer() => Runtime.TimeKeeper.Hold(HoldReason.Offer);

    /// <summary>The offer is answered: lifts the offer's hold, and only it.</summary>
    public void ReleasePlayForOffer() => Runtime.TimeKeeper.Release(HoldReason.Offer);

    /// <summary>Counts one chance of a full-screen advertisement; true when one falls due now.</summary>
    public bool PossibleShowDefaultAds() => AdsInitialization.EqualityNumber();

    /// <summary>Opens an offer: "RespawnFruit" opens the respawn panel, anything else shows the bonus control.</summary>
    public void StartVoidAds(string s)
    {
        _parametrInitLogic = s;
        if (s == RespawnFruit)
        {
            _panelAds?.SetActive(true);
            if (_buttonRespawnFruit?.GetComponent<RewardedAdsButton>() is { } respawn) respawn._rewardedAdsDelegate += RespawnFruitAds;
            return;
        }
        _buttonBonusAds?.SetActive(true);
        if (_buttonBonusAds?.GetComponent<RewardedAdsButton>() is { } bonus) bonus._rewardedAdsDelegate += GameCurrencyAds;
    }

    /// <summary>Reward of the respawn offer: the last fruit comes back and play goes on.</summary>
    public void RespawnFruitAds()
    {
        _showAds = true;
        _mainFruit?.GetComponent<MainFruit>()?.RespawnFruit();
        _panelAds?.SetActive(false);
        ReleasePlayForOffer();
    }

    /// <summary>Reward of the bonus offer: the level's earnings are doubled.</summary>
    public void GameCurrencyAds()
    {
        _showAds = true;
        _buttonBonusAds?.SetActive(false);
        _gameCurrencyUI?.GetComponent<GameCurrencyUI>()?.SetGameDubleCurrency();
    }

    /// <summary>The respawn offer declined: play resumes and the director's callbacks end the level.</summary>
    public void NoAds()
    {
        ReleasePlayForOffer();
        _panelAds?.SetActive(false);
        _managerAdsDelegate?.Invoke();
    }
}
