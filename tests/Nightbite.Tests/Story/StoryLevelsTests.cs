using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class StoryLevelsTests
{
    [Theory]
    [InlineData(1, "Lvl1", 0)]
    [InlineData(2, "Lvl2_4", 0)]
    [InlineData(4, "Lvl2_4", 2)]
    [InlineData(5, "Lvl5", 0)]
    [InlineData(8, "Lvl6_9", 2)]   // the third level of its group
    [InlineData(10, "Lvl10", 0)]
    [InlineData(14, "Lvl11_14", 3)]
    [InlineData(19, "Lvl16_19", 3)]
    [InlineData(21, "Lvl21_24", 0)]
    [InlineData(24, "Lvl21_24", 3)]
    public void Every_story_level_has_its_scene_and_index_within_the_group(int level, string scene, int index)
        => Assert.Equal((scene, index), StoryLevels.SceneFor(level));

    [Theory]
    [InlineData("0")]
    [InlineData("25")]
    [InlineData("x")]
    public void The_level_option_takes_story_levels_only(string value)
    {
        Assert.Null(LaunchOptions.Parse(new[] { "--level", value }, out var error));
        Assert.Contains("1 to 24", error);
        Assert.Equal(7, LaunchOptions.Parse(new[] { "--level", "7" }, out _)!.Level);
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("ModeSurvival")]
    [InlineData("Lvl25")]
    public void A_scene_that_does_not_exist_yet_is_logged_and_the_game_returns_to_its_first_scene(string missing)
    {
        var w = new TestWorld(withGame: true);
        w.Runtime.LoadScene(StoryLevelOneScene.Name);
        w.Step();
        w.Runtime.LoadScene(missing);
        w.Step();
        Assert.Equal(SceneCatalog.FirstScene, w.Runtime.SceneName);
        Assert.True(w.Log.Contains(missing));
        Assert.NotNull(w.Runtime.Find("StartMenu"));
    }
}
