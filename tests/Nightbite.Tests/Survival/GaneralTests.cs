using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Survival;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>The survival director: the start decision, the wave timeline and countdown, the unlocks, the loss.</summary>
public class GaneralTests
{
    private static SettingsStore Store(int stages = 0, int qSkill = 0, int bonus = 0)
    {
        var s = SettingsStore.InMemory(Log.Silent());
        s.SetInt(ProgressKeys.StagesGame, stages);
        s.SetInt(ProgressKeys.QSkill, qSkill);
        s.SetInt(ProgressKeys.BonusSkill, bonus);
        return s;
    }

    /// <summary>No bats at all: the timeline and the unlocks without a fruit in danger.</summary>
    private static void NoBats(Wave1 w)
    {
        w.QBat = new int[25];
        w.QDurbo = new int[25];
        w.QMamaka = new int[5];
    }

    /// <summary>One slow common bat a wave: it never reaches the fruit before its wave's count ends.</summary>
    private static void OneSlowBat(Wave1 w)
    {
        NoBats(w);
        w.QBat = Enumerable.Repeat(1, 25).ToArray();
        w.SpeedBats = new[] { 0.1f };
    }

    [Fact]
    public void The_table_has_25_waves_in_five_groups_with_the_short_Durbo_waves()
    {
        Assert.Equal(25, Ganeral.TimeLevel.Count);
        Assert.Equal(new[] { 170, 215, 275, 318, 372 }, Ganeral.TimeLevel.Chunk(5).Select(g => g.Sum()));
        Assert.Equal(new[] { 20, 25, 28, 32 }, Wave1.DurboOnlyWaves.Select(w => Ganeral.TimeLevel[w - 1]));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 4, 4 }, new[] { 1, 2, 3, 4, 5, 6, 21, 25 }.Select(Ganeral.GroupOf));
    }

    [Fact]
    public void A_first_group_shows_the_wave_then_counts_it_down_and_releases_its_bats_after_the_lead_in()
    {
        var r = new SurvivalRun(store: Store(), tables: OneSlowBat);
        r.World.Step();
        Assert.Equal("Wave 1", r.WaveLabel.Text);
        Assert.Equal(0, r.Bats.Created);
        r.Seconds(3.9);
        Assert.Equal("", r.Timer.Text);
        r.Seconds(0.15); // 4.07 s: the count has begun, the bats not yet
        Assert.Equal("30", r.Timer.Text);
        Assert.Equal("Wave 1", r.WaveLabel.Text);
        Assert.Equal(0, r.Bats.Created);
        r.Seconds(0.1); // 4.17 s
        Assert.Equal(" ", r.WaveLabel.Text);
        Assert.Equal(1, r.Bats.Created);
        r.Seconds(1);
        Assert.Equal("29", r.Timer.Text);
        // Wave 1's count ends at 34 s, 0.1 s before its time is up; at 34.1 s the next wave's number is up.
        r.Seconds(28.88); // 34.05 s
        Assert.True(AnalitickLevelModeSurvival._newWave);
        Assert.Equal("", r.Timer.Text);
        Assert.Equal(" ", r.WaveLabel.Text);
        r.Seconds(0.1);
        Assert.Equal("Wave 2", r.WaveLabel.Text);
        Assert.Equal(0, r.Live<BatsOne>()); // wave 1's bat left when its count ended
        // Wave 2's count starts at 38 s, 0.2 s before its bats, and reads wave 2's length.
        r.Seconds(3.9); // 38.05 s
        Assert.False(AnalitickLevelModeSurvival._newWave);
        Assert.Equal("30", r.Timer.Text);
        Assert.Equal("Wave 2", r.WaveLabel.Text);
        Assert.Equal(2, r.Director.NumberWave);
    }

    [Fact]
    public void The_first_entry_records_the_introduction_and_starts_nothing_until_the_guide_starts_group_1()
    {
        var r = new SurvivalRun(store: Store(stages: 1), tables: OneSlowBat);
        r.Seconds(20);
        Assert.Equal(2, r.Store.GetInt(ProgressKeys.StagesGame));
        Assert.Equal(1, r.Introductions);
        Assert.Equal("", r.WaveLabel.Text);
        Assert.Equal("", r.Timer.Text);
        Assert.Equal(0, r.Bats.Created);
        Assert.False(r.Director.Playing);

        r.Director.StartCoroutineWaveOnetoFive();
        r.World.Step();
        Assert.Equal("Wave 1", r.WaveLabel.Text);
        r.Seconds(4.2);
        Assert.True(r.Bats.Created > 0);
        // A second press while the group plays does not start it twice.
        r.Director.StartCoroutineWaveOnetoFive();
        r.Seconds(30);
        Assert.Equal("Wave 2", r.WaveLabel.Text);
    }

    [Theory]
    [InlineData(1, 0, 1)] // groups 1 and 6
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 4)] // all five
    [InlineData(4, 1, 5)]
    public void A_player_who_survived_a_group_picks_the_start_from_the_panel(int qSkill, int bonus, int index)
    {
        var r = new SurvivalRun(store: Store(stages: 3, qSkill: qSkill, bonus: bonus));
        r.Seconds(1);
        Assert.True(r.StartPanel._panel!.ActiveSelf);
        Assert.False(r.Pause.Interactable);
        Assert.False(r.Director.Playing);
        int usable = Math.Min(index + 1, Ganeral.Groups);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < usable), r.GroupButtons.Select(b => b.Interactable));

        // The button of the last usable group hides the panel, gives the pause back and starts that group.
        r.StartPanel.StartGroup(usable - 1);
        r.World.Step();
        Assert.False(r.StartPanel._panel!.ActiveSelf);
        Assert.True(r.Pause.Interactable);
        Assert.Equal("Wave " + Ganeral.FirstWaveOf(usable - 1), r.WaveLabel.Text);
        Assert.Equal(Ganeral.FirstWaveOf(usable - 1), r.Director.NumberWave);
    }

    /// <summary>Plays group <paramref name="group"/> from its panel button to 0.1 s after its last wave.</summary>
    private static void PlayGroup(SurvivalRun r, int group, double lessSeconds = 0)
    {
        r.StartPanel.StartGroup(group);
        r.World.Step();
        int first = Ganeral.FirstWaveOf(group);
        double seconds = Enumerable.Range(first, 5).Sum(w => Ganeral.LeadInSeconds + Ganeral.TimeLevel[w - 1]);
        r.Seconds(seconds - lessSeconds);
    }

    [Theory]
    [InlineData(0, "LevelFreezing")]
    [InlineData(1, "LevelCompression")]
    [InlineData(2, "LevelAfterlight")]
    [InlineData(3, "LevelPoisoned")]
    public void A_group_survived_for_the_first_time_unlocks_its_skill_and_stops_for_the_opening(int group, string key)
    {
        // qSkill = group: the groups before were survived, this one never; the stage is past the first entry.
        var r = new SurvivalRun(store: Store(stages: group == 0 ? 2 : 5, qSkill: group), tables: NoBats);
        r.World.Step();
        PlayGroup(r, group); // a first group has started by itself: its button does not start it twice
        Assert.Equal(group + 1, r.Store.GetInt(ProgressKeys.QSkill));
        Assert.Equal(1, r.Store.GetInt(key));
        Assert.Equal(group == 0 ? 3 : 5, r.Store.GetInt(ProgressKeys.StagesGame));
        Assert.Empty(r.Openings);
        r.Seconds(Ganeral.OpeningDelaySeconds);
        Assert.Equal(new[] { group + 1 }, r.Openings);
        // Nothing plays on by itself; the guide's button does.
        r.Seconds(10);
        Assert.False(r.Director.Playing);
        Assert.Equal(Ganeral.FirstWaveOf(group) + 4, r.Director.NumberWave);
        r.Director.StartCorotuineWave();
        r.World.Step();
        Assert.Equal("Wave " + Ganeral.FirstWaveOf(group + 1), r.WaveLabel.Text);
        Assert.Equal(group == 2 ? 1 : 0, r.SkillButtonsShown);
    }

    [Fact]
    public void A_group_survived_before_goes_straight_on_with_a_whole_fruit_and_unlocks_nothing()
    {
        var r = new SurvivalRun(store: Store(stages: 5, qSkill: 4), tables: NoBats);
        r.World.Step();
        PlayGroup(r, 0, lessSeconds: 1);
        r.Fruit.SetHeatPointsBanan(); // bitten during wave 5
        Assert.Equal(3, r.Fruit._heatPoints);
        r.Seconds(1);
        Assert.Equal(6, r.Director.NumberWave);
        Assert.Equal("Wave 6", r.WaveLabel.Text);
        Assert.Equal(FruitModeSurvival.FullHealth, r.Fruit._heatPoints);
        Assert.Empty(r.Openings);
        Assert.Equal(4, r.Store.GetInt(ProgressKeys.QSkill));
        Assert.Equal(5, r.Store.GetInt(ProgressKeys.StagesGame));
        Assert.Equal(0, r.Store.GetInt(ProgressKeys.LevelFreezing)); // an unlock is never written again
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // bonus already won: the run ends with the win
    public void The_last_group_unlocks_the_bonus_once_and_then_ends_the_run_won(int bonus)
    {
        var r = new SurvivalRun(store: Store(stages: 5, qSkill: 4, bonus: bonus), tables: NoBats);
        r.World.Step();
        PlayGroup(r, 4);
        r.Seconds(Ganeral.OpeningDelaySeconds);
        Assert.Equal(1, r.Store.GetInt(ProgressKeys.BonusSkill));
        if (bonus == 0)
        {
            Assert.Equal(new[] { Ganeral.BonusOpening }, r.Openings);
            Assert.Null(r.Director.Outcome);
            Assert.False(r.Results.Shown);
            return;
        }
        Assert.Empty(r.Openings);
        Assert.True(r.Director.Outcome);
        Assert.True(r.EndPanel.ActiveSelf);
        Assert.Equal("25", r.PanelText.Text);
        Assert.True(r.Results.Shown);
        Assert.True(r.Results.Won);
        // The director stays: a leftover bite no longer turns the win into a loss.
        r.Fruit._heatPoints = 0;
        r.Seconds(1);
        Assert.True(r.Director.Outcome);
        Assert.False(r.Director.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    public void Surviving_the_first_group_raises_the_stage_to_3_and_never_lowers_it(int before, int after)
    {
        var r = new SurvivalRun(store: Store(stages: before), tables: NoBats);
        r.World.Step();
        PlayGroup(r, 0);
        Assert.Equal(after, r.Store.GetInt(ProgressKeys.StagesGame));
    }

    [Theory]
    [InlineData(0, 2.0, 1)]    // before wave 1's bats
    [InlineData(2, 90.0, 12)]  // wave 12 runs from 63.2 to 123.2 s of its group
    [InlineData(2, 125.0, 13)] // the lead-in of wave 13
    [InlineData(4, 200.0, 23)] // wave 23 runs from 172.3 to 204.3 s
    public void The_fruit_lost_at_any_moment_ends_the_run_with_the_wave_on_the_panel(int group, double after, int wave)
    {
        var r = new SurvivalRun(store: Store(stages: 5, qSkill: 4, bonus: 1), tables: NoBats);
        r.World.Step();
        r.StartPanel.StartGroup(group);
        r.World.Step();
        r.Seconds(after);
        Assert.Equal(wave, r.Director.NumberWave);
        string timer = r.Timer.Text;
        r.Fruit.SetHeatPointsBananMamaka();
        r.World.Step();
        Assert.True(r.Director.SceneObject.IsDestroyed);
        Assert.False(r.Director.Outcome);
        Assert.True(r.EndPanel.ActiveSelf);
        Assert.Equal(wave.ToString(), r.PanelText.Text);
        Assert.True(r.Results.Shown);
        Assert.False(r.Results.Won);
        Assert.False(r.Pause.SceneObject.ActiveSelf);
        r.Seconds(10);
        Assert.Equal(timer, r.Timer.Text); // the countdown stopped where it was
    }

    [Fact]
    public void During_a_skill_opening_a_leftover_bite_still_loses_the_run_on_the_groups_last_wave()
    {
        var r = new SurvivalRun(store: Store(stages: 2), tables: NoBats);
        r.World.Step();
        PlayGroup(r, 0);
        r.Seconds(3);
        Assert.Equal(new[] { 1 }, r.Openings);
        r.Fruit.SetHeatPointsBananMamaka();
        r.World.Step();
        Assert.False(r.Director.Outcome);
        Assert.Equal("5", r.PanelText.Text);
    }

    [Fact]
    public void StartCorotuineWave_does_nothing_in_the_middle_of_a_group()
    {
        var r = new SurvivalRun(store: Store(stages: 1), tables: NoBats);
        r.World.Step();
        r.Director.NumberWave = 7;
        r.Director.StartCorotuineWave();
        r.Seconds(5);
        Assert.False(r.Director.Playing);
        Assert.Equal("", r.WaveLabel.Text);
        Assert.Equal(0, r.SkillButtonsShown);
    }

    [Fact]
    public void Each_kill_is_credited_once_over_the_unlocks_and_the_way_out()
    {
        var r = new SurvivalRun(store: Store(stages: 2), tables: NoBats);
        r.World.Step();
        GameCurrency._gameCurrencyBat = 7;
        GameCurrency._gameCurrencyMamaka = 1;
        PlayGroup(r, 0);
        r.Seconds(Ganeral.OpeningDelaySeconds);
        Assert.Equal(7, r.Store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(1, r.Store.GetInt(ProgressKeys.QCurrencyMamaka));

        r.Director.StartCorotuineWave();
        GameCurrency._gameCurrencyBat = 10; // three more in group 2
        GameCurrency._gameCurrencyDurbo = 2;
        PlayGroup(r, 1);
        r.Seconds(Ganeral.OpeningDelaySeconds);
        Assert.Equal(new[] { 1, 2 }, r.Openings);
        Assert.Equal(10, r.Store.GetInt(ProgressKeys.QCurrencyBat));
        Assert.Equal(2, r.Store.GetInt(ProgressKeys.QCurrencyDurbo));
        Assert.Equal(1, r.Store.GetInt(ProgressKeys.QCurrencyMamaka));
        // Leaving afterwards adds nothing that was already credited.
        SurvivalCredit.CreditNewKills(r.Store);
        Assert.Equal(10, r.Store.GetInt(ProgressKeys.QCurrencyBat));
    }
}
