/*
 * Keeps one fixed row per campaign scene and finds a row by name; a row's delegate only picks the
 * navigation operation, while the scene to go to comes from the caller as its second argument.
 */
using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>The look of each scene of the campaign, in campaign order; the campaign table says what each one plays.</summary>
public static class StoryScenes
{
    /// <summary>
    /// Each name must be one that StoryLevels.StageNamed finds, or reading that row's Stage throws
    /// InvalidOperationException.
    /// </summary>
    public static readonly StoryScene[] All =
    {
        new("Lvl1", "backdrop_night", new[] { "banana", "mandarin", "apple" }, 1, (e, s) => e.GoLevelTwo(s)),
        new("Lvl2_4", "backdrop_group_1", new[] { "apple", "banana", "mandarin" }, 1, (e, s) => e.GoLevelTwoForFive(s)),
        new("Lvl5", "backdrop_single", new[] { "mandarin", "watermelon", "banana" }, 2, (e, s) => e.GoLevelSix(s)),
        new("Lvl6_9", "backdrop_group_2", new[] { "pear", "apple", "mandarin" }, 2, (e, s) => e.GoLevelSixForNine(s)),
        new("Lvl10", "backdrop_single", new[] { "watermelon", "banana", "apple" }, 3, (e, s) => e.GoLevelEleven(s)),
        new("Lvl11_14", "backdrop_group_3", new[] { "banana", "pear", "watermelon" }, 3, (e, s) => e.GoLevelElevenForThouteen(s)),
        new("Lvl15", "backdrop_single", new[] { "apple", "mandarin", "pear" }, 3, (e, s) => e.GoLevelSixteen(s)),
        new("Lvl16_19", "backdrop_group_4", new[] { "mandarin", "watermelon", "apple" }, 3, (e, s) => e.GoLevelSixteenForNineteen(s)),
        new("Lvl20", "backdrop_single", new[] { "pear", "banana", "watermelon" }, 3, (e, s) => e.GoLevelTwenry_one(s)),
        new("Lvl21_24", "backdrop_group_5", new[] { "watermelon", "apple", "mandarin" }, 3, (e, s) => e.GoLevelTwenty_OneForTwenty_Thou(s)),
    };

    /// <summary>
    /// Compares names row by row with case counted, so "Lvl2_4" gives the second row, while
    /// "lvl2_4" or "Lvl3", a name no row carries, gives null for the caller to handle.
    /// </summary>
    public static StoryScene? Named(string name) => Array.Find(All, s => s.Name == name);
}
