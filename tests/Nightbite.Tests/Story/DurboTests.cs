/*
 * Exercises the Durbo, a creature that rests, hops down in stages and bites from its last perch,
 * and needs two taps to kill. Each test builds a StoryFixture, spawns Durbos with a chosen rest
 * time and steps the world by exact frame counts, because most of the behaviour is timing. Long
 * rests hold a Durbo still while a tap, freeze, burst or poison is applied; short ones let it run
 * its course. The results are read from its position and state, the fruit's heat points, the
 * sounds played and the static counters of creatures in play and of currency, which must start
 * from zero. Crushed Durbos form a special case: they are credited and counted out when spawned,
 * and only linger afterwards.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation.Creatures;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class DurboTests
{
    /// <summary>
    /// Converts rests and pauses given in seconds into frames to step. It has to agree with the
    /// world's frame length, or the exact hop and bite frames below no longer match.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void Durbos_enter_at_height_4_between_minus_8_and_7_and_face_the_middle()
    {
        var fx = new StoryFixture(fruits: 1);
        var xs = new HashSet<float>();
        // Spread over 16 possible columns, 300 spawns give about 19 to each, so the full range can
        // be expected in the final set.
        for (int i = 0; i < 300; i++)
        {
            // The spawn also starts the Durbo, so its entry place and sound can be checked without
            // a step.
            var durbo = fx.SpawnDurbo(0, rest: 5f);
            var p = durbo.SceneObject.Position;
            Assert.Equal(4f, p.Y);
            Assert.Equal(3f, p.Z);
            // Only a Durbo left of the middle is mirrored; one entering at exactly 0 keeps its
            // facing.
            Assert.Equal(p.X < 0f, durbo.Renderer!.FlipX);
            xs.Add(p.X);
            fx.Rt.Destroy(durbo.SceneObject);
        }
        Assert.Equal(Enumerable.Range(-8, 16).Select(i => (float)i).ToHashSet(), xs);
        Assert.Equal(300, fx.Count("durbo"));
    }

    /// <summary>
    /// With a rest of 1 s the schedule is: hop at frame 60, a 1 s pause and a rest, hop at 180,
    /// pause and rest again, bite at 300. Each boundary but the second is checked from the frame
    /// before as well, so a shift of one frame fails.
    /// </summary>
    [Fact]
    public void A_Durbo_left_alone_hops_down_twice_and_bites_once_after_three_rests_and_two_seconds()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 1f);

        fx.World.Step(FramesPerSecond - 1);
        Assert.Equal(4f, durbo.SceneObject.Position.Y);
        fx.World.Step(1);
        var first = durbo.SceneObject.Position;
        Assert.Equal(1.5f, first.Y);
        // The landing column is random, hence a range. The first hop lands in the narrower span,
        // -4 to 3, and the second may use the whole entry width.
        Assert.InRange(first.X, -4f, 3f);
        Assert.Equal(1, fx.Count("durbo_move"));

        fx.World.Step(2 * FramesPerSecond);
        var second = durbo.SceneObject.Position;
        Assert.Equal(-1.5f, second.Y);
        Assert.InRange(second.X, -8f, 7f);
        Assert.Equal(2, fx.Count("durbo_move"));

        // 3 rests of 1 s and the two 1 s pauses after the hops: the bite comes 5 s after it started.
        fx.World.Step(2 * FramesPerSecond - 1);
        Assert.False(durbo.SceneObject.IsDestroyed);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        fx.World.Step(1);
        Assert.True(durbo.SceneObject.IsDestroyed);
        Assert.Equal(3, fx.Fruits[0]._heatPoint);
        Assert.Equal(3, fx.Main._hpFruit);
        Assert.Equal(1, fx.Count("fruit_attack"));
        // Biting takes the Durbo out of the count without any credit to the player.
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyDurbo);
    }

    [Fact]
    public void The_first_tap_is_silent_and_the_second_kills_with_the_Durbo_death_sound()
    {
        var fx = new StoryFixture(fruits: 1);
        // The ten second rest keeps it from hopping away between the two taps.
        var durbo = fx.SpawnDurbo(0, rest: 10f);
        StoryFixture.Place(durbo, 2, 1.5f);
        // Taken after the spawn, because the entry sound has already been counted by then.
        int soundsBefore = fx.CountAllSounds();

        fx.World.TapWorld(2, 1.5f);
        fx.World.Step();
        Assert.False(durbo.SceneObject.IsDestroyed);
        // It starts with two heat points and the first tap takes one. Nothing else may change: no
        // credit, no sound, and it still counts as in play.
        Assert.Equal(1, durbo.HeatPoints);
        Assert.Equal(soundsBefore, fx.CountAllSounds());
        Assert.Equal(0, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(1, ManagerBats._qAllBats);

        fx.World.TapWorld(2, 1.5f);
        fx.World.Step();
        Assert.True(durbo.SceneObject.IsDestroyed); // no death animation: it goes at once
        Assert.Equal(1, fx.Count("durbo_dead"));
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        Assert.Equal("1", fx.DurboText.Text);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    /// <summary>
    /// Freezing replaces the usual two taps with one, and the freezing death sound takes the place
    /// of the Durbo's own.
    /// </summary>
    [Fact]
    public void A_frozen_Durbo_dies_on_one_tap_with_the_freezing_death_and_looks_frozen_until_then()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 10f);
        StoryFixture.Place(durbo, -3, 1.5f);
        fx.FreezeAt(-3, 1.5f, seconds: 3f);
        fx.World.Step(2);
        Assert.Equal(DurboBat.Condition.Freezing, durbo.State);
        Assert.Same(fx.DurboFrozenSprite, durbo.Renderer!.Sprite);

        fx.World.TapWorld(-3, 1.5f);
        fx.World.Step();
        Assert.True(durbo.SceneObject.IsDestroyed);
        Assert.Equal(1, fx.Count("skill_freezing_dead"));
        Assert.Equal(0, fx.Count("durbo_dead"));
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Fact]
    public void A_Durbo_frozen_during_its_rest_still_hops_but_starts_no_rest_until_it_thaws()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 2f);
        int frame = 0;
        // Keeps the running frame number, so that later steps can be written as a moment on the
        // timeline minus the frames already played.
        void Step(int n) { fx.World.Step(n); frame += n; }

        Step(FramesPerSecond / 2);
        // The entry column is random, so the Durbo is put at a known spot for the freeze to hit.
        // The height stays 4, leaving its next hop the first one.
        StoryFixture.Place(durbo, 0, 4f);
        fx.FreezeAt(0, 4f, seconds: 4f); // frozen from 0.5 s to about 4.5 s
        Step(2);
        Assert.Equal(DurboBat.Condition.Freezing, durbo.State);

        // The rest under way when it froze ends at 2 s, and the frozen Durbo hops.
        Step(2 * FramesPerSecond - frame);
        Assert.Equal(1.5f, durbo.SceneObject.Position.Y);
        Assert.Equal(DurboBat.Condition.Freezing, durbo.State);

        // Unfrozen, the next hop would come at 5 s (1 s pause, 2 s rest). Frozen, it looks again each second and
        // starts its rest only once it has thawed: at 5 s, then 2 s of rest, the hop at 7 s.
        Step(5 * FramesPerSecond + 5 - frame);
        Assert.Equal(DurboBat.Condition.Jump, durbo.State);
        Assert.Equal(1.5f, durbo.SceneObject.Position.Y);
        // Frames 415 and 425 bracket the hop due at about 420, leaving five frames of slack on
        // either side for the physics step on which the freeze took hold.
        Step(7 * FramesPerSecond - 5 - frame);
        Assert.Equal(1.5f, durbo.SceneObject.Position.Y);
        Step(10);
        Assert.Equal(-1.5f, durbo.SceneObject.Position.Y);
    }

    /// <summary>
    /// The burst stands closer to this Durbo than the one that blows away a common bat at (-3, 2).
    /// The counter staying at 5 shows that no push is spent on it.
    /// </summary>
    [Fact]
    public void The_afterlight_leaves_a_Durbo_alone()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 10f);
        StoryFixture.Place(durbo, 1, 1.5f);
        fx.AfterlightAt(0, 0, pushes: 5);
        fx.World.Step(5);
        Assert.False(durbo.SceneObject.IsDestroyed);
        Assert.False(durbo.IsLeaving);
        Assert.Equal(5, fx.Afterlight.Counter);
        Assert.Equal(0, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(1, ManagerBats._qAllBats);
    }

    [Fact]
    public void A_Durbo_hopping_to_bite_while_the_fruit_is_poisoned_dies_by_poison_and_does_not_bite()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 0.5f);
        // A height of -1.5 is where the second hop lands, so the next move is the bite. With a
        // rest of half a second it falls well inside the one second limit.
        StoryFixture.Place(durbo, 4, -1.5f);
        fx.Main.SetPoisonedFruit();
        fx.World.StepUntil(() => durbo.SceneObject.IsDestroyed, maxFrames: FramesPerSecond);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        Assert.Equal(0, fx.Count("fruit_attack"));
        // Poison wins over the bite: the Durbo dies with credit and the fruit keeps its four
        // points.
        Assert.Equal(1, fx.Count("skill_poisoned_dead"));
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(0, ManagerBats._qAllBats);
    }

    [Fact]
    public void Touching_a_poisoned_fruit_kills_a_Durbo_but_other_colliders_are_not_poison()
    {
        var fx = new StoryFixture(fruits: 1);
        var fruitAt = fx.Fruits[0].SceneObject.Position;
        var durbo = fx.SpawnDurbo(0, rest: 30f);
        // It sits right on the fruit from the start, with a rest too long for any hop, so contact
        // alone decides what happens to it.
        StoryFixture.Place(durbo, fruitAt.X, fruitAt.Y);

        // A falling candy (its own layer), a common bat flying through, and an unnamed object on the default
        // layer all overlap the Durbo: none of them is a poisoned fruit.
        var candy = fx.Rt.CreateObject("Candy", new Vector3(fruitAt.X, fruitAt.Y, 2));
        candy.Tag = "Drop";
        candy.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        var stray = fx.Rt.CreateObject("Stray", new Vector3(fruitAt.X, fruitAt.Y, 2));
        stray.AddComponent<CircleCollider>().Radius = 1f;
        var bat = fx.SpawnBat(0, speed: 0f);
        StoryFixture.Place(bat, fruitAt.X, -2.5f); // just above the biting height, wings over the Durbo
        // Ten frames of overlap while the fruit is still wholesome: neither creature may die from
        // merely touching things.
        fx.World.Step(10);
        Assert.False(durbo.SceneObject.IsDestroyed);
        Assert.False(bat.SceneObject.IsDestroyed);

        fx.Main.SetPoisonedFruit();
        fx.World.Step(2);
        Assert.True(durbo.SceneObject.IsDestroyed);
        // Two creatures died, but this counter rises by one only, since common bats are credited
        // to a currency of their own.
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        Assert.Equal(0, ManagerBats._qAllBats); // the Durbo and the common bat both died by poison
    }

    /// <summary>
    /// Being crushed is decided at the spawn, so credit, count-out and the compression sound are
    /// all checked before a single step. What remains for the following second is only the
    /// flattened picture.
    /// </summary>
    [Fact]
    public void A_crushed_Durbo_is_credited_and_counted_out_once_at_once_and_is_gone_a_second_later()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, compressed: true);
        Assert.Equal(1, fx.Count("skill_compression"));
        Assert.Equal(0, fx.Count("durbo"));
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        Assert.Equal("1", fx.DurboText.Text);
        Assert.Equal(0, ManagerBats._qAllBats);
        var body = durbo.SceneObject.FindChild(DurboBat.BodyName)!.GetComponent<Animator>()!;
        Assert.True(body.GetBool("Compression"));
        // The flag is set at the spawn, but the animator changes state only when a frame runs.
        fx.World.Step();
        Assert.Equal("Compressed", body.CurrentState);

        // This reaches frame 58, and the two steps further down reach frame 60, the end of the
        // crushed Durbo's one second.
        fx.World.Step(FramesPerSecond - 3);
        Assert.False(durbo.SceneObject.IsDestroyed);
        Assert.Equal(4f, durbo.SceneObject.Position.Y); // it never hops
        fx.World.Step(2);
        Assert.True(durbo.SceneObject.IsDestroyed);
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
    }

    /// <summary>
    /// During its last second a crushed Durbo is still in the scene; nothing that happens to it then may count it
    /// out again, credit it again, or let it bite.
    /// </summary>
    [Theory]
    [InlineData("tap")]
    [InlineData("fruit eaten")]
    [InlineData("every fruit eaten")]
    [InlineData("no fruit given")]
    [InlineData("freeze and poison")]
    public void A_crushed_Durbo_leaves_play_exactly_once_whatever_happens_in_its_last_second(string happening)
    {
        var fx = new StoryFixture(fruits: 2);
        // For "no fruit given" the difference lies here, in the missing fruit index, so that case
        // needs nothing in the switch below.
        var durbo = fx.SpawnDurbo(happening == "no fruit given" ? null : 0, compressed: true);
        var other = fx.SpawnDurbo(1, rest: 30f); // a second planned creature keeps the count honest
        StoryFixture.Place(other, 6, 1.5f);
        Assert.Equal(1, ManagerBats._qAllBats);
        // Without a collider radius, taps at its position and contacts with a freeze or a poisoned
        // fruit find nothing to hit.
        Assert.Equal(0f, durbo.GetComponent<CircleCollider>()!.Radius);

        var p = durbo.SceneObject.Position;
        switch (happening)
        {
            case "tap":
                fx.World.TapWorld(p);
                fx.World.Step();
                durbo.TransitionExpectation(); // even called directly, it takes no taps
                break;
            case "fruit eaten":
                // One AttackMamaka empties this fruit, while the second fruit keeps the level's
                // health above zero and the other Durbo in play.
                fx.Fruits[0].AttackMamaka();
                break;
            case "every fruit eaten":
                foreach (var f in fx.Fruits) f.AttackMamaka();
                break;
            case "freeze and poison":
                fx.FreezeAt(p.X, p.Y, seconds: 3f);
                fx.Main.SetPoisonedFruit();
                break;
        }
        // Two frames more than the second a crushed Durbo stays, so it is gone whichever case ran.
        fx.World.Step(FramesPerSecond + 2);
        Assert.True(durbo.SceneObject.IsDestroyed);
        Assert.True(durbo.CountedOut);
        Assert.Equal(1, GameCurrency._gameCurrencyDurbo);
        // Normally the other Durbo is still in play. It leaves too when every fruit is eaten, so 0
        // is right there; a repeated count-out of the crushed one would show as one less.
        Assert.Equal(happening == "every fruit eaten" ? 0 : 1, ManagerBats._qAllBats);
        // The sounds stand for the three ways to die; a sum of zero means that none of them was
        // run on top of the crushing.
        Assert.Equal(0, fx.Count("skill_poisoned_dead") + fx.Count("skill_freezing_dead") + fx.Count("durbo_dead"));
    }

    [Fact]
    public void A_Durbo_whose_fruit_is_eaten_takes_another_and_leaves_without_credit_when_no_health_is_left()
    {
        var fx = new StoryFixture(fruits: 2, seed: 3);
        var durbo = fx.SpawnDurbo(0, rest: 30f);
        fx.Fruits[0].AttackMamaka();
        fx.World.Step(3);
        // For a Durbo the Fruit property itself moves to the new fruit, whereas a common bat keeps
        // the one it was given there and changes only its FruitScript and target.
        Assert.Same(fx.Fruits[1].SceneObject, durbo.Fruit);
        Assert.False(durbo.SceneObject.IsDestroyed);

        var given = fx.SpawnDurbo(null, rest: 30f);
        fx.World.Step();
        Assert.Same(fx.Fruits[1].SceneObject, given.Fruit); // a Durbo given no fruit takes one while health is left

        // This takes the last health, so both Durbos must leave on the next frame, counted out but
        // not credited.
        fx.Fruits[1].AttackMamaka();
        fx.World.Step();
        Assert.True(durbo.SceneObject.IsDestroyed);
        Assert.True(given.SceneObject.IsDestroyed);
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, GameCurrency._gameCurrencyDurbo);
    }

    /// <summary>
    /// The object jumps to its landing place in one frame, so taps and contacts apply there at
    /// once. BodyOffset shifts only the child that carries the picture, and shrinks to zero as the
    /// hop is played out.
    /// </summary>
    [Fact]
    public void A_hop_moves_the_Durbo_at_once_while_its_picture_travels_there_along_an_arc()
    {
        var fx = new StoryFixture(fruits: 1);
        var durbo = fx.SpawnDurbo(0, rest: 1f);
        fx.World.Step(FramesPerSecond); // entered, landed from its drop, rested: the first hop has just happened
        var to = durbo.SceneObject.Position;
        Assert.Equal(1.5f, to.Y);
        var animator = durbo.SceneObject.FindChild(DurboBat.BodyName)!.GetComponent<Animator>()!;

        // Drawn where it stood while it crouches, above the straight line halfway, home when it lands.
        float crouch = durbo.BodyOffset.Y;
        Assert.True(crouch > 2f, $"picture should start near where the Durbo stood, offset {crouch}");
        fx.World.Step((int)((HopLook.CrouchSeconds + HopLook.FlightSeconds / 2) * FramesPerSecond));
        Assert.Equal("Hop", animator.CurrentState);
        // On a straight path half of the 2.5 units would be left, an offset of 1.25. Requiring
        // more than 1.75 proves that the picture rises above that line.
        float straightLineHalfway = (4f - 1.5f) / 2f;
        Assert.True(durbo.BodyOffset.Y > straightLineHalfway + 0.5f, $"no arc: offset {durbo.BodyOffset.Y}");
        Assert.Equal(to, durbo.SceneObject.Position);
        // Another half second is enough to finish the flight and the landing, after which the
        // picture sits on the object again and the normal animation is back.
        fx.World.Step(FramesPerSecond / 2);
        Assert.Equal(Vector3.Zero, durbo.BodyOffset);
        Assert.Equal("Fly", animator.CurrentState);
        Assert.Equal(to, durbo.SceneObject.Position);
    }

    /// <summary>
    /// As with the common bat, CheckStatus throws when called through the interface, so shared code
    /// must not rely on it.
    /// </summary>
    [Fact]
    public void The_story_Durbo_has_no_status_check()
    {
        var fx = new StoryFixture(fruits: 1);
        IBatsStoryLevels durbo = fx.SpawnDurbo(0);
        Assert.Throws<NotImplementedException>(() => durbo.CheckStatus());
    }
}
