using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The buttons that leave a survival run, on the results panel and on the pause panel: the shop, the run again,
/// the choice menu. Each saves the candy, ends the pause, and credits the kills not yet credited (an unlock may have
/// credited the earlier ones already).
/// </summary>
public sealed class EventUIModeSurvival : Component
{
    public void BPresedShop() => Leave(SceneNames.Shop, restoreMusic: true);

    public void BPresedRestart() => Leave(SceneNames.Survival, restoreMusic: false);

    public void BPresedMenu() => Leave(SceneNames.Choise, restoreMusic: true);

    private void Leave(string scene, bool restoreMusic)
    {
        GameCurrencyHalloween.SaveTo(Store);
        PauseGame.PauseGameP = false;
        SurvivalCredit.CreditNewKills(Store);
        if (restoreMusic && Store.GetInt(ProgressKeys.Volume) != 1) CreateMusic.Instance?.OnChange(1f);
        Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        Runtime.LoadScene(scene);
    }
}
