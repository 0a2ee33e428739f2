/*
 * Plays the boss fight in its real scene and checks the cycle of shielded wave, open flight, and
 * landing, retreat or swoop. BossLevel drives the scene to a chosen moment with ToFirstWave,
 * ToFlight or BeatOneFlight, and the tests then hit the boss or step the world and read his state,
 * his shield and the static health. Each wave adds an entry to Draws, so its length tells how many
 * waves have begun. Runs are seeded, and the wave test goes through many seeds to reach each kind
 * of draw.
 */
using System.Numerics;
using Nightbite.Boss;
using Nightbite.Foundation;
using Nightbite.Story;
using Xunit;

namespace Nightbite.Tests.Boss;

/// <summary>The boss of level 25 in his real scene: entrance, waves, flights, hits and healing, the shield, the swoop.</summary>
public class CrazyBossTests
{
    [Fact]
    public void He_waits_comes_down_to_the_middle_taunts_the_player_and_opens_with_a_shielded_centre_wave()
    {
        var b = new BossLevel(seed: 3);
        var speech = b.Rt.FindIncludingInactive("CrazyBossSpeechPanel")!;
        // 60 * 4 - 10 is 230 frames, just short of four seconds at 60 frames a second, so he must
        // still be at his waiting place with the shield in state 0.
        b.World.Step(60 * 4 - 10);
        Assert.Equal(CrazyBoss.WaitingPosition, b.Boss.SceneObject.Position);
        Assert.Equal(CrazyBoss.Condition.Invulnerability, b.Boss._condition);
        Assert.Equal(0, b.Get<CrazyShild>().State);

        b.World.StepUntil(() => speech.ActiveSelf, maxFrames: 200);
        Assert.Equal(CrazyBoss.EntrancePoint, b.Boss.SceneObject.Position);
        var text = b.Rt.Find("CrazyBossSpeechText")!.GetComponent<TextLabel>()!;
        string taunt = LanguageSystem.Instance!.loadData.CrazyLvl25;
        b.World.Step(60);
        // Sixty frames are one second, which makes about ten characters. The two on either side
        // allow for where in the typing the panel was first seen.
        Assert.InRange(text.Text.Length, 8, 12); // one character every 0.1 s

        b.ToFirstWave();
        Assert.False(speech.ActiveSelf);
        // The label breaks the taunt into lines, so its line breaks are turned back into spaces
        // before comparing with the unbroken text.
        Assert.Equal(taunt, text.Text.Replace('\n', ' '));
        Assert.Equal(1, b.Get<CrazyShild>().State);
        Assert.Equal(1, b.Boss._counterAttack);
        Assert.Equal(CrazyBoss.FullHealth, CrazyBoss._heatPoints);
        Assert.True(CrazyBoss._qAllBats > 0);
    }

    /// <summary>What one wave released: the kinds, the common minions' x in order, the frames between releases.</summary>
    private sealed record Released(int Draw, List<int> BatX, List<long> BatFrames, List<long> DurbaFrames, List<long> MamakaFrames);

    /// <summary>
    /// Runs one level up to its first flight and records what the three creators let go on the way.
    /// A creator shows only its latest minion, so a release is noticed as a change of that object
    /// from one frame to the next.
    /// </summary>
    private static Released FirstWave(ulong seed)
    {
        var b = new BossLevel(seed);
        b.ToFirstWave();
        var bats = b.Get<CrazyBossCreateBat>();
        var durbas = b.Get<CrazyBossCreateDurba>();
        var mamakas = b.Get<CrazyBossCreateMamaka>();
        var r = new Released(b.Boss.Draws[0], new(), new(), new(), new());
        // The wave's first minions come out in the frame it starts.
        SceneObject? lastBat = null, lastDurba = null, lastMamaka = null;
        // Comparing references, not positions, tells a new minion from one that has merely moved.
        // A minion already noted is skipped, so looking twice in the same frame does no harm.
        void Look(long frame)
        {
            if (bats.Bat is { } bat && !ReferenceEquals(bat, lastBat))
            {
                lastBat = bat;
                r.BatX.Add((int)MathF.Round(bat.Position.X));
                r.BatFrames.Add(frame);
            }
            if (durbas.Durba is { } d && !ReferenceEquals(d, lastDurba)) { lastDurba = d; r.DurbaFrames.Add(frame); }
            if (mamakas.Mamaka is { } m && !ReferenceEquals(m, lastMamaka)) { lastMamaka = m; r.MamakaFrames.Add(frame); }
        }
        Look(0);
        long f = 0;
        // The wait ends when he takes off, which closes the wave. The look comes before the test
        // of his state, so a release in that last frame is still recorded.
        b.Until(() =>
        {
            Look(f++);
            return b.Boss._condition == CrazyBoss.Condition.Fly;
        });
        // Guards the recording itself: if a bat were missed between two looks, the list would be
        // shorter than the boss's own count. It also holds for draws without bats, where both are
        // 0.
        Assert.Equal(b.Boss.QCreateBat, r.BatX.Count);
        return r;
    }

    /// <summary>
    /// The row is the number drawn for the wave and the columns are the three kinds. Draw 4, for
    /// example, brings Durbas and Mamakas but no bats.
    /// </summary>
    private static readonly bool[,] Table =
    {
        // bats, Durba, Mamaka
        { true, false, false },
        { false, true, false },
        { false, false, true },
        { true, true, false },
        { false, true, true },
        { true, false, true },
    };

    [Fact]
    public void Each_wave_releases_the_batches_of_its_draw_with_counts_and_pauses_inside_their_bounds()
    {
        var seen = new HashSet<int>();
        // Thirty seeds are enough for each of the six draws to turn up, which the count after the
        // loop confirms. Without that check, a draw that never came would leave its row untested.
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var r = FirstWave(seed);
            Assert.InRange(r.Draw, 0, 5);
            seen.Add(r.Draw);
            string at = $"seed {seed}, draw {r.Draw}";
            Assert.True(Table[r.Draw, 0] == r.BatX.Count > 0, at);
            Assert.True(Table[r.Draw, 1] == r.DurbaFrames.Count > 0, at);
            Assert.True(Table[r.Draw, 2] == r.MamakaFrames.Count > 0, at);
            if (r.BatX.Count > 0)
            {
                // Range(-5, 10) means ten values from -5 to 4, so the bats come out from left to
                // right, one unit apart. Their gap of 18 frames is 0.3 seconds.
                Assert.Equal(Enumerable.Range(-5, 10), r.BatX);
                AssertGaps(r.BatFrames, new[] { 18 }, at);
            }
            if (r.DurbaFrames.Count > 0)
            {
                Assert.InRange(r.DurbaFrames.Count, 5, 7);
                AssertGaps(r.DurbaFrames, new[] { 60, 120 }, at);
            }
            if (r.MamakaFrames.Count > 0)
            {
                Assert.InRange(r.MamakaFrames.Count, 1, 4);
                AssertGaps(r.MamakaFrames, new[] { 60, 120, 180, 240 }, at);
            }
        }
        Assert.Equal(6, seen.Count);
    }

    /// <summary>Every gap between two releases is one of the whole pauses (within a frame).</summary>
    private static void AssertGaps(List<long> frames, int[] pauses, string at)
    {
        // Starts at 1 because a gap needs two releases, so a batch of a single Mamaka passes with
        // nothing to compare. With pauses of 60 and 120, a gap of 119 or 121 is accepted and one
        // of 90 fails.
        for (int i = 1; i < frames.Count; i++)
        {
            long gap = frames[i] - frames[i - 1];
            Assert.True(pauses.Any(p => Math.Abs(gap - p) <= 1), $"{at}: {gap} frames between two releases");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_flight_with_fewer_than_five_hits_costs_him_nothing_once_he_lands(int hits)
    {
        var b = new BossLevel(seed: 5);
        b.ToFlight();
        Assert.Equal(CrazyBoss.RightSide, b.Boss.Target); // the first flight always goes right
        Assert.Equal(2, b.Get<CrazyShild>().State);
        int hitSounds = b.Count("mamaka_hit");
        for (int i = 0; i < hits; i++) b.Boss.Hit();
        // A hit takes 2 from his health and 2 from the budget of this flight. Four hits leave the
        // bar at 0.92, and the budget is still not used up.
        Assert.Equal(CrazyBoss.FullHealth - 2 * hits, CrazyBoss._heatPoints);
        Assert.Equal(1f - 0.02f * hits, HealthBar._fill, 4);
        Assert.Equal(CrazyBoss.HitBudget - 2 * hits, b.Boss.DamageCrazy);
        Assert.Equal(hitSounds + hits, b.Count("mamaka_hit"));

        // Landing without a retreat gives back what the flight cost him, so health, bar and budget
        // are all full again, even when no hit was made.
        b.World.StepUntil(() => b.Boss._condition != CrazyBoss.Condition.Fly, maxFrames: 600);
        Assert.Equal(CrazyBoss.RightSide, b.Boss.SceneObject.Position);
        Assert.Equal(CrazyBoss.Condition.Invulnerability, b.Boss._condition);
        Assert.Equal(CrazyBoss.FullHealth, CrazyBoss._heatPoints);
        Assert.Equal(1f, HealthBar._fill, 4);
        Assert.Equal(CrazyBoss.HitBudget, b.Boss.DamageCrazy);
        Assert.False(b.Boss.NextFlightRight);
        // The second entry shows that landing has already begun the next wave, which is also why
        // the shield is back in state 1.
        Assert.Equal(2, b.Boss.Draws.Count);
        Assert.Equal(1, b.Get<CrazyShild>().State);
        Assert.InRange(b.Boss._speed, CrazyBoss.FlightSpeedFrom, CrazyBoss.FlightSpeedTo);
        Assert.Equal(2, b.World.Log.Lines.Count(l => l == CrazyBoss.HealLine)); // one heal, framed by two lines
    }

    [Fact]
    public void The_fifth_hit_of_a_flight_sends_him_back_to_the_middle_for_good_and_the_side_is_never_reached()
    {
        var b = new BossLevel(seed: 5);
        b.ToFlight();
        int deflections = b.Count("crazy_invicible_hit");
        // The fifth hit uses up the budget and turns him round within the call itself, so the
        // checks below need no step of the world.
        for (int i = 0; i < 5; i++) b.Boss.Hit();
        Assert.Equal(CrazyBoss.Condition.Invulnerability_Flay, b.Boss._condition);
        Assert.Equal(CrazyBoss.FullHealth - 10, CrazyBoss._heatPoints);
        Assert.Equal(CrazyBoss.RetreatSpeed, b.Boss._speed);
        Assert.Equal(CrazyBoss.Centre, b.Boss.Target);
        Assert.Equal(deflections + 1, b.Count("crazy_invicible_hit"));
        Assert.Contains(CrazyBoss.GoodAttackLine, b.World.Log.Lines);

        float highest = float.MinValue;
        b.World.StepUntil(() =>
        {
            // The highest X is followed in each frame, because his final place in the middle would
            // not reveal a visit to the right side on the way.
            highest = MathF.Max(highest, b.Boss.SceneObject.Position.X);
            return b.Boss._condition == CrazyBoss.Condition.Invulnerability;
        }, maxFrames: 600);
        Assert.True(highest < CrazyBoss.RightSide.X);
        Assert.Equal(CrazyBoss.Centre, b.Boss.SceneObject.Position);
        Assert.Equal(2, b.Boss.Draws.Count); // a centre wave, since fewer than three waves have passed
        Assert.Equal(CrazyBoss.FullHealth - 10, CrazyBoss._heatPoints);
        // The 10 points lost in the flight are kept this time: the fill is 0.9 both in the static
        // value and in the image on the screen.
        Assert.Equal(0.9f, HealthBar._fill, 4);
        Assert.Equal(0.9f, b.Rt.Find("BossHealthFill")!.GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal(CrazyBoss.HitBudget, b.Boss.DamageCrazy);
        Assert.InRange(b.Boss._speed, CrazyBoss.AfterRetreatSpeedFrom, CrazyBoss.AfterRetreatSpeedTo);
        Assert.Equal(1, b.Get<CrazyShild>().State);
    }

    [Fact]
    public void Shielded_he_deflects_taps_swooping_or_dead_he_ignores_them_and_the_pause_holds_them_all()
    {
        var b = new BossLevel(seed: 8);
        b.ToFirstWave();
        // Both sounds are counted from here on, since a deflected hit and a hit that hurts are
        // told apart by which of the two is heard.
        int deflections = b.Count("crazy_invicible_hit"), hits = b.Count("mamaka_hit");
        b.Boss.Hit();
        Assert.Equal(deflections + 1, b.Count("crazy_invicible_hit"));
        Assert.Contains(CrazyBoss.InvulnerableLine, b.World.Log.Lines);
        Assert.Equal(CrazyBoss.FullHealth, CrazyBoss._heatPoints);

        b.ToFlight();
        // The pause must stop a direct call of Hit as well as a tap in the world. The step gives
        // the tap time to arrive before the health is read.
        PauseGameStoryLevels.PauseParametr = true;
        b.Boss.Hit();
        b.World.TapWorld(b.Boss.TapPoint.X, b.Boss.TapPoint.Y);
        b.World.Step();
        Assert.Equal(CrazyBoss.FullHealth, CrazyBoss._heatPoints);
        // This flag is static and has to be cleared, or the tap that follows would be ignored too.
        PauseGameStoryLevels.PauseParametr = false;

        // A finger on him reaches him through his own collider.
        b.World.TapWorld(b.Boss.TapPoint.X, b.Boss.TapPoint.Y);
        b.World.Step();
        Assert.Equal(CrazyBoss.FullHealth - 2, CrazyBoss._heatPoints);
        Assert.Equal(hits + 1, b.Count("mamaka_hit"));

        // The states are set directly, without playing up to them. The two sounds are added
        // together, so neither a deflection nor a wound can go unnoticed.
        foreach (var state in new[] { CrazyBoss.Condition.Attack, CrazyBoss.Condition.Dead })
        {
            b.Boss._condition = state;
            int before = b.Count("crazy_invicible_hit") + b.Count("mamaka_hit");
            b.Boss.Hit();
            Assert.Equal(CrazyBoss.FullHealth - 2, CrazyBoss._heatPoints);
            Assert.Equal(before, b.Count("crazy_invicible_hit") + b.Count("mamaka_hit"));
        }
    }

    [Fact]
    public void The_shield_goes_up_with_each_wave_and_down_in_two_steps_with_each_flight()
    {
        var b = new BossLevel(seed: 2);
        var shield = b.Get<CrazyShild>();
        b.ToFirstWave();
        Assert.Equal(1, shield.State);
        b.ToFlight();
        Assert.Equal(2, shield.State);
        // Six frames into the flight the shield is still in state 2, and after nine it is in state
        // 3, so the change falls in the seventh, eighth or ninth frame.
        b.World.Step(6);
        Assert.Equal(2, shield.State);
        b.World.Step(3);
        Assert.Equal(3, shield.State);
        b.World.StepUntil(() => b.Boss._condition == CrazyBoss.Condition.Invulnerability, maxFrames: 600);
        Assert.Equal(1, shield.State);
    }

    [Fact]
    public void He_swoops_only_after_his_third_wave_and_a_good_flight_eats_a_fruit_whole_and_flies_off_from_the_top()
    {
        var b = new BossLevel(seed: 11);
        // The first two beaten flights each lead back to a wave, so Draws holds 2 and then 3
        // entries. The third leads to the swoop and adds none.
        for (int flight = 1; flight <= 2; flight++)
        {
            b.BeatOneFlight();
            Assert.Equal(CrazyBoss.Condition.Invulnerability, b.Boss._condition);
            Assert.Equal(flight + 1, b.Boss.Draws.Count);
        }
        Assert.Equal(12, b.Garden._hpFruit);
        b.BeatOneFlight();
        Assert.Equal(CrazyBoss.Condition.Attack, b.Boss._condition);
        Assert.Equal(3, b.Boss.Draws.Count);

        var swoop = b.Get<CrazyAttack>();
        var fruit = swoop.Fruit!.GetComponent<FruitStorysLevel>()!;
        b.World.StepUntil(() => fruit._heatPoint == 0, maxFrames: 60 * 8);
        // The fruit he chose is eaten to 0 and the garden drops from 12 to 8, so this one fruit
        // held 4 points and no other was touched.
        Assert.Equal(8, b.Garden._hpFruit);
        b.World.StepUntil(() => b.Boss._condition == CrazyBoss.Condition.Fly, maxFrames: 60 * 8);
        Assert.Equal(swoop.ReturnPoint, b.Boss.SceneObject.Position);
        Assert.Equal(new Vector3(0f, 3f, 2.9f), swoop.ReturnPoint);
        // The wave counter is back at 0, so the waves before the next swoop are counted afresh.
        Assert.Equal(0, b.Boss._counterAttack);
        Assert.Equal(3, b.Boss.Draws.Count); // straight into a flight, no wave between
        // Three beaten flights at 10 points each make 30, and the swoop neither heals nor hurts
        // him.
        Assert.Equal(CrazyBoss.FullHealth - 30, CrazyBoss._heatPoints);
    }

    [Fact]
    public void After_a_swoop_the_side_is_drawn_right_with_probability_five_ninths()
    {
        int right = 0;
        const int Runs = 900;
        var b = new BossLevel(seed: 4);
        b.ToFirstWave();
        for (int i = 0; i < Runs; i++)
        {
            // Called directly to draw a side without playing a whole swoop. The routines are
            // stopped after each draw, or hundreds of them would pile up on the same boss.
            b.Boss.FlyCoroutine();
            if (b.Boss.Target == CrazyBoss.RightSide) right++;
            else Assert.Equal(CrazyBoss.LeftSide, b.Boss.Target);
            b.Boss.StopAllRoutines();
        }
        // Of 900 draws about 500 should go right. The margin of 0.05 accepts roughly 455 to 545,
        // and the fixed seed makes the result repeatable.
        Assert.InRange(right / (double)Runs, 5 / 9.0 - 0.05, 5 / 9.0 + 0.05);
    }

    [Fact]
    public void The_level_is_lost_when_no_fruit_is_left_and_the_defeat_panel_shows_once()
    {
        var b = new BossLevel(seed: 6);
        b.ToFirstWave();
        var panel = b.Rt.FindIncludingInactive("CrazyLosePanel")!;
        // The health is set to 0 without any bite, so the loss has to come from the boss noticing
        // the empty garden within three frames.
        b.Garden._hpFruit = 0;
        b.World.Step(3);
        Assert.True(panel.ActiveSelf);
        Assert.False(b.Boss.Outcome);
        Assert.Equal(CrazyBoss.Condition.Dead, b.Boss._condition);
        Assert.Single(b.World.Log.Lines, l => l == CrazyBoss.LossLine);
        Assert.Equal(4, b.World.Store.GetInt(ProgressKeys.StagesGame));
        var at = b.Boss.SceneObject.Position;
        // Two more seconds show that his movement has really ended and that no wave or flight left
        // running carries him on.
        b.World.Step(120);
        Assert.Equal(at, b.Boss.SceneObject.Position);
    }
}
