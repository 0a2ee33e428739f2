using Nightbite.Economy;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>In a real group level: Escape reaches only the topmost thing on screen, and each hold on play is lifted only by its own holder.</summary>
public class EscapeOverPanelsTests
{
    /// <summary>The scene of levels 2 to 4, level 3, with the respawn offer due at the first loss.</summary>
    private static TestWorld GroupLevel(AdsAvailability ads = AdsAvailability.All)
    {
        var w = new TestWorld(seed: 3, withGame: true, ads: ads);
        w.Store.SetInt("StagesGame", 1);
        w.Store.SetInt("LevelPlayr", 3);
        w.Store.SetInt("NumberLevel", 1);
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(2);
        AdsInitialization._qLosseForVisibalAds = 99; // the respawn offer, not a full-screen advertisement
        AdsInitialization._countLosse = 0;
        return w;
    }

    private static void LoseTheFruit(TestWorld w)
    {
        LoseTheFruitBeforeTheAdvertisement(w);
        w.StepUntil(() => w.Runtime.Find("PanelAds") is { ActiveInHierarchy: true }, 60);
    }

    private static void LoseTheFruitBeforeTheAdvertisement(TestWorld w)
    {
        w.StepUntil(() => w.Runtime.CountWithTag("Bats") >= 2, 60 * 30); // some bats on their way
        foreach (var f in w.Runtime.Find("MainFruit")!.GetComponent<MainFruit>()!._fruit.ToList())
            f.GetComponent<FruitStorysLevel>()!.AttackMamaka();
        w.Step(3);
    }

    private static void Escape(TestWorld w)
    {
        w.Runtime.Keys.Press(GameKey.Escape);
        w.Step();
    }

    private static bool Shown(TestWorld w, string name) => w.Runtime.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void Escape_twice_under_the_respawn_offer_neither_pauses_nor_resumes_the_level_behind_it()
    {
        var w = GroupLevel();
        LoseTheFruit(w);
        var director = w.Runtime.Find("Director")!.GetComponent<StoryLevelDirector>()!;
        int sent = director.CounterBatCreate;
        double gameSeconds = w.Runtime.Time.GameSeconds;

        Escape(w);
        Assert.False(PauseGameStoryLevels.PauseParametr); // the pause control under the offer never saw it
        Assert.False(Shown(w, "StoryPausePanel"));
        Escape(w);
        w.Step(60 * 5);

        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(Shown(w, "PanelAds"));
        Assert.False(PauseGameStoryLevels.PauseParametr);
        // The level behind stands still: no game time passes, no more bats come, nothing is decided.
        Assert.Equal(gameSeconds, w.Runtime.Time.GameSeconds);
        Assert.Equal(sent, director.CounterBatCreate);
        Assert.Null(director.Outcome);
    }

    [Fact]
    public void Resuming_a_pause_taken_over_the_offer_leaves_the_offer_holding_play()
    {
        var w = GroupLevel();
        LoseTheFruit(w);
        // A pause that got there anyway (a finger, not Escape) ends with the player's own hold only.
        var pause = w.Runtime.Objects.Select(o => o.GetComponent<PauseGameStoryLevels>()).First(p => p is not null)!;
        pause.VPauseGame(true);
        pause.VPauseGame(false);
        w.Step(10);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(w.Runtime.TimeKeeper.Holds(HoldReason.Offer));
        Assert.False(w.Runtime.TimeKeeper.Holds(HoldReason.PlayerPause));
    }

    [Fact]
    public void Escape_over_the_full_screen_advertisement_of_a_loss_never_pauses_and_closing_it_ends_the_level()
    {
        var w = GroupLevel();
        AdsInitialization._qLosseForVisibalAds = 0; // this loss brings the full-screen advertisement
        LoseTheFruitBeforeTheAdvertisement(w);
        var ads = AdsService.For(w.Runtime);
        Assert.True(ads.IsShowing);

        Escape(w);
        Assert.True(ads.IsShowing);
        Assert.False(PauseGameStoryLevels.PauseParametr);
        w.StepUntil(() => ads.CanClose);
        Escape(w);
        Assert.False(ads.IsShowing);
        Assert.False(PauseGameStoryLevels.PauseParametr);
        var director = w.Runtime.Find("Director")!.GetComponent<StoryLevelDirector>()!;
        Assert.False(director.Outcome);
        // The offer's hold and the advertisement's are both lifted: the result panel's routine runs.
        Assert.Empty(w.Runtime.TimeKeeper.Reasons);
    }

    [Fact]
    public void Leaving_a_paused_level_through_its_pause_panel_starts_the_next_scene_running_unless_the_window_is_away()
    {
        foreach (bool away in new[] { false, true })
        {
            var w = GroupLevel(AdsAvailability.None);
            Escape(w);
            Assert.True(Shown(w, "StoryPausePanel"));
            w.Runtime.HasFocus = !away;
            w.Step();
            w.Runtime.Objects.Select(o => o.GetComponent<EventUIStorysLevel>()).First(e => e is not null)!
                .PanelPauseButtonPressedRestart("Lvl2_4");
            w.Step();
            Assert.False(w.Runtime.TimeKeeper.Holds(HoldReason.PlayerPause));
            Assert.Equal(away ? 0f : 1f, w.Runtime.Time.TimeScale);
            w.Runtime.HasFocus = true;
            w.Step();
            Assert.Equal(1f, w.Runtime.Time.TimeScale);
        }
    }

    [Fact]
    public void Focus_lost_while_paused_and_then_back_leaves_the_level_paused_until_the_player_resumes()
    {
        var w = GroupLevel(AdsAvailability.None);
        Escape(w);
        Assert.True(PauseGameStoryLevels.PauseParametr);
        w.Runtime.HasFocus = false;
        w.Step();
        w.Runtime.HasFocus = true;
        w.Step(30);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(Shown(w, "StoryPausePanel"));
        Escape(w); // the pause panel is on top now: Escape resumes
        Assert.False(PauseGameStoryLevels.PauseParametr);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }
}
