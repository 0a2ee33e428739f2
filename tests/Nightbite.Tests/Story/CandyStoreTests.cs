using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>
/// The stored candy count survives the save points of story levels that carry no candy of their own (the festival
/// off); a level with the festival's candy adds what was collected (tests/.../Economy/FestivalSceneTests).
/// </summary>
public class CandyStoreTests
{
    private static TestWorld LevelTwo(int storedCandy)
    {
        var w = new TestWorld(seed: 1, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt("StagesGame", 1);
        w.Store.SetInt("LevelPlayr", 2);
        w.Store.SetInt("NumberLevel", 0);
        w.Store.SetInt("GameCurrencyHalloween", storedCandy);
        Festival.Attach(w.Runtime, allowed: false);
        w.Runtime.Scenes.Register("Shop", _ => { });
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(2);
        return w;
    }

    private static EventUIStorysLevel Buttons(TestWorld w)
        => w.Runtime.Objects.Select(o => o.GetComponent<EventUIStorysLevel>()).First(e => e is not null)!;

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("pause: menu")]
    [InlineData("pause: shop")]
    [InlineData("pause: restart")]
    public void Leaving_a_story_level_keeps_the_stored_candy(string how)
    {
        var w = LevelTwo(storedCandy: 7);
        var director = w.Runtime.Find("Director")!.GetComponent<StoryLevelDirector>()!;
        switch (how)
        {
            case "won":
                StoryAutoplay.Attach(w.Runtime);
                w.StepUntil(() => director.Outcome is not null, 60 * 120);
                Assert.True(director.Outcome);
                break;
            case "lost":
                w.StepUntil(() => director.Outcome is not null, 60 * 300);
                Assert.False(director.Outcome);
                break;
            default:
                w.Runtime.Objects.Select(o => o.GetComponent<PauseGameStoryLevels>()).First(p => p is not null)!.VPauseGame(true);
                w.Step();
                if (how == "pause: menu") Buttons(w).PanelPauseButtonPressedChoice();
                else if (how == "pause: shop") Buttons(w).PanelPauseButtonPressedShop();
                else Buttons(w).PanelPauseButtonPressedRestart("Lvl2_4");
                w.Step(2);
                break;
        }
        Assert.Equal(7, w.Store.GetInt("GameCurrencyHalloween"));
    }

    /// <summary>A scene's candy counter, started on a store holding <paramref name="stored"/>.</summary>
    private static TestWorld CounterScene(int stored)
    {
        var w = new TestWorld();
        w.Store.SetInt("GameCurrencyHalloween", stored);
        w.Runtime.CreateObject("Candy").AddComponent<GameCurrencyHalloween>();
        w.Step();
        return w;
    }

    [Theory]
    // stored, collected in play, the store changed meanwhile by (the shop's conversion), saved
    [InlineData(7, 0, 0, 7)]
    [InlineData(7, 3, 0, 10)]
    [InlineData(7, 3, -5, 5)]     // five converted in the shop since the count was read: not undone
    [InlineData(0, 2, 0, 2)]
    public void A_save_point_adds_the_candy_collected_since_the_count_was_read_to_what_the_store_holds(
        int stored, int collected, int changedBy, int saved)
    {
        var w = CounterScene(stored);
        Assert.Equal(stored, GameCurrencyHalloween._gameCurrencyHalloween);
        GameCurrencyHalloween._gameCurrencyHalloween += collected;
        w.Store.SetInt("GameCurrencyHalloween", w.Store.GetInt("GameCurrencyHalloween") + changedBy);
        GameCurrencyHalloween.SaveTo(w.Store);
        Assert.Equal(saved, w.Store.GetInt("GameCurrencyHalloween"));
        Assert.Equal(saved, GameCurrencyHalloween._gameCurrencyHalloween);
        // A second save with nothing new collected changes nothing.
        GameCurrencyHalloween.SaveTo(w.Store);
        Assert.Equal(saved, w.Store.GetInt("GameCurrencyHalloween"));
    }
}
