/*
 * Checks the table that maps story levels 1 to 24 onto scenes, and the code that relies on it:
 * next-level navigation, the director lookup, the choice menu, the tuning tables and the launch
 * option. Scenes that play several levels number them with an index from 0, so level 8 in Lvl6_9
 * has index 2. The lookups run without a world; the tuning test loads its data through a
 * TestWorld, and the last test runs a whole game to see where a missing scene leads.
 */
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

    [Fact]
    public void The_campaign_runs_from_level_one_to_twenty_four_without_a_gap_each_scene_with_its_own_director_and_look()
    {
        // Carries the level the next stage has to start with. After a stage ending at 4 the next
        // must begin at 5, so both a gap and an overlap fail.
        int expectedFirst = StoryLevels.First;
        foreach (var stage in StoryLevels.Stages)
        {
            Assert.Equal(expectedFirst, stage.FirstLevel);
            Assert.True(stage.LastLevel >= stage.FirstLevel, $"{stage.Scene} plays no level");
            Assert.NotNull(StoryScenes.Named(stage.Scene));
            expectedFirst = stage.LastLevel + 1;
        }
        Assert.Equal(24, StoryLevels.LastBeforeBoss);
        // StageRunBy finds a stage by its director type, which gives one clear answer only while
        // no two stages share a type.
        Assert.Equal(StoryLevels.Stages.Length, StoryLevels.Stages.Select(s => s.DirectorType).Distinct().Count());
        Assert.Equal(StoryLevels.Stages.Select(s => s.Scene), StoryScenes.All.Select(s => s.Name));
    }

    [Fact]
    public void Following_the_next_level_from_level_one_visits_every_level_in_order_and_ends_at_the_boss()
    {
        // Each answer is fed into the next call, so a wrong scene or index anywhere breaks the
        // chain instead of being hidden by a fresh lookup.
        var at = StoryLevels.SceneFor(1);
        for (int level = 2; level <= StoryLevels.LastBeforeBoss; level++)
        {
            at = StoryLevels.After(at.Scene, at.NumberLevel);
            Assert.Equal(StoryLevels.SceneFor(level), at);
        }
        Assert.Equal((StoryLevels.BossScene, 0), StoryLevels.After(at.Scene, at.NumberLevel));
    }

    /// <summary>
    /// Lvl2_4 holds three levels, so index 2 is its last and the next step enters Lvl5 at 0.
    /// Anywhere short of the last index the scene stays and the index goes up by one, as -3 to -2
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("Lvl2_4", 2, "Lvl5", 0)]
    [InlineData("Lvl6_9", 9, "Lvl10", 0)]      // an index past the group's end leaves the group
    [InlineData("Lvl6_9", -3, "Lvl6_9", -2)]   // a stray index below the first moves on inside the group
    [InlineData("Lvl10", 0, "Lvl11_14", 0)]
    [InlineData("Lvl21_24", 3, "Lvl25", 0)]
    [InlineData("Elsewhere", 1, "Elsewhere", 2)] // a scene the campaign does not know is taken for a group
    public void The_level_after_an_index_follows_the_group_sizes_of_the_table(string scene, int index, string next, int nextIndex)
        => Assert.Equal((next, nextIndex), StoryLevels.After(scene, index));

    [Theory]
    [InlineData(typeof(GameLevelOne), 1, 1, 1)]
    [InlineData(typeof(GameLevelTwoForFou), 2, 4, 3)]
    [InlineData(typeof(GameLevelFifteen), 15, 15, 15)]
    [InlineData(typeof(GameLevelTwenty_OneForTwenty_Thou), 21, 24, 22)]
    public void A_director_class_finds_the_levels_it_plays_in_the_table(Type director, int first, int last, int second)
    {
        var stage = StoryLevels.StageRunBy(director);
        Assert.Equal((first, last), (stage.FirstLevel, stage.LastLevel));
        // Index 1 in the stage of levels 2 to 4 is level 3. Indexes outside a stage are pulled to
        // its nearest end: 99 gives the last level and -1 the first.
        Assert.Equal(second, stage.LevelAt(1));  // a single level plays its one level whatever the index
        Assert.Equal(last, stage.LevelAt(99));
        Assert.Equal(first, stage.LevelAt(-1));
    }

    /// <summary>
    /// The place in a tile's target counts from 1, unlike the index from SceneFor: level 7 has
    /// index 1 in Lvl6_9 but place 2.
    /// </summary>
    [Theory]
    [InlineData(7, "Lvl6_9", 2)]
    [InlineData(24, "Lvl21_24", 4)]
    [InlineData(25, "Lvl25", 1)]
    public void A_level_tile_of_the_choice_menu_opens_the_scene_and_place_the_table_gives(int level, string scene, int id)
        => Assert.Equal((scene, id), ChoiceScene.Target(level));

    [Fact]
    public void Every_per_level_story_table_has_an_entry_for_each_level_and_the_boss_levels_can_be_won()
    {
        var w = new TestWorld();
        var tuning = Tuning.Load(w.Data, w.Log, StoryLevelScene.TuningName);
        foreach (var key in new[] { "bats", "durbos", "mamakas", "batPause", "durboPause", "mamakaPause", "batSpeed", "durboRest", "mamakaSpeed" })
            Assert.True(tuning.Floats(key).Length == StoryLevels.LastBeforeBoss, $"\"{key}\" has {tuning.Floats(key).Length} entries");
        var bats = tuning.Ints("bats");
        var durbos = tuning.Ints("durbos");
        // The first waves are fixed: level 5 sends 30 bats before the boss, levels 15 and 20 up to 79 and 2 Durbos.
        Assert.True(bats[5 - 1] >= GameLevelFive.FirstPhaseBats);
        foreach (int level in new[] { 15, 20 })
        {
            // The plan is held against the top of the random range, because a seed may draw that
            // many bats for the first wave. Tables start at level 1, so level 15 reads entry 14.
            Assert.True(bats[level - 1] >= BossPhaseLevelDirector.FirstPhaseBatsTo, $"level {level} cannot be won");
            Assert.True(durbos[level - 1] >= 2, $"level {level} cannot be won");
        }
        // Comes last so that it also covers anything logged while the tables above were read.
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("Tuning"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("26")]
    [InlineData("x")]
    public void The_level_option_takes_story_levels_only(string value)
    {
        // A refused value yields no options at all, only an error naming the allowed range. The
        // accepted range includes 25, the boss level that the stage table does not list.
        Assert.Null(LaunchOptions.Parse(new[] { "--level", value }, out var error));
        Assert.Contains("1 to 25", error);
        Assert.Equal(25, LaunchOptions.Parse(new[] { "--level", "25" }, out _)!.Level);
        Assert.Equal(7, LaunchOptions.Parse(new[] { "--level", "7" }, out _)!.Level);
    }

    [Theory]
    [InlineData("Credits")] // a scene no part of the game has
    [InlineData("Lvl26")] // a level past the campaign's end
    public void A_scene_that_does_not_exist_yet_is_logged_and_the_game_returns_to_its_first_scene(string missing)
    {
        var w = new TestWorld(withGame: true);
        // A real story scene is loaded first, so ending up in the first scene shows an actual
        // return and not a load that was simply ignored.
        w.Runtime.LoadScene(StoryLevelOneScene.Name);
        w.Step();
        w.Runtime.LoadScene(missing);
        w.Step();
        Assert.Equal(SceneCatalog.FirstScene, w.Runtime.SceneName);
        Assert.True(w.Log.Contains(missing));
        Assert.NotNull(w.Runtime.Find("StartMenu"));
    }
}
