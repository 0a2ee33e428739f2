/*
 * Drives the three survival creatures one at a time through their life: entry, taps, freezing,
 * afterlight, wave end and bite. A test gets a quiet run from Waiting, spawns what it needs
 * through the Bat, Durbo and Mamaka helpers, then calls the creature's methods directly instead of
 * tapping the screen. Results are read from the creature, the fruit's health and the static
 * counters for kills and living bats. Those counters are compared with absolute numbers, so a test
 * relies on them being at zero when its run begins.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Survival;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>The three survival bats: where they come in, taps, freezing, the afterlight, the end of a wave, bites.</summary>
public class SurvivalBatsTests
{
    private static SurvivalRun Waiting(ulong seed = 1)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.StagesGame, 1); // the run waits on its introduction: only what a test makes plays
        var r = new SurvivalRun(seed, store);
        r.World.Step();
        return r;
    }

    /// <summary>
    /// Sends one bat through the real spawner, then steps once so that it has had a frame before
    /// the test reads it. The spawner's field holds the newest bat, so a second call returns the
    /// second one. Speed 0 keeps a bat at its entry point.
    /// </summary>
    private static BatsOne Bat(SurvivalRun r, float speed = 1f)
    {
        r.Bats.SetComponentSpawn(1, r.Fruit.SceneObject, 1f, speed);
        r.Bats.CreateBats();
        r.World.Step();
        return r.Bats._bat!.GetComponent<BatsOne>()!;
    }

    /// <summary>
    /// Here the last argument is the time between hops in seconds, not a speed: 1 moves the Durbo a
    /// row each second, and 100 keeps it on its row for the length of a test.
    /// </summary>
    private static DurboOne Durbo(SurvivalRun r, float hop = 1f)
    {
        r.Durbos.SetComponentSpawn(1, r.Fruit.SceneObject, 1f, hop);
        r.Durbos.CreateDurbo();
        r.World.Step();
        return r.Durbos._durbo!.GetComponent<DurboOne>()!;
    }

    /// <summary>
    /// Works as Bat does, with a speed as the last argument; a tiny one keeps the Mamaka away from
    /// the fruit while it is tapped.
    /// </summary>
    private static MamakaOne Mamaka(SurvivalRun r, float speed = 1f)
    {
        r.Mamakas.SetComponentSpawn(1, r.Fruit.SceneObject, 1f, speed);
        r.Mamakas.CreateMamaka();
        r.World.Step();
        return r.Mamakas._mamaka!.GetComponent<MamakaOne>()!;
    }

    [Fact]
    public void A_common_bat_comes_in_on_the_top_row_and_aims_at_its_own_side_of_the_middle_mirrored_only_from_the_left()
    {
        var seen = new HashSet<int>();
        // Tries seeds until a bat enters near the middle, with a limit of 300. The cast to int
        // cuts toward zero, so -0.9 and 0.9 both count as 0. The checks in the body hold for each
        // seed tried on the way.
        for (ulong seed = 1; seed <= 300 && !seen.Contains(0); seed++)
        {
            var r = Waiting(seed);
            var b = Bat(r, speed: 0f);
            float x = b.SceneObject.Position.X;
            seen.Add((int)x);
            Assert.Equal(b._shalar, x);
            Assert.InRange(x, BatsOne.EntryXFrom, BatsOne.EntryXTo);
            Assert.Equal(BatsOne.EntryHeight, b.SceneObject.Position.Y);
            // An x of exactly 0 belongs to the right side: it is not mirrored and aims at 0 or
            // beyond, as the branch below has it.
            Assert.Equal(x < 0f, b.Renderer!.FlipX);
            if (x < 0f) Assert.InRange(b._target.X, -BatsOne.TargetSpread, 0f);
            else Assert.InRange(b._target.X, 0f, BatsOne.TargetSpread);
            Assert.Equal(BatsOne.TargetHeight, b._target.Y);
        }
        Assert.Contains(0, seen);
    }

    [Fact]
    public void A_common_bat_bites_once_past_its_height_and_four_bites_eat_the_fruit()
    {
        var r = Waiting();
        for (int i = 1; i <= 4; i++)
        {
            var b = Bat(r, speed: 6f);
            r.World.StepUntil(() => b.SceneObject.IsDestroyed, maxFrames: 300);
            Assert.Equal(FruitModeSurvival.FullHealth - i, r.Fruit._heatPoints);
        }
        // A bat that bites leaves the living count but earns no kill.
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.Equal(0, SurvivalCreature._qAllBats);
        r.Fruit.SetHeatPointsBanan(); // nothing left to lose
        Assert.Equal(0, r.Fruit._heatPoints);
    }

    [Fact]
    public void A_frozen_common_bat_hangs_for_the_freeze_and_one_tap_shatters_it_while_a_live_one_dies_in_its_animation()
    {
        var r = Waiting();
        var label = r.Rt.CreateObject("BatText").AddComponent<TextLabel>();
        r.Bats._qGameCurrencyBatText = label;
        var frozen = Bat(r, speed: 1f);
        frozen.Freeze(2f);
        var at = frozen.SceneObject.Position;
        // 1.5 s lies inside the 2 s freeze, so the tap below meets a bat that is still frozen.
        r.Seconds(1.5);
        Assert.Equal(at, frozen.SceneObject.Position);
        Assert.Equal(BatsOne.Condition.Freezing, frozen._condition);
        frozen.TransitionExpectation();
        r.World.Step();
        Assert.True(frozen.SceneObject.IsDestroyed);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal("1", label.Text);

        var live = Bat(r, speed: 1f);
        live.TransitionExpectation();
        live.TransitionExpectation(); // a dying bat takes no second kill
        Assert.Equal(2, GameCurrency._gameCurrencyBat);
        Assert.True(live.IsDying);
        // The collider shrinks to nothing at the kill itself, while the object is still there for
        // its dying animation.
        Assert.Equal(0f, live.SceneObject.GetComponent<CircleCollider>()!.Radius);
        r.World.Step();
        Assert.NotEqual(live.SceneObject.Position, new System.Numerics.Vector3(live._shalar, BatsOne.EntryHeight, BatsOne.Depth));
    }

    [Fact]
    public void A_bat_frozen_twice_thaws_when_the_first_freeze_ends()
    {
        var r = Waiting();
        var b = Bat(r);
        b.Freeze(1f);
        r.Seconds(0.5);
        b.Freeze(3f);
        // Now 1.1 s after the first freeze. Had the second call extended or replaced it, the bat
        // would stay frozen until 3.5 s.
        r.Seconds(0.6);
        Assert.False(b.IsFrozen);
    }

    [Fact]
    public void The_end_of_a_wave_clears_the_common_bats_without_a_kill_and_leaves_Durbos_and_Mamakas()
    {
        var r = Waiting();
        var b = Bat(r, speed: 0.1f);
        var d = Durbo(r, hop: 100f);
        var m = Mamaka(r, speed: 0.1f);
        // Raises the static end-of-wave flag by hand, since the waiting run plays no waves of its
        // own.
        AnalitickLevelModeSurvival._newWave = true;
        r.World.Step(2);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.False(d.SceneObject.IsDestroyed);
        Assert.False(m.SceneObject.IsDestroyed);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.Equal(FruitModeSurvival.FullHealth, r.Fruit._heatPoints);
        // The two left are the Durbo and the Mamaka; the cleared bat has been taken off the count.
        Assert.Equal(2, SurvivalCreature._qAllBats);
    }

    [Fact]
    public void A_Durbo_hops_down_the_rows_even_frozen_and_bites_from_the_low_row()
    {
        var r = Waiting();
        var d = Durbo(r, hop: 1f);
        Assert.Equal(4f, d.SceneObject.Position.Y);
        // Ten seconds outlast the whole test, so each hop and the bite happen while the Durbo is
        // frozen.
        d.Freeze(10f);
        r.Seconds(1);
        Assert.Equal(1.5f, d.SceneObject.Position.Y);
        r.Seconds(1);
        Assert.Equal(-1.5f, d.SceneObject.Position.Y);
        Assert.True(d.IsFrozen);
        r.Seconds(1);
        Assert.True(d.SceneObject.IsDestroyed);
        Assert.Equal(3, r.Fruit._heatPoints);
    }

    [Fact]
    public void A_Durbo_takes_two_taps_or_one_when_frozen()
    {
        var r = Waiting();
        var d = Durbo(r, hop: 100f);
        d.TransitionExpectation();
        Assert.False(d.SceneObject.IsDestroyed);
        // A Durbo starts with two points and an unfrozen tap takes one. The kill count at the end
        // is 2 because it counts deaths, not taps: one by two taps, one by a single tap on ice.
        Assert.Equal(1, d._heatPoints);
        d.TransitionExpectation();
        r.World.Step();
        Assert.True(d.SceneObject.IsDestroyed);
        var frozen = Durbo(r, hop: 100f);
        frozen.Freeze(5f);
        frozen.TransitionExpectation();
        r.World.Step();
        Assert.True(frozen.SceneObject.IsDestroyed);
        Assert.Equal(2, GameCurrency._gameCurrencyDurbo);
    }

    [Fact]
    public void A_Mamaka_survives_nine_taps_dies_of_the_tenth_and_eats_the_whole_fruit_if_it_arrives()
    {
        var r = Waiting();
        var m = Mamaka(r, speed: 0.01f);
        for (int i = 0; i < 9; i++) m.TransitionExpectation();
        Assert.Equal(1, m._heatPoints);
        Assert.Equal(0, GameCurrency._gameCurrencyMamaka);
        m.TransitionExpectation();
        r.World.Step();
        Assert.True(m.SceneObject.IsDestroyed);
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);

        // The fast one arrives within the 120 frames allowed, while the slow one is still on its
        // way. A single arrival takes the fruit from full health to 0, unlike the one point a bat
        // or Durbo bites off.
        var eater = Mamaka(r, speed: 20f);
        var late = Mamaka(r, speed: 1f);
        r.World.StepUntil(() => eater.SceneObject.IsDestroyed, maxFrames: 120);
        Assert.Equal(0, r.Fruit._heatPoints);
        // With the fruit gone the other one hangs where it is.
        r.World.Step();
        // Recorded one step after the fruit is gone, so that the other Mamaka's last movement is
        // not taken for drifting on.
        var at = late.SceneObject.Position;
        r.Seconds(2);
        Assert.Equal(at, late.SceneObject.Position);
        Assert.False(late.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_afterlight_blows_away_as_many_common_bats_and_Mamakas_as_it_has_charges_and_a_Durbo_not_at_all()
    {
        var r = Waiting();
        r.Afterlight.SetCounter(3);
        var creatures = new SurvivalCreature[] { Bat(r, 0.1f), Mamaka(r, 0.1f), Bat(r, 0.1f), Mamaka(r, 0.1f) };
        var durbo = Durbo(r, hop: 100f);
        // The Durbo is touched first, with all three charges left. If it spent one, only two of
        // the four creatures after it could leave.
        durbo.Afterlight();
        foreach (var c in creatures) c.Afterlight();
        Assert.Equal(0, r.Afterlight.Counter);
        // Charges go in the order of the calls: bat, Mamaka, bat, and nothing for the last Mamaka.
        // The kills are counted at once, before the objects are destroyed.
        Assert.Equal(new[] { true, true, true, false }, creatures.Select(c => c.IsLeaving));
        Assert.False(durbo.IsLeaving);
        Assert.Equal(2, GameCurrency._gameCurrencyBat);
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);
        r.Seconds(2.1);
        Assert.Equal(new[] { true, true, true, false }, creatures.Select(c => c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Something_that_is_not_a_skill_touching_a_bat_spends_no_afterlight_charge()
    {
        var r = Waiting();
        r.Afterlight.SetCounter(2);
        // Speed 0 keeps both creatures under the candy, so the colliders overlap for the whole
        // half second.
        var b = Bat(r, 0f);
        var m = Mamaka(r, 0f);
        foreach (var at in new[] { b.SceneObject.Position, m.SceneObject.Position })
        {
            // A falling candy: a collider on the default layer right over the bat.
            var candy = r.Rt.CreateObject("Drop", at);
            candy.Tag = "Drop";
            candy.AddComponent<CircleCollider>().Radius = 1f;
        }
        r.Seconds(0.5);
        Assert.Equal(2, r.Afterlight.Counter);
        Assert.False(b.IsLeaving);
        Assert.False(m.IsLeaving);
    }
}
