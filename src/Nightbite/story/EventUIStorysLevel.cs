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

    // The next level inside the group of scene s, or the scene that follows the group's last level (the campaign
    // table knows how long each group is and what comes after it).
    public void GoLevelTwoForFive(string s) => NextInGroup(s);
    public void GoLevelSixForNine(string s) => NextInGroup(s);
    public void GoLevelElevenForThouteen(string s) => NextInGroup(s);
    public void GoLevelSixteenForNineteen(string s) => NextInGroup(s);
    public void GoLevelTwenty_OneForTwenty_Thou(string s) => NextInGroup(s);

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

    private void NextInGroup(string s)
    {
        var (scene, numberLevel) = StoryLevels.After(s, Store.GetInt(ProgressKeys.NumberLevel));
        Store.SetInt(ProgressKeys.NumberLevel, numberLevel);
        Runtime.LoadScene(scene);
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
