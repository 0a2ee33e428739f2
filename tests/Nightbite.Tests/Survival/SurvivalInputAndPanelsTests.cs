/*
 * Follows taps, pauses and exits through a small SurvivalRun. Playing adds the input component and
 * steps once so that the run has begun; the tests then tap world positions, pause through
 * PauseGame or call the buttons' handlers. A pause stops the countdown and keeps taps from
 * hitting, and it is one of several reasons that can hold time. Leaving lifts it and stores those
 * kills from the static GameCurrency counters that were not credited before.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Survival;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>Survival's tap input, its pause, and the buttons that leave a run.</summary>
public class SurvivalInputAndPanelsTests
{
    private static SurvivalRun Playing(Action<Wave1>? tables = null)
    {
        var r = new SurvivalRun(store: SettingsStore.InMemory(Log.Silent()), tables: tables);
        r.Rt.CreateObject("Input").AddComponent<ManagerMultitachModeSurvival>();
        r.World.Step();
        return r;
    }

    /// <summary>
    /// One bat for each of the 25 entries, so slow that it is still there to be tapped seconds
    /// later, and no other enemy that could be hit by mistake.
    /// </summary>
    private static void OneSlowBatAWave(Wave1 w)
    {
        w.QBat = Enumerable.Repeat(1, 25).ToArray();
        w.SpeedBats = new[] { 0.05f };
        w.QDurbo = new int[25];
        w.QMamaka = new int[5];
    }

    [Fact]
    public void A_tap_that_begins_on_a_bat_hits_it_and_only_while_play_is_not_paused()
    {
        var r = Playing(OneSlowBatAWave);
        var pause = r.Pause.SceneObject.AddComponent<PauseGame>();
        var panel = r.Rt.CreateObject("PausePanel");
        panel.SetActive(false);
        pause._panelUI = panel;
        // Long enough for the first bat to have come; Single fails the test if there is none or
        // more than one.
        r.Seconds(4.2);
        var bat = r.All<BatsOne>().Single();
        r.World.Step();

        pause.VPauseGame(true);
        Assert.True(panel.ActiveSelf);
        Assert.False(r.Pause.SceneObject.ActiveSelf);
        string timer = r.Timer.Text;
        // The same bat is tapped where it is, first during the pause and later after it, so only
        // the pause can explain the different results.
        r.World.TapWorld(bat.SceneObject.Position);
        r.Seconds(3);
        Assert.False(bat.IsDying);
        Assert.Equal(timer, r.Timer.Text); // the countdown stands still while paused

        pause.VPauseGame(false);
        Assert.True(r.Pause.SceneObject.ActiveSelf);
        Assert.False(PauseGame.PauseGameP);
        r.World.TapWorld(bat.SceneObject.Position);
        r.World.Step();
        Assert.True(bat.IsDying);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        r.Seconds(1.1);
        Assert.NotEqual(timer, r.Timer.Text);
    }

    [Fact]
    public void Two_fingers_that_begin_in_the_same_frame_each_hit_their_own_bat()
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.StagesGame, 1); // waiting on the introduction: only the bats made here
        var r = new SurvivalRun(store: store);
        r.Rt.CreateObject("Input").AddComponent<ManagerMultitachModeSurvival>();
        r.World.Step();
        var bats = new List<BatsOne>();
        while (bats.Count < 2)
        {
            r.Bats.SetComponentSpawn(1, r.Fruit.SceneObject, 1f, 0f);
            r.Bats.CreateBats();
            r.World.Step();
            var b = r.Bats._bat!.GetComponent<BatsOne>()!;
            // A new bat is kept only if it is more than 1.5 away sideways from the one kept
            // before, so that each tap has its own bat; otherwise it is destroyed and another is
            // made.
            if (bats.All(o => MathF.Abs(o.SceneObject.Position.X - b.SceneObject.Position.X) > 1.5f)) bats.Add(b);
            else r.Rt.Destroy(b.SceneObject);
        }
        r.World.Step();
        r.World.TapWorld(bats[0].SceneObject.Position);
        r.World.TapWorld(bats[1].SceneObject.Position);
        r.World.Step();
        Assert.All(bats, b => Assert.True(b.IsDying));
        Assert.Equal(2, GameCurrency._gameCurrencyBat);
    }

    [Fact]
    public void Resuming_lifts_only_the_players_pause()
    {
        var r = Playing();
        var pause = r.Pause.SceneObject.AddComponent<PauseGame>();
        // Time is now held for two reasons at once. Lifting the pause removes one, so the scale
        // stays 0 until the focus hold is released as well.
        r.Rt.TimeKeeper.Hold(HoldReason.FocusLost);
        pause.VPauseGame(true);
        pause.VPauseGame(false);
        Assert.Equal(0f, r.Rt.Time.TimeScale);
        r.Rt.TimeKeeper.Release(HoldReason.FocusLost);
        Assert.Equal(1f, r.Rt.Time.TimeScale);
    }

    [Theory]
    [InlineData("menu", "Choise")]
    [InlineData("shop", "Shop")]
    [InlineData("restart", "ModeSurvival")]
    public void Leaving_ends_the_pause_and_credits_only_the_kills_not_credited_at_an_unlock(string button, string scene)
    {
        var r = Playing();
        // Empty scenes under the three names let each exit land without building the real ones.
        foreach (var name in new[] { "Choise", "Shop", "ModeSurvival" }) r.Rt.Scenes.Register(name, _ => { });
        var events = r.Rt.CreateObject("Events").AddComponent<EventUIModeSurvival>();
        var pause = r.Pause.SceneObject.AddComponent<PauseGame>();
        GameCurrency._gameCurrencyBat = 5;
        SurvivalCredit.CreditNewKills(r.Store); // as the first group's unlock does
        GameCurrency._gameCurrencyBat = 8;
        GameCurrency._gameCurrencyDurbo = 1;
        pause.VPauseGame(true);
        Action press = button switch { "menu" => events.BPresedMenu, "shop" => events.BPresedShop, _ => events.BPresedRestart };
        press();
        r.World.Step();
        Assert.Equal(scene, r.Rt.SceneName);
        Assert.False(PauseGame.PauseGameP);
        Assert.Equal(1f, r.Rt.Time.TimeScale);
        // Five bats were stored at the unlock and leaving adds only the other 3, which makes 8;
        // storing the whole counter again would give 13.
        Assert.Equal(8, r.Store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(1, r.Store.GetInt(ProgressKeys.QCurrencyDurbo));
    }
}
