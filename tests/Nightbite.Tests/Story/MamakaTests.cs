/*
 * Drives Mamakas through a simulated story garden and checks how they enter, take damage, bite,
 * react to skills and leave play. A test builds its own StoryFixture, spawns a creature at a fruit
 * index, usually places it by hand, then advances the world frame by frame and reads the outcome.
 * Much of that outcome sits in static state, the live count in ManagerBats and the currency in
 * GameCurrency, so the expected numbers hold only when both start from zero. Sounds are counted
 * too, because they tell a hit, a kill and a poisoning apart.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class MamakaTests
{
    /// <summary>
    /// Turns seconds into world steps: at speed 1, 30 steps cover 0.5 units, which the freezing
    /// test relies on.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void Mamakas_enter_high_between_minus_7_and_6_with_one_of_their_two_calls()
    {
        var fx = new StoryFixture(fruits: 1);
        var xs = new HashSet<float>();
        // With 14 possible columns, 300 spawns make it practically certain that each column turns
        // up at least once, as the exact set comparison below demands.
        const int spawns = 300;
        for (int i = 0; i < spawns; i++)
        {
            var mamaka = fx.SpawnMamaka(0, speed: 0f);
            var p = mamaka.SceneObject.Position;
            Assert.Equal(6.7f, p.Y);
            Assert.Equal(0f, p.Z);
            Assert.False(mamaka.GetComponent<SpriteRenderer>()!.FlipX); // the template's facing until it retargets
            Assert.Equal(10, mamaka.HeatPoints);
            xs.Add(p.X);
            // The play counts add up over the whole loop, so a sum of i + 1 means one call per
            // spawn, never both and never none.
            Assert.Equal(i + 1, fx.Count("mamaka") + fx.Count("nom_nom_mamaka"));
            fx.Rt.Destroy(mamaka.SceneObject);
        }
        // The second argument of Range is a count, so 14 values from -7 end at 6. Comparing whole
        // sets also rejects fractional positions.
        Assert.Equal(Enumerable.Range(-7, 14).Select(i => (float)i).ToHashSet(), xs);
        // Equal chances: each call comes about half the time (far from 0 or all).
        Assert.InRange(fx.Count("mamaka"), spawns / 2 - 45, spawns / 2 + 45);
    }

    [Fact]
    public void Nine_taps_hurt_a_Mamaka_and_the_tenth_kills_it()
    {
        var fx = new StoryFixture(fruits: 1);
        var mamaka = fx.SpawnMamaka(0, speed: 0f);
        // At speed 0 it stays where it is put, so tapping the same point keeps hitting it.
        StoryFixture.Place(mamaka, -2, 2, 0);
        for (int i = 0; i < 9; i++)
        {
            fx.World.TapWorld(-2, 2);
            fx.World.Step();
        }
        Assert.False(mamaka.SceneObject.IsDestroyed);
        Assert.Equal(1, mamaka.HeatPoints);
        Assert.Equal(9, fx.Count("mamaka_hit"));
        Assert.Equal(0, GameCurrency._gameCurrencyMamaka);
        // A wounded Mamaka still counts as in play; only the kill below lowers the count and pays
        // the currency.
        Assert.Equal(1, ManagerBats._qAllBats);

        fx.World.TapWorld(-2, 2);
        fx.World.Step();
        Assert.True(mamaka.SceneObject.IsDestroyed);
        // The killing tap plays the death sound instead of a hit sound, so this stays at 9.
        Assert.Equal(9, fx.Count("mamaka_hit"));
        Assert.Equal(1, fx.Count("mamaka_dead"));
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);
        Assert.Equal("1", fx.MamakaText.Text);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_Mamaka_eats_whatever_is_left_of_its_fruit_in_one_bite(int health)
    {
        var fx = new StoryFixture(fruits: 2);
        // Wears the fruit down from its full 4 by bat bites: a health of 4 means no bites, 2 means
        // two and 1 means three.
        for (int i = health; i < 4; i++) fx.Fruits[0].AttackBat();
        var mamaka = fx.SpawnMamaka(0, speed: 6f);
        // The drop from 6.7 to -3 alone takes about 1.6 s at speed 6, so 5 s leaves room for the
        // sideways distance.
        fx.World.StepUntil(() => mamaka.SceneObject.IsDestroyed, maxFrames: 5 * FramesPerSecond);
        Assert.Equal(0, fx.Fruits[0]._heatPoint);
        Assert.Equal(FruitStorysLevel.Condition.Dead, fx.Fruits[0].State);
        Assert.Equal(4, fx.Main._hpFruit); // only the other fruit is left
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyMamaka);
        // The position can still be read after removal, and shows that the bite came only once it
        // was down at the fruit.
        Assert.True(mamaka.SceneObject.Position.Y <= -3f);
    }

    [Fact]
    public void Freezing_does_not_hold_a_Mamaka()
    {
        var fx = new StoryFixture(fruits: 1);
        var mamaka = fx.SpawnMamaka(0, speed: 1f);
        StoryFixture.Place(mamaka, 0, 2, 0);
        // The freeze outlasts the half second measured below, so a Mamaka that obeyed it would not
        // move at all.
        fx.FreezeAt(0, 2, seconds: 5f);
        var before = mamaka.SceneObject.Position;
        fx.World.Step(30);
        Assert.Equal(0.5f, Vector3.Distance(before, mamaka.SceneObject.Position), 2);
        Assert.Equal(1, ManagerBats._qAllBats);
    }

    [Fact]
    public void The_afterlight_does_nothing_at_a_zero_counter_and_otherwise_blows_the_Mamaka_away()
    {
        var fx = new StoryFixture(fruits: 1);
        var mamaka = fx.SpawnMamaka(0, speed: 0f);
        StoryFixture.Place(mamaka, 3, 1, 0);
        // A sweep without pushes left touches the Mamaka but must neither move it nor count it
        // out.
        var spent = fx.AfterlightAt(0, 0, pushes: 0);
        fx.World.Step(3);
        Assert.False(mamaka.IsLeaving);
        Assert.Equal(1, ManagerBats._qAllBats);
        // The spent sweep goes first, so that whatever happens next comes from the second one
        // alone.
        fx.Rt.Destroy(spent);
        fx.World.Step();

        fx.AfterlightAt(0, 0, pushes: 2);
        fx.World.Step(2);
        Assert.True(mamaka.IsLeaving);
        // Blown from (3, 1, 0), it heads 8 units to the right at the same height, with z at 3.
        Assert.Equal(new Vector3(11, 1, 3), mamaka._target);
        Assert.Equal(5f, mamaka._speed);
        Assert.Equal(1, fx.Afterlight.Counter);
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);
        // It is counted out and paid for at the moment of the push, although its object stays in
        // the scene for about 2 more seconds.
        Assert.Equal(0, ManagerBats._qAllBats);
        // A radius of 0 leaves nothing for a tap to hit on the way out.
        Assert.Equal(0f, mamaka.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal("Blown", mamaka.GetComponent<Animator>()!.CurrentState);
        // Together with the 2 steps above this makes 118, just short of 2 s; the 4 steps that
        // follow pass the 120th.
        fx.World.Step(2 * FramesPerSecond - 4);
        Assert.False(mamaka.SceneObject.IsDestroyed);
        Assert.True(mamaka.SceneObject.Position.X > 3f);
        fx.World.Step(4);
        Assert.True(mamaka.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// A Mamaka blown away by the afterlight is already counted out; during its last 2 seconds it must not retarget,
    /// bite, take taps or be counted out again, whatever happens to the fruit.
    /// </summary>
    [Theory]
    [InlineData("its fruit eaten")]
    [InlineData("every fruit eaten")]
    [InlineData("tapped")]
    [InlineData("poisoned fruit under it")]
    public void A_Mamaka_blown_away_leaves_play_exactly_once(string happening)
    {
        var fx = new StoryFixture(fruits: 2);
        var fruitAt = fx.Fruits[0].SceneObject.Position;
        var mamaka = fx.SpawnMamaka(0, speed: 1f);
        // Just above the biting height over its fruit: a retarget or a bite would come at once.
        StoryFixture.Place(mamaka, fruitAt.X, -2.9f, 0);
        var other = fx.SpawnMamaka(1, speed: 0f); // a second planned creature keeps the count honest
        StoryFixture.Place(other, 6, 4, 0);
        // The small radius keeps the sweep away from the other Mamaka at (6, 4), so the live count
        // falls from 2 to 1 and not to 0.
        fx.AfterlightAt(fruitAt.X, -2.9f, pushes: 1, radius: 1.5f);
        fx.World.Step(2);
        Assert.True(mamaka.IsLeaving);
        Assert.Equal(1, ManagerBats._qAllBats);

        switch (happening)
        {
            case "its fruit eaten":
                fx.Fruits[0].AttackMamaka();
                break;
            case "every fruit eaten":
                foreach (var f in fx.Fruits) f.AttackMamaka();
                break;
            case "tapped":
                // Twelve rounds exceed its 10 heat points, so damage that still got through would
                // show as a kill.
                for (int i = 0; i < 12; i++)
                {
                    fx.World.TapWorld(mamaka.SceneObject.Position);
                    fx.World.Step();
                    // Calls the hit handler directly, because the tap above can no longer reach
                    // the shrunken collider.
                    mamaka.TransitionExpectation();
                }
                break;
            case "poisoned fruit under it":
                fx.Main.SetPoisonedFruit();
                break;
        }
        fx.World.Step(2 * FramesPerSecond + 2);
        Assert.True(mamaka.SceneObject.IsDestroyed);
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);
        // The other Mamaka leaves only when no fruit remains. In the remaining cases a 0 here
        // would mean the blown one was counted out twice.
        Assert.Equal(happening == "every fruit eaten" ? 0 : 1, ManagerBats._qAllBats);
        // Only the two "eaten" cases empty the first fruit; after taps or poison it must still
        // have its full 4.
        Assert.Equal(happening.Contains("eaten") ? 0 : 4, fx.Fruits[0]._heatPoint);
        Assert.Equal(happening == "every fruit eaten" ? 0 : 4, fx.Fruits[1]._heatPoint);
        Assert.Equal(0, fx.Count("mamaka_hit") + fx.Count("mamaka_dead") + fx.Count("skill_poisoned_dead"));
    }

    [Fact]
    public void Touching_a_poisoned_fruit_kills_a_Mamaka_with_credit()
    {
        var fx = new StoryFixture(fruits: 1);
        var mamaka = fx.SpawnMamaka(0, speed: 3f);
        // Straight above the fruit's target it only has to descend, about 4 units at speed 3, well
        // inside the 3 s limit.
        StoryFixture.Place(mamaka, fx.Fruits[0]._target.X, 1, 0);
        fx.Main.SetPoisonedFruit();
        fx.World.StepUntil(() => mamaka.SceneObject.IsDestroyed, maxFrames: 3 * FramesPerSecond);
        // The poison kills before the bite, so the fruit keeps its full health.
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        Assert.Equal(1, fx.Count("skill_poisoned_dead"));
        Assert.Equal(1, GameCurrency._gameCurrencyMamaka);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Fact]
    public void A_Mamaka_whose_fruit_is_eaten_flies_at_another_facing_it_and_leaves_when_no_health_is_left()
    {
        var fx = new StoryFixture(fruits: 2, seed: 4);
        var mamaka = fx.SpawnMamaka(0, speed: 0.5f);
        StoryFixture.Place(mamaka, 0, 3, 0);
        // Empties the fruit it is flying at while the second still has 4, so it must retarget
        // rather than leave.
        fx.Fruits[0].AttackMamaka();
        fx.World.Step(3);
        Assert.Same(fx.Fruits[1].SceneObject, mamaka.Fruit);
        Assert.Equal(fx.Fruits[1]._target, mamaka._target);
        Assert.True(mamaka.GetComponent<SpriteRenderer>()!.FlipX); // the other fruit stands to the right

        // Spawned without a fruit, it has to find one by itself on its first step, and only one is
        // left.
        var given = fx.SpawnMamaka(null, speed: 0.5f);
        fx.World.Step();
        Assert.Same(fx.Fruits[1].SceneObject, given.Fruit);

        // With the last health gone there is nothing to turn to: both leave within one step and,
        // unlike a kill, earn nothing.
        fx.Fruits[1].AttackMamaka();
        fx.World.Step();
        Assert.True(mamaka.SceneObject.IsDestroyed);
        Assert.True(given.SceneObject.IsDestroyed);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyMamaka);
    }

    /// <summary>
    /// The interface requires CheckStatus, but on a story Mamaka it throws, so code handling
    /// creatures through IBatsStoryLevels must not call it on one.
    /// </summary>
    [Fact]
    public void The_story_Mamaka_has_no_status_check()
    {
        var fx = new StoryFixture(fruits: 1);
        IBatsStoryLevels mamaka = fx.SpawnMamaka(0);
        Assert.Throws<NotImplementedException>(() => mamaka.CheckStatus());
    }
}
