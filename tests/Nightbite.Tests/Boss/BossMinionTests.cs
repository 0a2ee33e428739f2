/*
 * Checks that each minion of the boss leaves his wave count exactly once and pays no currency,
 * however it dies. A test builds a garden with the three creators, has one of them release a
 * minion, adds that minion to the static CrazyBoss._qAllBats by hand, and steps the world so that
 * the minion starts. It then kills the minion or lets it bite and reads the count back, expecting
 * 0. Because the count and the currencies are static, they outlive a single garden, and the count
 * must be set before each scenario.
 */
using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Foundation.Creatures;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Boss;

/// <summary>
/// The boss's minions in a small garden: they count out of his wave once, whatever reaches them, and earn nothing.
/// </summary>
public class BossMinionTests
{
    /// <summary>
    /// The wave count is static, so it is set to 0 here once the garden stands; a value left by an
    /// earlier test would shift the later comparisons with 0.
    /// </summary>
    private static (StoryFixture Fx, BossMinions Boss) Garden(ulong seed = 1, Compression? compression = null)
    {
        var fx = new StoryFixture(seed: seed);
        var boss = BossMinions.In(fx, compression);
        CrazyBoss._qAllBats = 0;
        return (fx, boss);
    }

    /// <summary>
    /// Creating a bat does not count it in these tests, so the helper adds the 1 itself, as a wave
    /// would. The step that follows lets the bat start before the caller touches it.
    /// </summary>
    private static BatCrazy Bat(StoryFixture fx, BossMinions boss, int x = 0)
    {
        boss.Bats.CreateBat(x);
        CrazyBoss._qAllBats += 1;
        fx.World.Step();
        return boss.Bats.Bat!.GetComponent<BatCrazy>()!;
    }

    [Fact]
    public void A_common_minion_starts_where_the_boss_let_it_go_and_flies_at_a_fruit_at_its_own_speed()
    {
        var (fx, boss) = Garden();
        boss.Bats.CreateBat(-4);
        var bat = boss.Bats.Bat!.GetComponent<BatCrazy>()!;
        // The position is read before the first step, because the bat begins to move once the
        // world runs. Speed, state and target fruit are read after that step.
        Assert.Equal(new System.Numerics.Vector3(-4f, BatCrazy.ReleaseHeight, BatCrazy.ReleaseDepth), bat.SceneObject.Position);
        fx.World.Step();
        Assert.InRange(bat._speed, CrazyBossCreateBat.SpeedFrom, CrazyBossCreateBat.SpeedTo);
        Assert.Equal(BatCrazy.Condition.Fly, bat._condition);
        Assert.Contains(bat.FruitScript, fx.Fruits);
    }

    [Fact]
    public void A_tapped_common_minion_leaves_the_wave_at_the_tap_and_nothing_brings_it_back_into_play()
    {
        var (fx, boss) = Garden();
        var bat = Bat(fx, boss);
        FixturePlace(bat, 0f, 1f);
        fx.World.TapWorld(bat.SceneObject.Position);
        fx.World.Step();
        Assert.Equal(0, CrazyBoss._qAllBats);
        Assert.Equal(BatCrazy.Condition.Stop, bat._condition);
        Assert.False(bat.SceneObject.IsDestroyed); // its death still plays
        // Taken after the tap has been handled, so that any later movement of the stopped bat
        // shows up as a difference from this point.
        var at = bat.SceneObject.Position;

        // Freezing, the afterlight, another tap and the fruit eaten under it: none of them counts it again or moves it.
        fx.FreezeAt(at.X, at.Y, 3f);
        fx.AfterlightAt(0f, 0f, 3);
        bat.TransitionExpectation();
        foreach (var f in fx.Fruits) f.AttackMamaka();
        fx.World.Step(10);
        Assert.Equal(0, CrazyBoss._qAllBats);
        // The afterlight was placed with 3 and still reads 3, so the stopped bat has used up none
        // of it.
        Assert.Equal(3, fx.Afterlight.Counter);
        Assert.Equal(at, bat.SceneObject.Position);
        // The body goes later than the count does. The count is read once more after it is
        // destroyed, because a second subtraction there would give -1.
        fx.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 120);
        Assert.Equal(0, CrazyBoss._qAllBats);
    }

    private static void FixturePlace(Creature c, float x, float y) => StoryFixture.Place(c, x, y);

    /// <summary>Every way a minion can be killed, for each kind: none earns a currency.</summary>
    [Theory]
    [InlineData("BatCrazy", "tap")]
    [InlineData("BatCrazy", "frozen tap")]
    [InlineData("BatCrazy", "afterlight")]
    [InlineData("BatCrazy", "poison")]
    [InlineData("DurbaCrazy", "tap")]
    [InlineData("DurbaCrazy", "frozen tap")]
    [InlineData("DurbaCrazy", "poison")]
    [InlineData("MamakaCrazy", "tap")]
    [InlineData("MamakaCrazy", "afterlight")]
    [InlineData("MamakaCrazy", "poison")]
    public void A_minion_counts_out_of_the_wave_once_and_earns_no_kill(string kind, string how)
    {
        var (fx, boss) = Garden(seed: 3);
        Creature minion;
        switch (kind)
        {
            case "BatCrazy": minion = Bat(fx, boss); break;
            case "DurbaCrazy":
                boss.Durbas.CreateDurba();
                CrazyBoss._qAllBats += 1;
                fx.World.Step();
                minion = boss.Durbas.Durba!.GetComponent<DurbaCrazy>()!;
                break;
            // MamakaCrazy has no case of its own and arrives here, as would a misspelled kind in
            // the data above.
            default:
                boss.Mamakas.CreateMamaka();
                CrazyBoss._qAllBats += 1;
                fx.World.Step();
                minion = boss.Mamakas.Mamaka!.GetComponent<MamakaCrazy>()!;
                break;
        }
        FixturePlace(minion, 0f, 0.5f);
        switch (how)
        {
            case "tap":
                // A kind may need more than one tap, so the loop taps until the minion is counted
                // out and gives up after ten. Stopping at that moment keeps extra taps out of the
                // result.
                for (int i = 0; i < 10 && !minion.CountedOut; i++) minion.TransitionExpectation();
                break;
            case "frozen tap":
                minion.Freeze(5f);
                minion.TransitionExpectation();
                break;
            case "afterlight":
                fx.AfterlightAt(0f, 0.5f, 1);
                break;
            case "poison":
                minion.Poisoned();
                break;
        }
        fx.World.Step(3);
        // This is checked apart from the zero below, so that a failure names the kind and the way
        // of killing that did not work.
        Assert.True(minion.CountedOut, $"{kind} was not counted out by {how}");
        Assert.Equal(0, CrazyBoss._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyBat + GameCurrency._gameCurrencyDurbo + GameCurrency._gameCurrencyMamaka);
        // ManagerBats keeps a separate static counter of the same name, and a boss minion must
        // leave that one alone.
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Fact]
    public void A_Durba_made_while_compression_has_crushes_left_is_crushed_at_once_and_lingers_a_little_longer()
    {
        var fx = new StoryFixture(seed: 2);
        var compression = fx.CompressionSkill();
        var boss = BossMinions.In(fx, compression);
        fx.World.Step();
        compression.StartCompression();
        // Read after compression has started and before the Durba exists, so that the single crush
        // it uses can be measured as this number minus one.
        int crushes = compression.QCompressionDurbo;
        Assert.True(crushes > 0);
        CrazyBoss._qAllBats = 1;
        boss.Durbas.CreateDurba();
        fx.World.Step();
        var durba = boss.Durbas.Durba!.GetComponent<DurbaCrazy>()!;
        Assert.True(durba.ToBeCompression);
        Assert.Equal(crushes - 1, compression.QCompressionDurbo);
        Assert.Equal(0, CrazyBoss._qAllBats);
        // 60 * 1.2 gives 72 frames in which the crushed Durba must still be there. It then has at
        // most 30 more to disappear, so it is gone by frame 102 after the check above.
        fx.World.Step((int)(60 * 1.2f));
        Assert.False(durba.SceneObject.IsDestroyed);
        fx.World.StepUntil(() => durba.SceneObject.IsDestroyed, maxFrames: 30);
        Assert.Equal(0, CrazyBoss._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyDurbo);
    }

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 12)]
    public void A_Durba_hopping_on_from_the_low_row_bites_once_unless_the_fruit_is_poisoned(bool poisoned, int healthAfter)
    {
        var (fx, boss) = Garden(seed: 4);
        boss.Durbas.CreateDurba();
        CrazyBoss._qAllBats = 1;
        fx.World.Step();
        var durba = boss.Durbas.Durba!.GetComponent<DurbaCrazy>()!;
        MainFruit._activePoisonedSkill = poisoned;
        // Other play may already have made this sound, so the test compares with a starting number
        // and not with 0.
        int poisonSounds = fx.Count("skill_poisoned_dead");
        // Height matters here: the Durba has to stand on the low row when BoolLiningBat is called
        // for the next hop to become a bite.
        FixturePlace(durba, 2f, HopPath.LowHeight);
        durba.BoolLiningBat();
        fx.World.Step();
        Assert.True(durba.SceneObject.IsDestroyed);
        Assert.Equal(0, CrazyBoss._qAllBats);
        // The garden starts with 12 health. One bite leaves 11, while a poisoned fruit keeps all
        // 12, though the Durba is destroyed and counted out in both cases.
        Assert.Equal(healthAfter, fx.Main._hpFruit);
        Assert.Equal(poisonSounds, fx.Count("skill_poisoned_dead"));
    }
}
