/*
 * Follows the director of levels 2 to 4 through a win, a loss with a respawn offer, and a declined
 * offer. The nested Level class builds the scene with one fruit, three spawn points, the result
 * panel and the advertisement objects, and supplies the two ways to play: tapping bats or eating
 * the fruit. Whether advertisements are available decides if a loss ends the level at once or
 * first stops time for the offer. The tests then read the panels, the time scale and the stored
 * progress.
 */
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class GroupDirectorTests
{
    /// <summary>
    /// A fresh one is built for each test; its fields are the objects that the tests look at
    /// afterwards.
    /// </summary>
    private sealed class Level
    {
        public readonly StoryFixture Fx;
        public readonly GameLevelTwoForFou Director;
        public readonly AdsLayout.AdsObjects Ads;
        public readonly SceneObject Panel;
        public readonly SceneObject Next;

        public Level(AdsAvailability availability, int numberLevel = 1, int levelPlayr = 3)
        {
            var store = SettingsStore.InMemory(Log.Silent());
            store.SetInt("NumberLevel", numberLevel);
            store.SetInt("LevelPlayr", levelPlayr);
            // With a single fruit, one mamaka's bite is enough to lose the level.
            Fx = new StoryFixture(fruits: 1, store: store, ads: availability);
            var rt = Fx.Rt;
            rt.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
            Panel = rt.CreateObject("ResultPanel");
            Panel.SetActive(false);
            // A child of the panel, yet checked by its own ActiveSelf, which tells a win from a
            // loss even while the panel hides it.
            Next = rt.CreateObject("Next", default, Panel);
            var result = rt.CreateObject("Result").AddComponent<AnalitickLevel>();
            result._panel = Panel;
            result._bGoStorysLevel = Next;
            var earnings = rt.CreateObject("Earnings");
            earnings.AddComponent<UiRect>();
            earnings.AddComponent<GameCurrencyUI>();
            Ads = AdsLayout.Build(rt, Fx.MainObject, earnings, Panel);
            var spawner = Fx.BatSpawner(1.5f, 1.5f, 1.5f);
            Director = rt.CreateObject("Director").AddComponent<GameLevelTwoForFou>();
            Director._spawnerBat = spawner.SceneObject;
            // One entry for each level of the group. Level 3 takes the middle one, so 3 bats are
            // planned, unlike its neighbours with 2.
            Director._qBat = new[] { 2, 3, 2 };
            Director._timeCreate = new[] { 1f, 1f, 1f };
            Director._mainFruit = Fx.MainObject;
            Director._gameCurrency = rt.Find("GameCurrency");
            Director._analitickLevel = result.SceneObject;
            Director._managerAds = Ads.Manager.SceneObject;
            Fx.World.Step();
            // Both values are static and carry over between tests, so each new scene sets them,
            // and does so after the first frame, when starting components can no longer overwrite
            // them.
            AdsInitialization._qLosseForVisibalAds = 99; // no full-screen advertisement falls due in these tests
            AdsInitialization._countLosse = 0;
        }

        public void TapBats(int frames)
        {
            var bats = new List<SceneObject>();
            for (int i = 0; i < frames; i++)
            {
                bats.Clear();
                Fx.Rt.FindAllWithTag("Bats", bats);
                foreach (var b in bats)
                    if (b.GetComponent<Bats>() is { Started: true } && b.GetComponent<CircleCollider>() is { Radius: > 0f })
                        Fx.World.TapWorld(b.Position);
                Fx.World.Step();
            }
        }

        public void EatAllFruit()
        {
            foreach (var f in Fx.Fruits) f.AttackMamaka();
            // Two frames let the director notice the loss and bring up the offer or the result.
            Fx.World.Step(2);
        }
    }

    [Fact]
    public void Without_advertisements_the_level_is_won_when_its_planned_bats_are_gone_and_the_next_one_opens()
    {
        var level = new Level(AdsAvailability.None);
        Assert.Equal(3, ViewLevelText._numberLevel);
        Assert.Equal(3, ManagerBats._qAllBats);
        // Four seconds are too short for the third bat, so killing the first two must not count as
        // a win.
        level.TapBats(60 * 4);
        Assert.False(level.Panel.ActiveSelf); // two of three sent: never won early
        level.TapBats(60 * 4);
        Assert.True(level.Panel.ActiveSelf);
        Assert.True(level.Next.ActiveSelf);
        // Winning level 3, the latest one reached, raises the stored level to 4.
        Assert.Equal(4, level.Fx.World.Store.GetInt("LevelPlayr"));
        Assert.Equal(3, level.Fx.World.Store.GetInt("QCurrencyBat"));
    }

    [Fact]
    public void A_first_loss_offers_the_respawn_watching_it_brings_the_fruit_back_and_a_second_loss_ends_at_once()
    {
        var level = new Level(AdsAvailability.All);
        level.Fx.World.Step(60 * 4);
        level.EatAllFruit();
        // The offer stops game time, and the result panel has to wait for the answer.
        Assert.Equal(0f, level.Fx.Rt.Time.TimeScale);
        Assert.True(level.Ads.PanelAds.ActiveSelf);
        Assert.False(level.Panel.ActiveSelf);

        level.Ads.Respawn.ShowRewardedVideo();
        // Eleven seconds of frames; game time stands still, so a wait measured in it would never
        // finish here.
        level.Fx.World.Step(60 * 11); // the rewarded advertisement runs on unscaled time to its end
        Assert.Equal(1f, level.Fx.Rt.Time.TimeScale);
        Assert.Equal(4, level.Fx.Fruits[0]._heatPoint);
        // This marks the offer as used, so the next loss goes straight to the result panel.
        Assert.True(level.Ads.Manager._showAds);

        level.EatAllFruit();
        Assert.True(level.Panel.ActiveSelf);
        // A loss shows the panel without the button to the next level.
        Assert.False(level.Next.ActiveSelf);
        Assert.Equal(1f, level.Fx.Rt.Time.TimeScale);
    }

    [Fact]
    public void Declining_the_respawn_shows_the_loss_and_credits_the_kills_made_so_far()
    {
        var level = new Level(AdsAvailability.All);
        level.TapBats(60 * 5); // the first bat is tapped
        level.EatAllFruit();
        Assert.True(level.Ads.PanelAds.ActiveSelf);
        // Declining takes the place of the video: the loss is settled and the fruit stays eaten.
        level.Ads.Manager.NoAds();
        level.Fx.World.Step();
        Assert.True(level.Panel.ActiveSelf);
        Assert.False(level.Next.ActiveSelf);
        // Only a lower bound, because how many bats die in five seconds depends on their timing.
        Assert.True(level.Fx.World.Store.GetInt("QCurrencyBat") >= 1);
        Assert.Equal(3, level.Fx.World.Store.GetInt("LevelPlayr"));
    }
}
