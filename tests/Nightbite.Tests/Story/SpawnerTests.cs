/*
 * Checks what the bat, Durbo and Mamaka spawners put into a level: speed, look, target fruit,
 * compression mark and the value chosen for the level. A test builds a StoryFixture, gets a
 * spawner from it with a table of per-level values, normally steps one frame so the spawner
 * starts, then calls its create method by hand and reads the new creature from the spawner. The
 * live-bat count and the kill credits are static fields, so a test that follows the count sets it
 * right before creating.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class SpawnerTests
{
    /// <summary>
    /// The index goes into the store before the fixture is built on it, so whatever reads it at
    /// start already finds the wanted level.
    /// </summary>
    private static StoryFixture AtLevelIndex(int numberLevel, int fruits = 3, ulong seed = 1)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.NumberLevel, numberLevel);
        return new StoryFixture(fruits: fruits, seed: seed, store: store);
    }

    [Fact]
    public void Bat_speeds_scatter_around_the_level_speed_but_never_by_more_than_1_or_less_than_a_tenth()
    {
        var fx = AtLevelIndex(1);
        // Index 1 must pick the middle value, 2. Reading either neighbour would give speeds around
        // 9, far outside the checked range.
        var spawner = fx.BatSpawner(9f, 2f, 9f);
        fx.World.Step();
        var speeds = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            // No frame runs between creating and reading, so the speed has to be set by the time
            // CreateBat returns.
            spawner.CreateBat();
            speeds.Add(spawner.Bat!.GetComponent<Bats>()!._speed);
            fx.Rt.Destroy(spawner.Bat);
        }
        Assert.All(speeds, s => Assert.InRange(s, 1f, 3f));
        // Both ends of the scatter are reached, and the middle is the most common.
        Assert.Contains(speeds, s => s < 1.3f);
        Assert.Contains(speeds, s => s > 2.7f);
        // Even if the 600 draws were spread evenly over 1 to 3, their mean would have a standard
        // error of about 0.024, so a band of 0.1 either side of 2 is wide for chance yet narrow
        // enough to show a lopsided scatter.
        Assert.InRange(speeds.Average(), 1.9f, 2.1f);
    }

    [Fact]
    public void Each_bat_is_a_random_look_with_that_look_s_frozen_picture_and_a_fruit_of_the_level()
    {
        var fx = AtLevelIndex(0);
        var spawner = fx.BatSpawner(1.5f);
        fx.World.Step();
        var looks = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            spawner.CreateBat();
            var bat = spawner.Bat!.GetComponent<Bats>()!;
            fx.World.Step();
            looks.Add(spawner.IdElementBat);
            Assert.StartsWith($"Bat_{Scenes.BatTemplates.CommonLooks[spawner.IdElementBat]}", bat.SceneObject.Name);
            Assert.Contains(bat.Fruit, fx.Main._fruit);
            // The bat is put exactly where the freeze lands, so the hit does not depend on how far
            // it has flown.
            StoryFixture.Place(bat, 0, 0);
            fx.FreezeAt(0, 0, 5f);
            fx.World.Step(2);
            Assert.Same(spawner._spriteFreezing[spawner.IdElementBat], bat.GetComponent<SpriteRenderer>()!.Sprite);
            fx.Rt.Destroy(bat.SceneObject);
        }
        Assert.Equal(Scenes.BatTemplates.CommonLooks.Length, looks.Count);
    }

    [Fact]
    public void With_two_Durbos_of_compression_the_next_two_Durbos_die_at_once_and_the_third_is_ordinary()
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.LevelCompression, 1); // 2 Durbos a use at level 1
        var fx = new StoryFixture(fruits: 2, store: store);
        var compression = fx.CompressionSkill();
        var spawner = fx.DurboSpawner(compression, 3f);
        fx.World.Step();
        compression.StartCompression();
        Assert.Equal(2, compression.QCompressionDurbo);
        // Matches the three Durbos made by hand below. Each compressed one takes one off when it
        // dies, which leaves 1.
        ManagerBats._qAllBats = 3;

        var made = new List<DurboBat>();
        for (int i = 0; i < 3; i++)
        {
            spawner.CreateDurbo();
            made.Add(spawner.Durbo!.GetComponent<DurboBat>()!);
            fx.World.Step();
        }
        Assert.True(made[0].ToBeCompression);
        Assert.True(made[1].ToBeCompression);
        Assert.False(made[2].ToBeCompression);
        Assert.Equal(0, compression.QCompressionDurbo);
        Assert.Equal(2, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(1, ManagerBats._qAllBats);
        Assert.Equal(2, fx.Count("skill_compression"));
        Assert.Equal(1, fx.Count("durbo"));
        Assert.Equal(3f, made[2].TimeDurboStop);
        Assert.Same(fx.DurboFrozenSprite, made[2].SpriteFreezing);
        Assert.Contains(made[2].Fruit, fx.Main._fruit);

        // The credit was already checked above, before any waiting. The compressed objects
        // themselves may linger, but must be gone after these 61 frames.
        fx.World.Step(61);
        Assert.True(made[0].SceneObject.IsDestroyed);
        Assert.True(made[1].SceneObject.IsDestroyed);
        Assert.False(made[2].SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_Durbo_spawner_without_a_compression_skill_makes_ordinary_Durbos()
    {
        var fx = AtLevelIndex(0);
        var spawner = fx.DurboSpawner(null, 2f);
        fx.World.Step();
        spawner.CreateDurbo();
        Assert.False(spawner.Durbo!.GetComponent<DurboBat>()!.ToBeCompression);
    }

    [Theory]
    [InlineData(0, 2.5f)]
    [InlineData(2, 1.5f)]  // in the scene of levels 6 to 9, level 8 uses the third entry
    [InlineData(3, 1.2f)]
    [InlineData(7, 1.2f)]  // an index past the table uses its last entry rather than failing
    public void Durbo_rests_and_Mamaka_speeds_follow_the_level_index(int numberLevel, float expected)
    {
        var fx = AtLevelIndex(numberLevel);
        // Both spawners get the same four values, so one expected number checks both: index 2
        // gives 1.5, and index 7 falls back to index 3, 1.2.
        var durbos = fx.DurboSpawner(null, 2.5f, 2f, 1.5f, 1.2f);
        var mamakas = fx.MamakaSpawner(2.5f, 2f, 1.5f, 1.2f);
        fx.World.Step();
        durbos.CreateDurbo();
        mamakas.CreateMamaka();
        Assert.Equal(expected, durbos.Durbo!.GetComponent<DurboBat>()!.TimeDurboStop);
        var mamaka = mamakas.Mamaka!.GetComponent<MamakaBat>()!;
        Assert.Equal(expected, mamaka._speed);
        Assert.Contains(mamaka.Fruit, fx.Main._fruit);
        // The Mamaka must head for the target of the very fruit it was given, not for that of
        // another fruit in the garden.
        Assert.Equal(mamaka.Fruit!.GetComponent<FruitStorysLevel>()!._target, mamaka._target);
    }

    [Fact]
    public void A_spawner_called_before_it_has_started_still_uses_the_level_index()
    {
        var fx = AtLevelIndex(1);
        // An index still at its default of 0 would give speed 1, so 4 proves that the stored index
        // was read.
        var spawner = fx.MamakaSpawner(1f, 4f);
        spawner.CreateMamaka(); // no frame has run: the spawner has not started yet
        Assert.Equal(4f, spawner.Mamaka!.GetComponent<MamakaBat>()!._speed);
    }

    [Fact]
    public void Creatures_made_when_no_fruit_is_left_leave_at_once_without_credit()
    {
        var fx = AtLevelIndex(0, fruits: 1);
        var bats = fx.BatSpawner(1f);
        var durbos = fx.DurboSpawner(null, 1f);
        var mamakas = fx.MamakaSpawner(1f);
        fx.World.Step();
        // This takes the single fruit out of play, so the creatures made afterwards find nothing
        // to aim at.
        fx.Fruits[0].AttackMamaka();
        ManagerBats._qAllBats = 3;
        bats.CreateBat();
        durbos.CreateDurbo();
        mamakas.CreateMamaka();
        Assert.Null(bats.Bat!.GetComponent<Bats>()!.Fruit);
        Assert.Null(durbos.Durbo!.GetComponent<DurboBat>()!.Fruit);
        Assert.Null(mamakas.Mamaka!.GetComponent<MamakaBat>()!.Fruit);
        fx.World.Step(2);
        Assert.True(bats.Bat.IsDestroyed);
        Assert.True(durbos.Durbo.IsDestroyed);
        Assert.True(mamakas.Mamaka.IsDestroyed);
        // Leaving without a fruit lowers the live count just as a kill does, from 3 to 0, while
        // the three currencies stay untouched.
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyBat + GameCurrency._gameCurrencyDurbo + GameCurrency._gameCurrencyMamaka);
    }
}
