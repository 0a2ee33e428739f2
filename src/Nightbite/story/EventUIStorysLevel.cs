using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>The buttons of a story level's panels: restart, back to the choice menu, the shop, and on to the next level.</summary>
public sealed class EventUIStorysLevel : Component
{
    public const string ChoiceScene = "Choise";
    public const string ShopScene = "Shop";

    public void ButtonPressedRestart(string s) => Runtime.LoadScene(s);

    public void ButtonPressedChoice()
    {
        RestoreMusic();
        Runtime.LoadScene(ChoiceScene);
    }

    // The first level of the next group.
    public void GoLevelTwo(string s) => FirstOfGroup(s);
    public void GoLevelSix(string s) => FirstOfGroup(s);
    public void GoLevelEleven(string s) => FirstOfGroup(s);
    public void GoLevelSixteen(string s) => FirstOfGroup(s);
    public void GoLevelTwenry_one(string s) => FirstOfGroup(s);
    public void GoLeveTwenty_thou(string s) => FirstOfGroup(s);

    // The next level inside a group, or the single level that follows the group's last one.
    public void GoLevelTwoForFive(string s) => NextInGroup(s, 1, "Lvl5");
    public void GoLevelSixForNine(string s) => NextInGroup(s, 2, "Lvl10");
    public void GoLevelElevenForThouteen(string s) => NextInGroup(s, 2, "Lvl15");
    public void GoLevelSixteenForNineteen(string s) => NextInGroup(s, 2, "Lvl20");
    public void GoLevelTwenty_OneForTwenty_Thou(string s) => NextInGroup(s, 2, "Lvl25");

    public void PanelPauseButtonPressedShop()
    {
        LeavePause();
        RestoreMusic();
        Runtime.LoadScene(ShopScene);
    }

    public void PanelPauseButtonPressedRestart(string s)
    {
        LeavePause();
        Runtime.LoadScene(s);
    }

    public void PanelPauseButtonPressedChoice()
    {
        LeavePause();
        RestoreMusic();
        Runtime.LoadScene(ChoiceScene);
    }

    private void FirstOfGroup(string s)
    {
        Store.SetInt(ProgressKeys.NumberLevel, 0);
        Runtime.LoadScene(s);
    }

    private void NextInGroup(string s, int lastIndexBeforeLimit, string afterGroup)
    {
        int n = Store.GetInt(ProgressKeys.NumberLevel);
        if (n > lastIndexBeforeLimit)
        {
            Runtime.LoadScene(afterGroup);
            Store.SetInt(ProgressKeys.NumberLevel, 0);
            return;
        }
        Store.SetInt(ProgressKeys.NumberLevel, n + 1);
        Runtime.LoadScene(s);
    }

    private void LeavePause()
    {
        PauseGameStoryLevels.PauseParametr = false;
        GameCurrencyHalloween.SaveTo(Store);
        Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
    }

    private void RestoreMusic()
    {
        if (Store.GetInt(ProgressKeys.Volume) != 1) CreateMusic.Instance?.OnChange(1f);
    }
}
