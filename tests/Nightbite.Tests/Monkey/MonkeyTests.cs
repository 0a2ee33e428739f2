using Nightbite.Drills;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Monkey;

/// <summary>
/// Random fingers and keys over every scene of the game (the short run of the monkey; the long one is
/// `Nightbite.Drills monkey`): no exception, no error line, no soft lock, and every scene entered.
/// </summary>
public class MonkeyTests
{
    /// <summary>Warnings a run may meet: the scenes not built yet, which send the player back to the main menu.</summary>
    private static bool Expected(string warning) =>
        warning.Contains("which is not built yet", StringComparison.Ordinal)
        || (warning.StartsWith("Scene \"", StringComparison.Ordinal) && warning.Contains("\" does not exist", StringComparison.Ordinal));

    [Theory]
    [InlineData(1UL)]
    [InlineData(20261225UL)]
    public void Random_fingers_over_every_scene_find_no_fault(ulong seed)
    {
        var world = new TestWorld(withGame: true);
        var scenes = Drills.Monkey.StartScenes(world.Runtime);
        var report = new Drills.Monkey(new MonkeyOptions { Seed = seed, Episodes = scenes.Count, EpisodeFrames = 1500, StillLimitFrames = 20 * 60 }).Run();

        Assert.True(report.Faults.Count == 0, report.Summary());
        Assert.All(scenes, s => Assert.True(report.ScenesEntered.ContainsKey(s), $"{s} was never entered\n{report.Summary()}"));
        Assert.All(report.Warnings.Keys, w => Assert.True(Expected(w), $"unexpected warning: {w}\n{report.Summary()}"));
        // The monkey really played: many taps, some bursts of fingers, keys and focus changes.
        Assert.True(report.Taps > scenes.Count * 300 && report.Bursts > 0 && report.KeyPresses > 0 && report.FocusChanges > 0, report.Summary());
    }

    [Fact]
    public void Every_story_scene_and_every_menu_is_among_the_scenes_the_monkey_starts_in()
    {
        var names = Drills.Monkey.StartScenes(new TestWorld(withGame: true).Runtime);
        Assert.Subset(names.ToHashSet(), StoryLevels.Stages.Select(s => s.Scene).Append(StartScene.Name).Append(ChoiceScene.Name).Append(InfoScene.Name).ToHashSet());
    }

    public enum Stillness
    {
        /// <summary>The level's director gave up: time runs, nothing comes, nothing moves.</summary>
        DirectorGaveUp,
        /// <summary>The same, with play held and every control gone: nothing a finger could do.</summary>
        HeldWithNothingToPress,
        /// <summary>The same level paused by the player: the pause panel waits for a press.</summary>
        PausedByThePlayer,
        /// <summary>The main menu, where nothing moves until the player presses something.</summary>
        MainMenu,
        /// <summary>A survival group under way whose waves release nothing: its countdown runs, nothing flies.</summary>
        SurvivalGroupReleasesNothing,
        /// <summary>A returning survival player on the start-wave panel, which waits for a press.</summary>
        SurvivalStartPanel,
    }

    [Theory]
    [InlineData(Stillness.DirectorGaveUp, "soft lock: level 2 in play")]
    [InlineData(Stillness.HeldWithNothingToPress, "soft lock: nothing to press")]
    [InlineData(Stillness.PausedByThePlayer, null)]
    [InlineData(Stillness.MainMenu, null)]
    [InlineData(Stillness.SurvivalGroupReleasesNothing, "soft lock: survival wave 1 in play")]
    [InlineData(Stillness.SurvivalStartPanel, null)]
    public void A_still_screen_is_a_soft_lock_only_when_it_does_not_wait_for_the_player(Stillness setUp, string? found)
    {
        var w = new TestWorld(withGame: true, ads: AdsAvailability.None);
        bool survival = setUp is Stillness.SurvivalGroupReleasesNothing or Stillness.SurvivalStartPanel;
        w.Store.SetInt("StagesGame", survival ? Nightbite.Survival.Ganeral.StageSurvivedGroup : 1);
        w.Store.SetInt("QSkill", setUp == Stillness.SurvivalStartPanel ? 2 : 0);
        w.Runtime.LoadScene(setUp == Stillness.MainMenu ? StartScene.Name : survival ? SurvivalScene.Name : "Lvl2_4");
        if (setUp == Stillness.SurvivalGroupReleasesNothing)
        {
            var waves = w.Runtime.FindIncludingInactive("Wave")!.GetComponent<Nightbite.Survival.Wave1>()!;
            waves.QBat = waves.QDurbo = waves.QMamaka = Array.Empty<int>();
        }
        w.Step(30);
        if (setUp is not Stillness.MainMenu and not Stillness.SurvivalGroupReleasesNothing and not Stillness.SurvivalStartPanel)
        {
            var director = w.Runtime.Find("Director")!.GetComponent<StoryLevelDirector>()!;
            director.StopAllRoutines();
        }
        if (setUp == Stillness.PausedByThePlayer)
        {
            w.Runtime.Find("ButtonPause")!.GetComponent<Button>()!.Click();
            Assert.True(w.Runtime.TimeKeeper.IsHeld);
        }
        if (setUp == Stillness.HeldWithNothingToPress)
        {
            w.Runtime.TimeKeeper.Hold(HoldReason.Offer);
            w.Runtime.FindIncludingInactive("StoryPause")!.SetActive(false);
        }

        var watch = new StillnessWatch(limitFrames: 600);
        string? verdict = null;
        for (int i = 0; i < 3000 && verdict is null; i++)
        {
            w.Step();
            verdict = watch.AfterFrame(w.Runtime);
        }

        if (found is null) Assert.Null(verdict);
        else Assert.StartsWith(found, verdict);
    }
}
