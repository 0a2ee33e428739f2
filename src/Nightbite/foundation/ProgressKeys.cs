namespace Nightbite.Foundation;

/// <summary>
/// Every key the game keeps in the settings store. All hold integers except <see cref="Language"/>; an absent key
/// reads as 0 (or ""), which every reader treats as the fresh-start value.
/// </summary>
public static class ProgressKeys
{
    /// <summary>How far the guided start has come, 0 to 5.</summary>
    public const string StagesGame = "StagesGame";
    /// <summary>Highest story level that may be played, 1 to 25.</summary>
    public const string LevelPlayr = "LevelPlayr";
    /// <summary>Index (from 0) of the level played inside a scene that holds several levels.</summary>
    public const string NumberLevel = "NumberLevel";
    public const string QCurrencyBat = "QCurrencyBat";
    public const string QCurrencyDurbo = "QCurrencyDurbo";
    public const string QCurrencyMamaka = "QCurrencyMamaka";
    /// <summary>Seasonal candies held.</summary>
    public const string GameCurrencyHalloween = "GameCurrencyHalloween";
    /// <summary>Skills unlocked, 0 to 4, in the order Freezing, Compression, Afterlight, Poisoned fruit.</summary>
    public const string QSkill = "QSkill";
    /// <summary>1 once the currency bonus is unlocked.</summary>
    public const string BonusSkill = "BonusSkill";
    public const string QFreezing = "QFreezing";
    public const string QCompression = "QCompression";
    public const string QAfterlight = "QAfterlight";
    public const string QPoisoned = "QPoisoned";
    /// <summary>Upgrade levels: 0 locked, 1 to 8.</summary>
    public const string LevelFreezing = "LevelFreezing";
    public const string LevelCompression = "LevelCompression";
    public const string LevelAfterlight = "LevelAfterlight";
    public const string LevelPoisoned = "LevelPoisoned";
    /// <summary>Sound switch: 1 muted, 0 or absent sound on.</summary>
    public const string Volume = "Volume";
    /// <summary>"ru_RU" or "en_US" (a string key).</summary>
    public const string Language = "Language";
    /// <summary>1 once the introductory video has been played.</summary>
    public const string VideoPlayer = "VideoPlayer";

    public static readonly string[] All =
    {
        StagesGame, LevelPlayr, NumberLevel, QCurrencyBat, QCurrencyDurbo, QCurrencyMamaka, GameCurrencyHalloween,
        QSkill, BonusSkill, QFreezing, QCompression, QAfterlight, QPoisoned, LevelFreezing, LevelCompression,
        LevelAfterlight, LevelPoisoned, Volume, Language, VideoPlayer,
    };
}
