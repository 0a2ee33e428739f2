/*
 * Starts waves directly on the wave controller and judges them by how many creatures each spawner
 * has created and which count it was given. Waiting builds a run whose director is held at the
 * introduction, so no wave comes but those a test starts. Marked fills the tables with numbers
 * that show which table and which entry were read. A test calls StartWave, steps one frame for the
 * immediate releases, then lets seconds pass to reach the delayed ones.
 */
using Nightbite.Foundation;
using Nightbite.Survival;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>The wave controller: each wave's mix of kinds, the late kinds, and the releases' numbers.</summary>
public class Wave1Tests
{
    /// <summary>A run waiting on its introduction, so that only the waves a test starts play.</summary>
    private static SurvivalRun Waiting(Action<Wave1>? tables = null)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        // Stage 1 has to be stored before the first step. The run only counts the introduction and
        // never finishes it, so the director starts no wave.
        store.SetInt(ProgressKeys.StagesGame, 1);
        var r = new SurvivalRun(store: store, tables: tables);
        r.World.Step();
        return r;
    }

    /// <summary>Distinct numbers per wave, one bat a release at first, and delays that tell the late kinds apart.</summary>
    private static void Marked(Wave1 w)
    {
        // Entry i belongs to wave i + 1: wave 7 gets 106 bats and 206 Durbos. The hundreds tell
        // the tables apart, the rest tells the waves apart.
        w.QBat = Enumerable.Range(0, 25).Select(i => 100 + i).ToArray();
        w.QDurbo = Enumerable.Range(0, 25).Select(i => 200 + i).ToArray();
        w.QMamaka = new[] { 300, 301, 302, 303, 304 };
        // An interval of 1000 s is longer than any test here, so a release shows just its
        // immediate first creature. Bats and Durbos are assigned the same array.
        w.TimeSpawnBats = w.TimeSpawnDurbo = Enumerable.Repeat(1000f, 25).ToArray();
        w.TimeSpawnMamaka = Enumerable.Repeat(1000f, 5).ToArray();
        w.MomentTimeDurbo = new[] { 3f, 4f, 5f, 6f };
        w.MomentTimeMamaka = new[] { 8f, 9f, 10f, 11f, 12f };
    }

    // wave, Durbos late by (0: at once, -1: none), Mamakas late by (-1: none)
    public static TheoryData<int, float, float> Mixes()
    {
        var d = new TheoryData<int, float, float>();
        float[] lateDurbo = { 3f, 4f, 5f, 6f };
        for (int w = 1; w <= 25; w++)
        {
            // The place in LateDurboWaves, not the wave number, picks the delay. Wave 5 is third
            // in that list, so its Durbos are 5 s late.
            float durbo = Wave1.BatsOnlyWaves.Contains(w) ? -1f : Wave1.LateDurboWaves.Contains(w)
                ? lateDurbo[Wave1.LateDurboWaves.ToList().IndexOf(w)] : 0f;
            // Mamakas come in every fifth wave, each with its own delay: wave 15 gives 8 + (3 - 1)
            // = 10 s.
            float mamaka = w % 5 == 0 ? 8f + (w / 5 - 1) : -1f;
            d.Add(w, durbo, mamaka);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Each_wave_releases_its_own_kinds_with_its_own_numbers_and_the_late_kinds_late(int wave, float durboLate, float mamakaLate)
    {
        var r = Waiting(Marked);
        r.Waves.StartWave(wave);
        r.World.Step();
        bool bats = !Wave1.DurboOnlyWaves.Contains(wave);
        Assert.Equal(bats ? 1 : 0, r.Bats.Created);
        if (bats) Assert.Equal(100 + wave - 1, r.Bats._qBat);
        Assert.Equal(durboLate == 0f ? 1 : 0, r.Durbos.Created);
        if (durboLate > 0f)
        {
            // Looks 0.1 s before and 0.1 s after the due time, so a frame's rounding cannot decide
            // the result.
            r.Seconds(durboLate - 0.1);
            Assert.Equal(0, r.Durbos.Created);
            r.Seconds(0.2);
            Assert.Equal(1, r.Durbos.Created);
        }
        if (durboLate >= 0f) Assert.Equal(200 + wave - 1, r.Durbos._qDurbo);
        // Longer than the longest Mamaka delay of 12 s, so a Mamaka that is still missing
        // afterwards will not come at all.
        r.Seconds(12.5);
        Assert.Equal(mamakaLate > 0f ? 1 : 0, r.Mamakas.Created);
        if (durboLate < 0f) Assert.Equal(0, r.Durbos.Created);
        if (mamakaLate < 0f) return;
        // One entry for every fifth wave: wave 25 reads 300 + 5 - 1 = 304.
        Assert.Equal(300 + wave / 5 - 1, r.Mamakas._qMamaka);
    }

    [Fact]
    public void The_Mamaka_delay_counts_from_the_common_bats_even_when_the_Durbos_came_late()
    {
        var r = Waiting(w =>
        {
            Marked(w);
            // The third entry is wave 5's, so its Durbos come after 10 s and its Mamaka after 25
            // s. A delay counted from the Durbos would end only at 35 s, and the check just after
            // 25 s would fail.
            w.MomentTimeDurbo = new[] { 3f, 4f, 10f, 6f };
            w.MomentTimeMamaka = new[] { 25f, 9f, 10f, 11f, 12f };
        });
        r.Waves.StartWave(5);
        r.World.Step();
        r.Seconds(24.9);
        Assert.Equal(1, r.Durbos.Created);
        Assert.Equal(0, r.Mamakas.Created);
        r.Seconds(0.2);
        Assert.Equal(1, r.Mamakas.Created);
    }

    [Fact]
    public void A_release_makes_one_bat_at_once_then_one_every_interval_and_a_newer_release_retunes_the_running_one()
    {
        var r = Waiting(w =>
        {
            Marked(w);
            w.QBat[0] = 3;
            w.TimeSpawnBats[0] = 2f;
            w.QBat[1] = 5;
            w.TimeSpawnBats[1] = 1f;
            // Bats this slow do not get to the fruit during the test; an eaten fruit would stop
            // the releases.
            w.SpeedBats = new[] { 0.01f };
        });
        r.Waves.StartWave(1);
        r.World.Step();
        Assert.Equal(1, r.Bats.Created);
        r.Seconds(2);
        Assert.Equal(2, r.Bats.Created);
        // Wave 2's release: both routines now read count 5 and interval 1 s.
        r.Waves.StartWave(2);
        r.World.Step();
        // Two bats from the first routine plus the second routine's immediate one.
        Assert.Equal(3, r.Bats.Created);
        // A wait already begun keeps its length: the first routine's next bat still comes 2 s after its last.
        r.Seconds(1);
        // Only the second routine is due after this second; in the next one both are, which takes
        // the total from 4 to 6.
        Assert.Equal(4, r.Bats.Created);
        r.Seconds(1);
        Assert.Equal(6, r.Bats.Created);
        r.Seconds(10);
        Assert.Equal(5 + 5, r.Bats.Created); // both routines count up to the newer count
    }

    [Fact]
    public void A_release_with_count_0_or_after_the_fruit_is_eaten_makes_nothing()
    {
        var r = Waiting(w =>
        {
            Marked(w);
            // A count of 0 also suppresses the bat that a release otherwise makes at once.
            w.QBat[0] = 0;
        });
        r.Waves.StartWave(1);
        r.Seconds(1);
        Assert.Equal(0, r.Bats.Created);
        r.Waves.StartWave(10); // Mamakas due 9 s later
        r.World.Step();
        // The fruit goes while the Mamaka's 9 s delay is already running, so the release has to be
        // refused when it falls due, not when the wave starts.
        r.Fruit.SetHeatPointsBananMamaka();
        r.Seconds(12);
        Assert.Equal(0, r.Mamakas.Created);
    }

    [Fact]
    public void The_shipped_tables_give_every_wave_what_it_releases()
    {
        var r = Waiting();
        var w = r.Waves;
        for (int wave = 1; wave <= 25; wave++)
        {
            // Each check reads "if the wave has this kind, its numbers are above zero"; entries of
            // waves without the kind may hold anything.
            Assert.True(!Wave1.HasBats(wave) || (w.QBat[wave - 1] > 0 && w.TimeSpawnBats[wave - 1] > 0 && w.SpeedBats[wave - 1] > 0), $"bats of wave {wave}");
            Assert.True(!Wave1.HasDurbos(wave) || (w.QDurbo[wave - 1] > 0 && w.TimeSpawnDurbo[wave - 1] > 0 && w.TimeDurbaStop[wave - 1] > 0), $"Durbos of wave {wave}");
        }
        Assert.All(new[] { w.QMamaka.Length, w.SpeedMamaka.Length, w.TimeSpawnMamaka.Length, w.MomentTimeMamaka.Length }, n => Assert.Equal(5, n));
        Assert.Equal(4, w.MomentTimeDurbo.Length);
        // Both entries are wave 5's, the Mamaka's first and the Durbos' third. Both delays count
        // from the common bats, so the Mamaka must not be due before the Durbos.
        Assert.True(w.MomentTimeMamaka[0] >= w.MomentTimeDurbo[2]);
    }
}
