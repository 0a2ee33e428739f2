
namespace Nightbite.Economy;

/// <summary>
/// A control that offers a rewarded advertisement: usable only when one is ready, and its rewards run only when
/// the advertisement was watched to the end.
/// </summary>
public sealed class RewardedAdsButton : Component
{
    /// <summary>Callbacks without arguments: the rewards.</summary>
    public delegate void ManagerAdsVoid();

    public string myPlacementId = "rewardedVideo";
    /// <summary>The reward the advertisement's screen announces (a name of the advertising settings' "rewards").</summary>
    public string myReward = "";
    public Button? myButton;
    public ManagerAdsVoid? _rewardedAdsDelegate;
    private Action<AdsResult>? _onFinish;

    protected override void OnStart()
    {
        myButton = GetComponent<Button>();
        if (myButton is null) return;
        myButton.Interactable = AdsService.For(Runtime).IsReady(myPlacementId);
        myButton.AddListener(ShowRewardedVideo);
    }

    public void ShowRewardedVideo()
    {
        _onFinish ??= OnShowComplete;
        AdsService.For(Runtime).Show(myPlacementId, _onFinish, myReward);
    }

    private void OnShowComplete(AdsResult result)
    {
        if (result == AdsResult.Finished) _rewardedAdsDelegate?.Invoke();
    }
}
