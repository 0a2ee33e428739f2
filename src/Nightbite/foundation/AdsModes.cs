namespace Nightbite.Foundation;

/// <summary>
/// What the house advertisements may promote: the parts of the game the player has not opened yet. The advertising
/// service knows the parts only by name; this says, from the player's progress, which of them are open. The names
/// are those of the promotions' "mode" in the advertising settings.
/// </summary>
public static class AdsModes
{
    /// <summary>Opens after the first play of level 1.</summary>
    public const string Survival = "survival";
    /// <summary>Opens when the first five survival waves are survived.</summary>
    public const string Shop = "shop";
    /// <summary>The boss's level, open once every level before it is won.</summary>
    public const string Boss = "boss";
    /// <summary>Opens when the boss dies.</summary>
    public const string OneVsOne = "versus";

    public static readonly string[] All = { Survival, Shop, Boss, OneVsOne };

    // The "StagesGame" values at which the menu opens survival, the shop and the duel.
    private const int SurvivalStage = 1;
    private const int ShopStage = 3;
    private const int EverythingStage = 5;

    /// <summary>
    /// Whether the player has opened <paramref name="mode"/>, by "StagesGame" and "LevelPlayr". A name this game
    /// does not know counts as open, so that no advertisement promotes something the game does not have.
    /// </summary>
    public static bool IsOpen(SettingsStore store, string mode)
    {
        int stage = store.GetInt(ProgressKeys.StagesGame);
        return mode switch
        {
            Survival => stage >= SurvivalStage,
            Shop => stage >= ShopStage,
            Boss => stage >= EverythingStage || store.GetInt(ProgressKeys.LevelPlayr) >= AnalyticalChoiceScene.LevelCount,
            OneVsOne => stage >= EverythingStage,
            _ => true,
        };
    }

    /// <summary>Tells the run's advertising service to ask the player's progress which parts are open.</summary>
    public static void Tell(GameRuntime rt)
    {
        var store = rt.Store;
        AdsService.For(rt).IsModeOpen = mode => IsOpen(store, mode);
    }
}

/// <summary>The rewards the rewarded advertisements announce, by their names in the advertising settings.</summary>
public static class AdsRewards
{
    /// <summary>The respawn offer: the last fruit comes back whole.</summary>
    public const string FruitBack = "fruitBack";
    /// <summary>The bonus of the result screen: the level's loot doubled.</summary>
    public const string DoubleLoot = "doubleLoot";
}
