/*
 * Checks how fruits lose health, leave the target list, come back, turn poisonous and get their
 * seasonal pictures. Each test builds a StoryFixture with a chosen number of fruits and bites them
 * directly through the Attack methods, so no bats need to fly. The main fruit keeps the total
 * health and the list of targets, while the fruit count and the poison flag are static and outlive
 * a fixture. The dressing tests repeat over many seeds because the choice of fruit is random.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class FruitTests
{
    /// <summary>
    /// Tests compare this by reference with entries of the picture arrays, whose index follows the
    /// health left.
    /// </summary>
    private static Sprite Picture(FruitStorysLevel f) => f.GetComponent<SpriteRenderer>()!.Sprite!;

    [Fact]
    public void Fruits_leave_the_target_list_as_they_are_eaten_and_the_last_one_is_kept_for_a_respawn()
    {
        var fx = new StoryFixture(fruits: 3);
        var (a, b, c) = (fx.Fruits[0], fx.Fruits[1], fx.Fruits[2]);
        Assert.Equal(3, MainFruit._qFruit);
        Assert.Equal(12, fx.Main._hpFruit);

        // A bat's bite takes one health, so four of them finish a fruit that starts with four.
        for (int i = 0; i < 4; i++) a.AttackBat();
        Assert.Equal(FruitStorysLevel.Condition.Dead, a.State);
        Assert.Same(a._spriteFruit[0], Picture(a));
        Assert.DoesNotContain(a.SceneObject, fx.Main._fruit);
        Assert.Equal(2, MainFruit._qFruit);

        // One bite is enough here, although this fruit still has its full health.
        b.AttackMamaka();
        Assert.DoesNotContain(b.SceneObject, fx.Main._fruit);
        Assert.Equal(1, MainFruit._qFruit);

        // Three of these and one bat's bite use up exactly four health, so each takes one, as a
        // bat's does.
        for (int i = 0; i < 3; i++) c.AttackDurbo();
        c.AttackBat();
        Assert.Equal(0, fx.Main._hpFruit);
        // The last fruit stays in the list and is also held in _fruitAds, so a respawn has
        // something to revive; the count stays at 1 as well.
        Assert.Contains(c.SceneObject, fx.Main._fruit);
        Assert.Same(c.SceneObject, fx.Main._fruitAds);
        Assert.Equal(1, MainFruit._qFruit);
        // Being in the list is not enough to be a target: with no living fruit the answer is null.
        Assert.Null(fx.Main.GetFruit());

        // A bite on an eaten fruit changes nothing.
        c.AttackMamaka();
        Assert.Equal(0, fx.Main._hpFruit);
        Assert.Equal(9, fx.Count("fruit_attack")); // 4 + 1 + 4 bites that landed

        // The revived fruit returns with full health, its whole picture and its place as a target,
        // and the total rises from 0 to 4.
        fx.Main.RespawnFruit();
        Assert.Equal(4, fx.Main._hpFruit);
        Assert.Equal(4, c._heatPoint);
        Assert.Equal(FruitStorysLevel.Condition.Living, c.State);
        Assert.Same(c._spriteFruit[4], Picture(c));
        Assert.Same(c.SceneObject, fx.Main.GetFruit());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_mamaka_eats_whatever_is_left_in_one_bite(int healthBefore, int totalLost)
    {
        var fx = new StoryFixture(fruits: 2);
        var f = fx.Fruits[0];
        // Bat bites bring the fruit down to the wanted health. For 3 that is one bite: the total
        // goes from 8 to 7, and the mamaka then takes 3 and leaves 4.
        for (int i = 0; i < 4 - healthBefore; i++) f.AttackBat();
        int total = fx.Main._hpFruit;
        f.AttackMamaka();
        Assert.Equal(0, f._heatPoint);
        Assert.Equal(total - totalLost, fx.Main._hpFruit);
        Assert.Equal(1, MainFruit._qFruit);
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 5f)]
    [InlineData(7, 10f)]
    [InlineData(8, 12f)]
    public void The_poisoned_fruit_lasts_the_time_of_its_level(int level, float seconds)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        // The level has to be in the store before the fixture is built around it.
        store.SetInt(ProgressKeys.LevelPoisoned, level);
        var fx = new StoryFixture(fruits: 2, store: store);
        // One fruit is bitten first, so the test sees two different poisoned pictures.
        fx.Fruits[1].AttackBat();
        fx.Main.SetPoisonedFruit();
        Assert.True(MainFruit._activePoisonedSkill);
        Assert.True(fx.Fruits[0].GetComponent<PolygonCollider>()!.Enabled);
        // Poisoned pictures sit one index lower than the usual ones: health 4 shows entry 3, and
        // health 3 shows entry 2.
        Assert.Same(fx.Fruits[0]._spritePoisoned[3], Picture(fx.Fruits[0]));
        Assert.Same(fx.Fruits[1]._spritePoisoned[2], Picture(fx.Fruits[1]));
        Assert.Equal(1, fx.Count("skill_poisoned"));

        // Four seconds become 240 frames: the poison must still work after 239 and be gone after
        // the next one.
        int frames = (int)MathF.Round(seconds * 60);
        fx.World.Step(frames - 1);
        Assert.True(MainFruit._activePoisonedSkill);
        fx.World.Step(1);
        Assert.False(MainFruit._activePoisonedSkill);
        Assert.False(fx.Fruits[0].GetComponent<PolygonCollider>()!.Enabled);
        Assert.Same(fx.Fruits[0]._spriteFruit[4], Picture(fx.Fruits[0]));
        Assert.Same(fx.Fruits[1]._spriteFruit[3], Picture(fx.Fruits[1]));
    }

    [Fact]
    public void An_eaten_last_fruit_keeps_its_eaten_picture_through_the_poison()
    {
        var fx = new StoryFixture(fruits: 1);
        var f = fx.Fruits[0];
        // As the only fruit it stays in the list when eaten, so the poison could still reach it
        // and change its picture.
        f.AttackMamaka();
        fx.Main.SetPoisonedFruit();
        Assert.Same(f._spriteFruit[0], Picture(f));
        fx.World.Step(60 * 5);
        Assert.Same(f._spriteFruit[0], Picture(f));
    }

    [Fact]
    public void The_poison_is_off_at_every_level_start()
    {
        // The flag is static, so an earlier level could leave it set; building the next level has
        // to clear it.
        MainFruit._activePoisonedSkill = true;
        new StoryFixture(fruits: 2);
        Assert.False(MainFruit._activePoisonedSkill);
    }

    /// <summary>
    /// A dressed fruit is known by holding the very same picture set as the main fruit's seasonal
    /// one, not one of equal content.
    /// </summary>
    private static int DressedCount(StoryFixture fx)
        => fx.Fruits.Count(f => f._spriteFruit == fx.Main._spriteFruitHelloweenSL);

    [Fact]
    public void A_single_fruit_is_dressed_in_about_four_starts_of_nine()
    {
        int dressed = 0;
        const int starts = 900;
        // The seeds are a fixed range, so the sample is the same on each run. One standard
        // deviation is about 15 starts, the root of 900 × 4/9 × 5/9.
        for (ulong seed = 1; seed <= starts; seed++)
            dressed += DressedCount(new StoryFixture(fruits: 1, seed: seed));
        // 4/9 of 900 is 400; the band is about four standard deviations wide.
        Assert.InRange(dressed, 340, 460);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Two_to_five_fruits_always_dress_exactly_one(int fruits)
    {
        for (ulong seed = 1; seed <= 60; seed++)
            Assert.Equal(1, DressedCount(new StoryFixture(fruits, seed)));
    }

    [Fact]
    public void Six_fruits_sometimes_dress_none_and_never_the_sixth()
    {
        // With six fruits the dressing may miss, so both results are looked for over 120 seeds;
        // index 5 below is the sixth fruit.
        var counts = Enumerable.Range(1, 120).Select(s => new StoryFixture(6, (ulong)s)).ToList();
        Assert.Contains(counts, fx => DressedCount(fx) == 0);
        Assert.All(counts, fx => Assert.InRange(DressedCount(fx), 0, 1));
        Assert.All(counts, fx => Assert.NotSame(fx.Main._spriteFruitHelloweenSL, fx.Fruits[5]._spriteFruit));
    }

    [Fact]
    public void A_dressed_fruit_takes_the_seasonal_pictures_place_and_shape_but_keeps_its_target()
    {
        // With two fruits one is always expected to be dressed, so the search should end at the
        // first seed; First throws if none of the 50 fits.
        var fx = Enumerable.Range(1, 50).Select(s => new StoryFixture(2, (ulong)s)).First(f => DressedCount(f) == 1);
        var f = fx.Fruits.Single(x => x._spriteFruit == fx.Main._spriteFruitHelloweenSL);
        Assert.Same(fx.Main._spriteFruitHelloweenPoisonedFruitSL, f._spritePoisoned);
        Assert.Same(fx.Main._spriteFruitHelloweenSL[4], Picture(f));
        Assert.Equal(new Vector3(0, 3.15f, 0), f.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0.6f, 1.1f, 0), f.SceneObject.LocalScale);
        // The dressed picture moves and scales the object, but the target height must not move
        // with it.
        Assert.Equal(-3.4f, f._target.Y);
    }
}
