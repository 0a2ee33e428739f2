/*
 * Exercises the common bat of the story levels, from its entry through flight, bite, tap, freeze,
 * afterlight and poison to its removal. Each test builds its own StoryFixture, spawns bats at a
 * fruit by index, places them where the effect will strike, then steps the world, since taps and
 * contacts are only seen once frames run. Outcomes are read from three sides: the bat itself, the
 * fruit's heat points, and the static counters for creatures in play and currency. Those counters
 * are compared with absolute numbers, so they have to start from zero in each test. A creature
 * must be counted out exactly once, and credited only when the player caused its death.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class BatsTests
{
    [Fact]
    public void Bats_enter_at_the_top_between_minus_11_and_10_and_face_their_target()
    {
        var fx = new StoryFixture(fruits: 1);
        fx.Fruits[0]._target = new Vector3(3, -3.4f, 3);
        var xs = new HashSet<float>();
        // With 22 possible columns, 400 spawns give about 18 bats to each, enough for the final
        // check to demand that the whole range turns up.
        for (int i = 0; i < 400; i++)
        {
            // The bat is left unstarted so that the following step makes it take its place, and
            // speed 0 keeps that same step from carrying it off the entry point.
            var bat = fx.SpawnBat(0, speed: 0f, start: false);
            fx.World.Step();
            var p = bat.SceneObject.Position;
            Assert.Equal(5f, p.Y);
            Assert.Equal(3f, p.Z);
            Assert.Equal(bat.Scalar, p.X);
            xs.Add(p.X);
            // Mirrored exactly when the target lies to the right of the entry point; at x = 3 it keeps its facing.
            Assert.Equal(p.X < 3f, bat.GetComponent<SpriteRenderer>()!.FlipX);
            fx.Rt.Destroy(bat.SceneObject);
        }
        // Range takes a start and a count, so -11 and 22 give -11 to 10. Comparing sets ignores
        // the order and repeats of the draws.
        Assert.Equal(Enumerable.Range(-11, 22).Select(i => (float)i).ToHashSet(), xs);
    }

    [Fact]
    public void A_bat_whose_target_is_above_the_biting_height_hovers_there_and_never_bites()
    {
        var fx = new StoryFixture(fruits: 1, targetHeight: -2.5f);
        var bat = fx.SpawnBat(0, speed: 4f);
        // Twenty seconds at speed 4 is 80 units of flight, far more than the way down, so the bat
        // has long arrived. The exact position check then also shows that it stops on its target
        // instead of jittering around it.
        fx.World.Step(60 * 20);
        Assert.False(bat.SceneObject.IsDestroyed);
        Assert.Equal(fx.Fruits[0]._target, bat.SceneObject.Position);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
    }

    /// <summary>
    /// A bite takes one of the fruit's four heat points and removes the bat from the count, but
    /// earns the player nothing.
    /// </summary>
    [Fact]
    public void A_bat_flies_at_its_speed_without_overshooting_and_bites_once_at_the_biting_height()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 2f);
        var start = bat.SceneObject.Position;
        fx.World.Step();
        // Speed is in units per second, so one frame at speed 2 covers 2/60, about 0.0333 units.
        Assert.Equal(2f / 60f, Vector3.Distance(start, bat.SceneObject.Position), 4);

        fx.World.StepUntil(() => bat.SceneObject.IsDestroyed);
        Assert.Equal(3, fx.Fruits[0]._heatPoint);
        Assert.Equal(3, fx.Main._hpFruit);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.Equal(1, fx.Count("fruit_attack"));
    }

    /// <summary>
    /// Credit and count-out are separate moments: the currency rises on the tap, while the bat
    /// stays in the count until its death animation has finished and the object is destroyed.
    /// </summary>
    [Fact]
    public void Tapping_a_flying_bat_credits_at_once_and_counts_it_out_when_the_death_animation_ends()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 0.5f);
        // At speed 0.5 the bat drifts less than 0.01 units in a frame, so the tap on this spot
        // still hits it.
        StoryFixture.Place(bat, 1, 2);
        fx.World.TapWorld(1, 2);
        fx.World.Step();
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal("1", fx.BatText.Text);
        Assert.Equal(1, ManagerBats._qAllBats);
        // A collider of radius zero is what keeps further taps from finding the dying bat.
        Assert.Equal(0f, bat.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal(1, fx.Count("bat_dead"));
        Assert.Equal("Dead", bat.GetComponent<Animator>()!.CurrentState);

        // A second tap on the dying bat reaches nothing.
        fx.World.TapWorld(bat.SceneObject.Position);
        fx.World.Step();
        Assert.Equal(1, GameCurrency._gameCurrencyBat);

        fx.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 120);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
    }

    /// <summary>
    /// A tapped bat keeps flying while its death animation plays. At speed 3 it sinks up to 0.05
    /// units a frame, so from -2.9 it reaches the biting height before the animation ends, and both
    /// the credit and the bite stand.
    /// </summary>
    [Fact]
    public void A_bat_tapped_just_above_the_biting_height_still_bites_and_is_counted_out_once()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 3f);
        StoryFixture.Place(bat, 0, -2.9f);
        fx.World.TapWorld(0, -2.9f);
        fx.World.Step();
        fx.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 120);
        // Another second of play gives a late second bite or count-out the chance to show; the
        // count would then be -1 instead of 0.
        fx.World.Step(60);
        Assert.Equal(3, fx.Fruits[0]._heatPoint);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Fact]
    public void Tapping_a_frozen_bat_removes_it_at_once_with_the_freezing_death()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 1f);
        StoryFixture.Place(bat, 2, 1);
        fx.FreezeAt(2, 1, seconds: 3f);
        fx.World.Step(3);
        Assert.Equal(Bats.Condition.Freezing, bat._condition);
        Assert.Same(fx.FrozenSprite, bat.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(bat.GetComponent<Animator>()!.Enabled);

        // Unlike a flying bat, a frozen one has no death animation to wait for, so credit,
        // count-out and destruction are all expected within this one step.
        fx.World.TapWorld(2, 1);
        fx.World.Step();
        Assert.True(bat.SceneObject.IsDestroyed);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(1, fx.Count("skill_freezing_dead"));
        Assert.Equal(0, fx.Count("bat_dead"));
    }

    [Fact]
    public void A_frozen_bat_holds_still_and_overlapping_freezes_end_with_the_first()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 1f);
        StoryFixture.Place(bat, -2, 1);
        fx.FreezeAt(-2, 1, seconds: 3f);
        fx.World.Step(); // contact at this frame's physics step
        Assert.Equal(Bats.Condition.Freezing, bat._condition);
        var held = bat.SceneObject.Position;

        fx.World.Step(59);      // one second after the first contact
        fx.FreezeAt(-2, 1, seconds: 3f);
        fx.World.Step(1);
        Assert.Equal(held, bat.SceneObject.Position);
        fx.World.Step(60 + 59); // three seconds after the first contact, minus a frame
        Assert.Equal(Bats.Condition.Freezing, bat._condition);
        // This reaches frame 182. The first freeze began on frame 1 and lasts 180 frames, so it
        // ends around 181; had the second, from frame 61, extended it, the bat would stay frozen
        // until about 241.
        fx.World.Step(2);
        Assert.Equal(Bats.Condition.Fly, bat._condition);
        Assert.True(bat.GetComponent<Animator>()!.Enabled);
        fx.World.Step(2);
        Assert.NotEqual(held, bat.SceneObject.Position);
    }

    [Fact]
    public void The_afterlight_does_nothing_at_a_zero_counter_and_otherwise_blows_the_bat_away()
    {
        var fx = new StoryFixture(fruits: 1);
        var idle = fx.SpawnBat(0, speed: 0f);
        StoryFixture.Place(idle, -3, 2);
        var burst = fx.AfterlightAt(0, 0, pushes: 0);
        fx.World.Step(3);
        Assert.False(idle.IsLeaving);
        Assert.Equal(1, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        // The spent burst is removed first, so that what follows can only come from the second
        // one.
        fx.Rt.Destroy(burst);
        fx.World.Step();

        fx.AfterlightAt(0, 0, pushes: 5);
        fx.World.Step(2); // up to the next physics step
        Assert.True(idle.IsLeaving);
        // Blowing one bat away uses up one push, 5 to 4, and counts and credits the bat at once
        // although it is still in the scene.
        Assert.Equal(4, fx.Afterlight.Counter);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal(new Vector3(-11, 2, 3), idle._target);
        Assert.Equal(5f, idle._speed);
        // The way from x = -3 to -11 is 8 units, which takes 96 frames at speed 5. The bat must
        // still exist well after that, so its removal follows two seconds of leaving, not its
        // arrival.
        fx.World.Step(60 * 2 - 4);
        Assert.False(idle.SceneObject.IsDestroyed);
        fx.World.Step(4);
        Assert.True(idle.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_bat_leaving_after_the_afterlight_neither_bites_nor_is_counted_out_again_when_its_fruit_goes()
    {
        var fx = new StoryFixture(fruits: 2);
        var leaving = fx.SpawnBat(0, speed: 1f);
        // This is just above the biting height, where a bat that was not leaving would bite almost
        // at once.
        StoryFixture.Place(leaving, 1, -2.95f);
        fx.AfterlightAt(1, -2.95f, pushes: 1, radius: 0.5f);
        fx.World.Step();
        Assert.True(leaving.IsLeaving);
        // Its fruit is eaten while it leaves: it must not retarget to the other fruit.
        for (int i = 0; i < 4; i++) fx.Fruits[0].AttackBat();
        // Longer than the two seconds a leaving bat stays, so its removal is covered too. A second
        // count-out would leave -1 here.
        fx.World.Step(150);
        Assert.True(leaving.SceneObject.IsDestroyed);
        Assert.Equal(4, fx.Fruits[1]._heatPoint);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
    }

    [Fact]
    public void Touching_a_poisoned_fruit_kills_the_bat_with_credit()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, speed: 3f);
        StoryFixture.Place(bat, fx.Fruits[0]._target.X, 0);
        fx.Main.SetPoisonedFruit();
        fx.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 600);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(1, fx.Count("skill_poisoned_dead"));
    }

    [Fact]
    public void When_the_last_health_is_eaten_every_bat_in_flight_leaves_without_credit()
    {
        var fx = new StoryFixture(fruits: 2);
        // The bats are shared out alternately between the two fruits, and at speed 0.2 none gets
        // near enough to bite before the fruits are gone.
        var bats = Enumerable.Range(0, 6).Select(i => fx.SpawnBat(i % 2, speed: 0.2f)).ToList();
        Assert.Equal(6, ManagerBats._qAllBats);
        // One AttackMamaka empties a whole fruit, where AttackBat takes a single point, so one
        // call for each fruit brings the total health to zero.
        foreach (var f in fx.Fruits) f.AttackMamaka();
        Assert.Equal(0, fx.Main._hpFruit);
        fx.World.Step();
        Assert.All(bats, b => Assert.True(b.SceneObject.IsDestroyed));
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
    }

    [Fact]
    public void A_bat_whose_fruit_is_eaten_retargets_another_living_fruit_and_faces_it()
    {
        var fx = new StoryFixture(fruits: 2, seed: 5);
        var bat = fx.SpawnBat(0, speed: 0.5f);
        StoryFixture.Place(bat, 0, 3);
        // Four bites use up the fruit's four heat points; the bat notices and picks its new target
        // during the steps that follow.
        for (int i = 0; i < 4; i++) fx.Fruits[0].AttackBat();
        fx.World.Step(3);
        Assert.Same(fx.Fruits[1], bat.FruitScript);
        Assert.Equal(fx.Fruits[1]._target, bat._target);
        Assert.True(bat.GetComponent<SpriteRenderer>()!.FlipX); // the second fruit stands to the right
        Assert.Same(fx.Fruits[0].SceneObject, bat.Fruit);       // the fruit it was given stays its own
    }

    /// <summary>
    /// The interface member throws on this class, so code that holds a bat as IBatsStoryLevels
    /// cannot call CheckStatus on it.
    /// </summary>
    [Fact]
    public void The_story_bat_has_no_status_check()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0);
        Assert.Throws<NotImplementedException>(() => ((IBatsStoryLevels)bat).CheckStatus());
    }
}
