using Nightbite.Economy;
using Nightbite.Story;

namespace Nightbite.Foundation;

/// <summary>
/// Puts every run-wide static value back to its start-of-run state. A new process starts that way by itself;
/// tests that run many games in one process call this before each.
/// </summary>
public static class RunReset
{
    public static void ResetStatics()
    {
        SoundPlay.ResetForNewRun();
        CreateMusic.ResetForNewRun();
        LanguageSystem.ResetForNewRun();
        GameCurrencyShop.ResetForNewRun();
        BayStages.ResetForNewRun();
        GameCurrency.ResetForNewRun();
        GameCurrencyHalloween.ResetForNewRun();
        HalloweenAffects.ResetForNewRun();
        SoundBackgroundHalloween.ResetForNewRun();
        ManagerBats.ResetForNewRun();
        MainFruit.ResetForNewRun();
        PauseGameStoryLevels.ResetForNewRun();
        AnalitickLevel.ResetForNewRun();
        ViewLevelText.ResetForNewRun();
        AdsInitialization.ResetForNewRun();
        Information.ResetForNewRun();
        Nightbite.Boss.CrazyBoss.ResetForNewRun();
        Nightbite.Boss.HealthBar.ResetForNewRun();
        Nightbite.Survival.AnalitickLevelModeSurvival.ResetForNewRun();
        Nightbite.Survival.SurvivalCreature.ResetForNewRun();
        Nightbite.Survival.SurvivalCredit.ResetForNewRun();
        Nightbite.Survival.PauseGame.ResetForNewRun();
        Nightbite.Versus.VersusCreature.ResetForNewRun();
        Nightbite.Versus.GameManagerModeOneVsOne.ResetForNewRun();
        Nightbite.Versus.VersusPause.ResetForNewRun();
    }
}
