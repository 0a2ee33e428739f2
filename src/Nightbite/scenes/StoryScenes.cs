using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>The ten scenes of story levels 1 to 24, in campaign order.</summary>
public static class StoryScenes
{
    public static readonly StoryScene[] All =
    {
        new("Lvl1", 1, 1, "backdrop_night", new[] { "banana", "mandarin", "apple" }, 1, e => e.GoLevelTwo("Lvl2_4")),
        new("Lvl2_4", 2, 4, "backdrop_group_1", new[] { "apple", "banana", "mandarin" }, 1, e => e.GoLevelTwoForFive("Lvl2_4")),
        new("Lvl5", 5, 5, "backdrop_single", new[] { "mandarin", "watermelon", "banana" }, 2, e => e.GoLevelSix("Lvl6_9")),
        new("Lvl6_9", 6, 9, "backdrop_group_2", new[] { "pear", "apple", "mandarin" }, 2, e => e.GoLevelSixForNine("Lvl6_9")),
        new("Lvl10", 10, 10, "backdrop_single", new[] { "watermelon", "banana", "apple" }, 3, e => e.GoLevelEleven("Lvl11_14")),
        new("Lvl11_14", 11, 14, "backdrop_group_3", new[] { "banana", "pear", "watermelon" }, 3, e => e.GoLevelElevenForThouteen("Lvl11_14")),
        new("Lvl15", 15, 15, "backdrop_single", new[] { "apple", "mandarin", "pear" }, 3, e => e.GoLevelSixteen("Lvl16_19")),
        new("Lvl16_19", 16, 19, "backdrop_group_4", new[] { "mandarin", "watermelon", "apple" }, 3, e => e.GoLevelSixteenForNineteen("Lvl16_19")),
        new("Lvl20", 20, 20, "backdrop_single", new[] { "pear", "banana", "watermelon" }, 3, e => e.GoLevelTwenry_one("Lvl21_24")),
        new("Lvl21_24", 21, 24, "backdrop_group_5", new[] { "watermelon", "apple", "mandarin" }, 3, e => e.GoLevelTwenty_OneForTwenty_Thou("Lvl21_24")),
    };

    public static StoryScene? Named(string name) => Array.Find(All, s => s.Name == name);
}
