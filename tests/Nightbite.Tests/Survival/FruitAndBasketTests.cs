/*
 * Drives the survival fruit and the scenery picker directly in a bare headless world, without
 * waves or bats. One test walks a single fruit through bites, revival and a Mamaka hit; the other
 * repeats the start-up choice over many seeds and checks its distribution. Both set component
 * fields first and then step a frame before reading results.
 */
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>The survival fruit's health and pictures, and the choice of the run's scenery.</summary>
public class FruitAndBasketTests
{
    [Fact]
    public void The_fruit_shows_its_health_loses_one_a_bite_all_to_a_Mamaka_and_is_whole_again_when_revived()
    {
        var w = new TestWorld();
        var o = w.Runtime.CreateObject("Fruit");
        var picture = o.AddComponent<SpriteRenderer>();
        var fruit = o.AddComponent<FruitModeSurvival>();
        var pictures = FruitLayout.HealthPictures(w.Runtime.Sprites, "banana");
        fruit._fruit = pictures.Cast<Sprite?>().ToArray();
        w.Step();
        Assert.Equal(FruitModeSurvival.FullHealth, fruit._heatPoints);
        // Four bites take the health from 4 to 0, and the health value is also the index of the
        // picture shown.
        for (int i = 3; i >= 0; i--)
        {
            fruit.SetHeatPointsBanan();
            Assert.Equal(i, fruit._heatPoints);
            Assert.Same(pictures[i], picture.Sprite);
        }
        // A fifth bite at zero must leave the health at 0, not -1, which would have no picture.
        fruit.SetHeatPointsBanan();
        Assert.Equal(0, fruit._heatPoints);
        Assert.False(fruit.LiveFruit());
        fruit.ReviveBanan();
        Assert.True(fruit.LiveFruit());
        Assert.Same(pictures[4], picture.Sprite);
        fruit.SetHeatPointsBananMamaka();
        Assert.Equal(0, fruit._heatPoints);
        Assert.Same(pictures[0], picture.Sprite);
    }

    [Fact]
    public void The_last_scenery_is_chosen_in_two_runs_of_three_and_the_others_share_the_rest()
    {
        var counts = new int[3];
        const int runs = 900;
        // Each run has its own world and fixed seed, so the counts repeat exactly between test
        // runs.
        for (ulong seed = 1; seed <= runs; seed++)
        {
            var w = new TestWorld(seed);
            var sceneries = Enumerable.Range(0, 3).Select(i => w.Runtime.CreateObject($"Basket{i}")).ToArray();
            // All start hidden, so the one found active after the step was switched on by the
            // basket.
            foreach (var s in sceneries) s.SetActive(false);
            var fruits = Enumerable.Range(0, 3).Select(i => w.Runtime.CreateObject($"Fruit{i}")).ToArray();
            var basket = w.Runtime.CreateObject("Basket").AddComponent<ModeSurvivalManagerBasketFruits>();
            basket._basketFruit = sceneries;
            basket._fruit = fruits;
            w.Step();
            counts[basket.index]++;
            Assert.Equal(new[] { basket.index }, Enumerable.Range(0, 3).Where(i => sceneries[i].ActiveSelf));
            basket.GetFruit(out var fruit);
            Assert.Same(fruits[basket.index], fruit);
        }
        // With 900 runs this accepts 540 to 660; an even choice would give about 300 and fail.
        Assert.InRange(counts[2], runs * 2 / 3 - 60, runs * 2 / 3 + 60);
        // The other two expect 150 each, accepted from 105 to 195.
        Assert.InRange(counts[0], runs / 6 - 45, runs / 6 + 45);
        Assert.InRange(counts[1], runs / 6 - 45, runs / 6 + 45);
    }
}
