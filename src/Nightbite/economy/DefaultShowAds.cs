
namespace Nightbite.Economy;

/// <summary>
/// Shows the full-screen advertisement for the advertisement manager beside it; whatever its end (watched,
/// closed, or not shown at all), the manager's end-of-advertisement callbacks run.
/// </summary>
public sealed class DefaultShowAds : Component
{
    public string myPlacementId = "video";
    private Action<AdsResult>? _onFinish;

    public void ShowDefaultAds()
    {
        _onFinish ??= OnShowComplete;
        AdsService.For(Runtime).Show(myPlacementId, _onFinish);
    }

    private void OnShowComplete(AdsResult result) => GetComponent<ManagerAds>()?._managerAdsDelegate?.Invoke();
}
