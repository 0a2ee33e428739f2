/*
 * Takes a survival run from its waves to the results and out, and checks what reaches the stored
 * currency balances. One test builds a small SurvivalRun with its own results labels, survives a
 * group so that the unlock credits kills, raises the counters, opens the results and leaves by the
 * menu. The other loads the full survival scene and checks the results card before restarting.
 * Both write the static GameCurrency counters directly in place of killing bats, and do so before
 * the results open, as the amounts shown come from them.
 */
using Xunit;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>
/// What a survival run pays: each kill once into the stored balances over the unlocks' credits and the way out,
/// twice when the bonus doubles the run on the results panel.
/// </summary>
public sealed class SurvivalEarningsTests
{
    /// <summary>
    /// Three different starting balances above zero, so a payment that overwrote a balance or went
    /// to the wrong currency would show.
    /// </summary>
    private const int StartBat = 100, StartDurbo = 50, StartMamaka = 20;
    /// <summary>From the panel opening until the bonus has doubled the counters (the three icons shown).</summary>
    private const double UntilDoubled = AnalitickLevelModeSurvival.EarningsDelay + 3 * GameCurrencyUI.IconInterval + 0.2;

    /// <summary>
    /// Sets the enemy counts to zero, so the group runs out by time alone and the kill counters
    /// hold only what the test writes.
    /// </summary>
    private static void NoBats(Wave1 w)
    {
        w.QBat = new int[25];
        w.QDurbo = new int[25];
        w.QMamaka = new int[5];
    }

    /// <summary>
    /// The last three numbers are what the run adds to each balance. For 10 bats, 2 Durbos and 1
    /// Mamaka the bonus pays 20, 4 and 2, so the stored bats go from 100 to 120.
    /// </summary>
    [Theory]
    [InlineData(0, true, 10, 2, 1)]
    [InlineData(1, true, 20, 4, 2)]
    // Gone before the bonus came: the kills are paid once, as without it.
    [InlineData(1, false, 10, 2, 1)]
    public void A_run_pays_each_kill_once_over_the_unlock_and_the_way_out_and_twice_with_the_bonus(int bonus,
        bool waitForBonus, int bat, int durbo, int mamaka)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        store.SetInt(ProgressKeys.BonusSkill, bonus);
        store.SetInt(ProgressKeys.QCurrencyBat, StartBat);
        store.SetInt(ProgressKeys.QCurrencyDurbo, StartDurbo);
        store.SetInt(ProgressKeys.QCurrencyMamaka, StartMamaka);
        var r = new SurvivalRun(store: store, tables: NoBats);
        var amounts = new TextLabel[3];
        var earnings = r.Rt.CreateObject("Earnings").AddComponent<GameCurrencyUI>();
        earnings._imageGameCurrency = new UiImage?[3];
        earnings._textGameCurrency = new TextLabel?[3];
        for (int i = 0; i < 3; i++)
        {
            earnings._imageGameCurrency[i] = r.Rt.CreateObject($"Icon{i}", parent: earnings.SceneObject).AddComponent<UiImage>();
            earnings._textGameCurrency[i] = amounts[i] = r.Rt.CreateObject($"Amount{i}", parent: earnings.SceneObject).AddComponent<TextLabel>();
        }
        r.Results._gameCurrencyUI = earnings.SceneObject;
        r.Rt.Scenes.Register(SceneNames.Choise, _ => { });
        var events = r.Rt.CreateObject("Events").AddComponent<EventUIModeSurvival>();
        r.World.Step();
        Assert.True(r.Director.Playing); // no group survived before: group 1 starts by itself

        // Group 1 survived for the first time with 7 bats and a Mamaka killed: its unlock pays them.
        GameCurrency._gameCurrencyBat = 7;
        GameCurrency._gameCurrencyMamaka = 1;
        // The length of a whole group: the lead-in plus the wave's own time, added up over its
        // waves. Waves count from 1 and TimeLevel from 0, hence w - 1.
        double group = Enumerable.Range(1, Ganeral.WavesPerGroup).Sum(w => Ganeral.LeadInSeconds + Ganeral.TimeLevel[w - 1]);
        r.Seconds(group + Ganeral.OpeningDelaySeconds);
        Assert.Equal(1, store.GetInt(ProgressKeys.QSkill));
        // The unlock has already stored these 7 bats and the Mamaka. Leaving must later add only
        // the 3 new bats: 100 + 7 + 3 = 110 without the bonus.
        Assert.Equal(StartBat + 7, store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(StartMamaka + 1, store.GetInt(ProgressKeys.QCurrencyMamaka));

        // Three bats and two Durbos more, then the results.
        r.Director.StartCorotuineWave();
        // The counters go on over the whole run, so 10 here means three more than the 7 already
        // credited.
        GameCurrency._gameCurrencyBat = 10;
        GameCurrency._gameCurrencyDurbo = 2;
        r.Results.SetViewPanelBatLoss();
        r.World.Step();
        Assert.Equal(new[] { "10", "2", "1" }, amounts.Select(a => a.Text));
        // The short wait leaves before the doubling, and the balances must then get the single
        // amounts although the bonus is owned.
        r.Seconds(waitForBonus ? UntilDoubled : 0.5);
        if (waitForBonus) Assert.Equal(new[] { bat, durbo, mamaka }.Select(n => n.ToString()), amounts.Select(a => a.Text));

        events.BPresedMenu();
        r.World.Step();
        Assert.Equal(SceneNames.Choise, r.Rt.SceneName);
        Assert.Equal(StartBat + bat, store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(StartDurbo + durbo, store.GetInt(ProgressKeys.QCurrencyDurbo));
        Assert.Equal(StartMamaka + mamaka, store.GetInt(ProgressKeys.QCurrencyMamaka));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_results_card_shows_the_runs_kills_doubled_under_the_bonus_mark_and_leaving_pays_them(int bonus)
    {
        var world = new TestWorld(6, withGame: true, ads: AdsAvailability.None);
        world.Store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        world.Store.SetInt(ProgressKeys.QSkill, 4);
        world.Store.SetInt(ProgressKeys.BonusSkill, bonus);
        world.Runtime.LoadScene(SurvivalScene.Name);
        world.Step();
        var rt = world.Runtime;
        GameCurrency._gameCurrencyBat = 12;
        GameCurrency._gameCurrencyDurbo = 3;
        GameCurrency._gameCurrencyMamaka = 2;
        rt.FindIncludingInactive("ResultsPanel")!.GetComponent<AnalitickLevelModeSurvival>()!.SetViewPanelBatLoss();
        // UntilDoubled is in seconds and the world is stepped at 60 frames a second, so it is
        // turned into whole frames.
        world.Step((int)Math.Round(UntilDoubled * 60));

        int factor = bonus == 1 ? 2 : 1;
        var shown = Enumerable.Range(0, 3).Select(i => rt.FindIncludingInactive($"EarningAmount{i}")!).ToArray();
        Assert.All(shown, o => Assert.True(o.ActiveInHierarchy));
        Assert.Equal(new[] { 12, 3, 2 }.Select(n => (n * factor).ToString()), shown.Select(o => o.GetComponent<TextLabel>()!.Text));
        Assert.Equal(bonus == 1, rt.FindIncludingInactive("ResultBonus")!.ActiveInHierarchy);

        rt.FindIncludingInactive("ButtonResultsRestart")!.GetComponent<Button>()!.Click();
        world.Step(3);
        Assert.Equal(SurvivalScene.Name, rt.SceneName);
        // Nothing was credited beforehand, so the balances equal the run's pay: 12, 3 and 2, or
        // 24, 6 and 4 with the bonus.
        Assert.Equal(12 * factor, world.Store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(3 * factor, world.Store.GetInt(ProgressKeys.QCurrencyDurbo));
        Assert.Equal(2 * factor, world.Store.GetInt(ProgressKeys.QCurrencyMamaka));
    }
}
