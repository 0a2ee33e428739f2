/*
 * Runs the four skill effects in a story fixture and checks how long they last or how many bats
 * they reach, then checks the tables those numbers come from. WithSkillLevel stores the level
 * before it builds the fixture, and a test then creates the effect, steps frames and looks at
 * bats, fruits, sounds and counters. Time is counted in frames at 60 a second, so a duration
 * becomes a frame count checked just before and just after its end. The last two tests need no
 * effect: one compares the levels of each table, the other reads a hand-written tuning file.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

public class SkillEffectTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Puts the level into a fresh in-memory store before the fixture is built on it. Level 0
    /// writes no key at all, which is how a locked skill looks.
    /// </summary>
    private static StoryFixture WithSkillLevel(string key, int level, int fruits = 1)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        if (level != 0) store.SetInt(key, level);
        return new StoryFixture(fruits: fruits, store: store);
    }

    // ---- freezing ----

    [Theory]
    [InlineData(0, 2f)]   // locked (no level stored): the first level's time
    [InlineData(1, 2f)]
    [InlineData(3, 3f)]
    [InlineData(7, 5f)]
    [InlineData(8, 6f)]
    [InlineData(12, 6f)]  // past the table: the last level's time
    public void A_bat_touched_by_the_freezing_burst_stays_frozen_for_its_level_s_time(int level, float seconds)
    {
        var fx = WithSkillLevel(ProgressKeys.LevelFreezing, level);
        var bat = fx.SpawnBat(0, speed: 1f);
        StoryFixture.Place(bat, 4, 2);
        var burst = fx.Rt.Instantiate(SkillEffectTemplates.FreezingBurst(fx.Rt, fx.Skills));
        Assert.Equal(seconds, burst.GetComponent<Freezing>()!.GetValueSkill());
        fx.World.Step(2);
        Assert.Equal(Bats.Condition.Freezing, bat._condition);
        // For 2 seconds this is 120 - 3 = 117 frames, 119 with the two above, and the bat must
        // still be frozen. The three frames after it reach 122, when it must fly again.
        fx.World.Step((int)MathF.Round(seconds * FramesPerSecond) - 3);
        Assert.Equal(Bats.Condition.Freezing, bat._condition);
        fx.World.Step(3);
        Assert.Equal(Bats.Condition.Fly, bat._condition);
    }

    [Fact]
    public void The_freezing_burst_sounds_once_reaches_the_whole_field_lets_taps_through_and_is_gone_in_a_quarter_second()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelFreezing, 2, fruits: 2);
        // Bats far out to the left and right, high and low, show that the burst covers the field
        // and not just its middle.
        var corners = new[] { new Vector2(-8.5f, 4.8f), new Vector2(8.5f, -2.5f), new Vector2(-8.5f, -2.5f) };
        var bats = corners.Select(c =>
        {
            var b = fx.SpawnBat(0, speed: 0.5f);
            StoryFixture.Place(b, c.X, c.Y);
            return b;
        }).ToList();
        var durbo = fx.SpawnDurbo(0, rest: 30f);
        StoryFixture.Place(durbo, 7, 4);
        var mamaka = fx.SpawnMamaka(1, speed: 0.5f);
        StoryFixture.Place(mamaka, -3, 1, 0);

        var burst = fx.Rt.Instantiate(SkillEffectTemplates.FreezingBurst(fx.Rt, fx.Skills));
        fx.World.Step(2);
        Assert.Equal(1, fx.Count("skill_freezing"));
        Assert.Equal(Freezing.AnimationSpeed, burst.GetComponent<Animator>()!.Speed);
        Assert.All(bats, b => Assert.Equal(Bats.Condition.Freezing, b._condition));
        Assert.Equal(DurboBat.Condition.Freezing, durbo.State);
        // Taken once the burst has already frozen the bats, so a move in the next frame shows that
        // the burst does not hold the Mamaka.
        var mamakaAt = mamaka.SceneObject.Position;
        fx.World.Step();
        Assert.NotEqual(mamakaAt, mamaka.SceneObject.Position); // too big to freeze

        // The burst covers the bat, yet the tap reaches the bat.
        fx.World.TapWorld(corners[0].X, corners[0].Y);
        fx.World.Step();
        Assert.True(bats[0].SceneObject.IsDestroyed);
        Assert.Equal(1, fx.Count("skill_freezing_dead"));

        // With a lifetime of a quarter second this is 15 - 5 = 10 frames, after the four stepped
        // explicitly above. The burst must still exist then and be gone two frames later.
        fx.World.Step((int)(Freezing.Lifetime * FramesPerSecond) - 5);
        Assert.False(burst.IsDestroyed);
        fx.World.Step(2);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void A_burst_touched_before_its_first_frame_freezes_for_its_own_level()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelFreezing, 8);
        // No frame is stepped before the value is read, so the level must already be in force when
        // the burst is created. A bat touched that early would otherwise be frozen for the wrong
        // time.
        var burst = fx.Rt.Instantiate(SkillEffectTemplates.FreezingBurst(fx.Rt, fx.Skills));
        Assert.Equal(6f, burst.GetComponent<Freezing>()!.GetValueSkill());
    }

    // ---- afterlight ----

    [Fact]
    public void The_afterlight_sweeps_from_left_to_right_pushing_the_bats_it_meets_first_and_ignoring_Durbos()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelAfterlight, 1, fruits: 2); // 3 bats at level 1
        // Deliberately out of order, so that leaving from left to right cannot come from the order
        // of creation. The values must be distinct, because below they identify the bats.
        var xs = new[] { 6f, -6f, 3f, 0f };
        var bats = xs.Select((x, i) =>
        {
            // Speed 0 keeps each bat at its x until the light moves it; i % 2 spreads the bats
            // over the two fruits.
            var b = fx.SpawnBat(i % 2, speed: 0f);
            StoryFixture.Place(b, x, 2);
            return b;
        }).ToList();
        var durbo = fx.SpawnDurbo(0, rest: 30f);
        // Further left than every bat, so the light passes the Durbo first; if it counted, one of
        // the three pushes would be spent on it.
        StoryFixture.Place(durbo, -8, 1.5f);

        var light = fx.Rt.Instantiate(SkillEffectTemplates.AfterlightSweep(fx.Rt, fx.Skills));
        fx.World.Step();
        Assert.Equal(3, fx.Afterlight.Counter);
        Assert.Equal(1, fx.Count("skill_afterlight"));
        var leftAt = new List<(float X, int Frame)>();
        // Runs two frames past the lifetime so that the removal of the light is seen as well.
        for (int frame = 1; frame <= (int)(Afterlight.Lifetime * FramesPerSecond) + 2; frame++)
        {
            fx.World.Step();
            // IsLeaving stays of interest only at its first sighting, so a bat already in the list
            // is not added again; its starting x serves as its name.
            foreach (var b in bats)
                if (b.IsLeaving && leftAt.All(l => l.X != xs[bats.IndexOf(b)])) leftAt.Add((xs[bats.IndexOf(b)], frame));
        }
        Assert.True(light.IsDestroyed);
        // Three pushes go to -6, 0 and 3. The bat at 6 is met last, when the count is used up, and
        // stays.
        Assert.Equal(new[] { -6f, 0f, 3f }, leftAt.Select(l => l.X));
        Assert.True(leftAt[0].Frame < leftAt[2].Frame, "the light reaches the bats one after another");
        Assert.False(bats[0].IsLeaving);
        Assert.False(durbo.IsLeaving);
        Assert.Equal(0, fx.Afterlight.Counter);
        // Three bats driven off pay 3. Of the four bats and one Durbo, 5 - 3 = 2 remain: the bat
        // at 6 and the Durbo.
        Assert.Equal(3, GameCurrency._gameCurrencyBat);
        Assert.Equal(2, ManagerBats._qAllBats);
    }

    [Fact]
    public void A_new_afterlight_sets_the_count_to_its_level_s_value_instead_of_adding()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelAfterlight, 8);
        // A leftover of 5 tells the two behaviours apart: adding would give 17, replacing gives
        // 12.
        fx.Afterlight.Counter = 5;
        fx.Rt.Instantiate(SkillEffectTemplates.AfterlightSweep(fx.Rt, fx.Skills));
        fx.World.Step();
        Assert.Equal(12, fx.Afterlight.Counter);
    }

    // ---- compression ----

    [Fact]
    public void Compression_uses_add_up_and_a_spawner_can_only_spend_what_is_there()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelCompression, 4); // 5 Durbos a use
        var compression = fx.CompressionSkill();
        fx.World.Step();
        Assert.Equal(0, compression.QCompressionDurbo);
        // The setter can lower the count but not raise it, so assigning 3 while it holds 0 leaves
        // 0.
        compression.QCompressionDurbo = 3;
        Assert.Equal(0, compression.QCompressionDurbo); // nothing to spend yet
        // Only StartCompression adds to the count: two uses at 5 each make 10.
        compression.StartCompression();
        compression.StartCompression();
        Assert.Equal(10, compression.QCompressionDurbo);
        compression.QCompressionDurbo -= 1;
        Assert.Equal(9, compression.QCompressionDurbo);
        // The same limit holds after the count has been filled and emptied: once it is 0,
        // assigning 4 gives nothing back.
        compression.QCompressionDurbo = 0;
        compression.QCompressionDurbo = 4;
        Assert.Equal(0, compression.QCompressionDurbo);
    }

    // ---- poisoned fruit ----

    [Fact]
    public void The_poison_decoration_shows_over_every_fruit_for_the_poison_s_time_then_goes()
    {
        var fx = WithSkillLevel(ProgressKeys.LevelPoisoned, 2, fruits: 3); // 5 s at level 2
        // Set up under the name Poisoned declares, with the skill's clip on it, so that the one
        // play of the sound can be counted below.
        var soundObject = fx.Rt.CreateObject(Poisoned.SoundObjectName);
        soundObject.AddComponent<AudioSource>().Clip = fx.Audio.Clip("skill_poisoned");
        var decoration = fx.Rt.Instantiate(SkillEffectTemplates.PoisonedDecoration(fx.Rt, fx.Main._fruit));
        var poisoned = decoration.GetComponent<Poisoned>()!;
        Assert.Equal(3, poisoned._poisonedFruit.Length);
        // The decorations are created hidden, each at its fruit's x, and appear only when the
        // routine starts.
        Assert.All(poisoned._poisonedFruit, o => Assert.False(o!.ActiveSelf));
        for (int i = 0; i < 3; i++)
            Assert.Equal(fx.Fruits[i].SceneObject.Position.X, poisoned._poisonedFruit[i]!.Position.X);

        poisoned._poisonedFruit[1] = null; // an empty slot is passed over
        // The routine runs up to its first wait within this call, so the sound and the decorations
        // are checked before any frame is stepped.
        poisoned.StartRoutine(poisoned.A());
        Assert.Equal(1, fx.Count("skill_poisoned"));
        Assert.True(poisoned._poisonedFruit[0]!.ActiveSelf);
        Assert.True(poisoned._poisonedFruit[2]!.ActiveSelf);
        // Level 2 lasts 5 seconds, or 300 frames: after 299 the decoration still shows, and the
        // next frame hides and destroys it.
        fx.World.Step(5 * FramesPerSecond - 1);
        Assert.True(poisoned._poisonedFruit[0]!.ActiveSelf);
        fx.World.Step(1);
        Assert.False(poisoned._poisonedFruit[0]!.ActiveSelf);
        Assert.True(decoration.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_poison_decoration_lasts_exactly_as_long_as_the_fruit_s_poison(int level)
    {
        var fx = WithSkillLevel(ProgressKeys.LevelPoisoned, level, fruits: 2);
        var decoration = fx.Rt.Instantiate(SkillEffectTemplates.PoisonedDecoration(fx.Rt, fx.Main._fruit));
        var poisoned = decoration.GetComponent<Poisoned>()!;
        // The fruit's poison and the decoration are started with no frame between them, so both
        // times run from the same moment.
        fx.Main.SetPoisonedFruit();
        poisoned.StartRoutine(poisoned.A());
        int frames = 0;
        while (MainFruit._activePoisonedSkill)
        {
            Assert.True(poisoned._poisonedFruit[0]!.ActiveSelf, $"the bubbles went while the fruit still kills (frame {frames})");
            fx.World.Step();
            frames++;
            // Stops the loop after 20 seconds, 1200 frames, so a poison that never ends fails the
            // test instead of hanging it.
            Assert.True(frames < 20 * FramesPerSecond);
        }
        // Checked in the very frame the poison ends. Together with the check inside the loop this
        // allows the decoration to be neither shorter nor longer than the poison.
        Assert.False(poisoned._poisonedFruit[0]!.ActiveSelf);
    }

    // ---- the tables ----

    [Fact]
    public void Every_upgrade_of_every_skill_is_felt()
    {
        var fx = new StoryFixture(fruits: 1);
        // Three tables come from the tuning data and the poison's from MainFruit; as float arrays
        // they all go through the same checks.
        var tables = new Dictionary<string, float[]>
        {
            ["freezingSeconds"] = fx.Skills.Floats("freezingSeconds"),
            ["afterlightBats"] = fx.Skills.Floats("afterlightBats"),
            ["compressionDurbos"] = fx.Skills.Floats("compressionDurbos"),
            ["poisoned fruit"] = MainFruit.PoisonedSeconds.ToArray(),
        };
        foreach (var (name, table) in tables)
        {
            Assert.True(table.Length == 8, $"{name} has {table.Length} levels");
            Assert.True(table[0] > 0, $"{name} does nothing at level 1");
            // Index i holds level i + 1. The comparison is strict, so two equal neighbours fail
            // too: an upgrade that changes nothing would be paid for in vain.
            for (int i = 1; i < 8; i++)
                Assert.True(table[i] > table[i - 1], $"{name}: level {i + 1} is no better than level {i}");
        }
    }

    [Fact]
    public void A_table_is_read_as_the_data_has_it_and_a_missing_or_malformed_one_is_logged_and_empty()
    {
        var root = Directory.CreateTempSubdirectory("nightbite-tuning");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "tuning"));
            // Apart from one sound table, each key tries one case: plain text, an array with a
            // string among its numbers, a single number in place of an array, and fractions to be
            // read as whole numbers.
            File.WriteAllText(Path.Combine(root.FullName, "tuning", "skills.json"),
                "{ \"_about\": \"words\", \"freezingSeconds\": [9, 8.5], \"afterlightBats\": [1, \"x\"], \"compressionDurbos\": 4, \"rounded\": [1.4, 2.6] }");
            var log = Log.Silent();
            var t = Tuning.Load(new DataFolder(root.FullName), log, "skills");
            Assert.Equal(new[] { 9f, 8.5f }, t.Floats("freezingSeconds"));
            // Whole numbers are rounded to the nearest: 1.4 gives 1 and 2.6 gives 3, where cutting
            // off the fraction would give 2.
            Assert.Equal(new[] { 1, 3 }, t.Ints("rounded"));
            // One bad entry empties the whole table; the valid 1 before it is not kept.
            Assert.Empty(t.Ints("afterlightBats"));
            Assert.Empty(t.Ints("compressionDurbos"));
            Assert.Empty(t.Floats("_about"));
            Assert.True(log.Contains("no table \"afterlightBats\""));
            Assert.True(log.Contains("no table \"compressionDurbos\""));
            Assert.False(log.Contains("no table \"freezingSeconds\""));
            // Each read is a copy: changing one skill's table cannot change what the next reader gets.
            t.Floats("freezingSeconds")[0] = 99f;
            Assert.Equal(9f, t.Floats("freezingSeconds")[0]);
        }
        finally
        {
            // Removes the temporary folder even when a check above has failed.
            root.Delete(recursive: true);
        }
    }
}
