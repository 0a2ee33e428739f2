/*
 * Checks what a bat does to its fruit in the two-player mode, and how the spawner shortens its
 * interval and clears up frozen bats. The tests take a VersusMatch, put single bats into it, step
 * until these are destroyed, then read the fruits' heat points and the manager's Loser. The
 * spawner tests call its methods directly and read its fields.
 */
using System.Numerics;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>The mode's bats at their fruit, at the end of their flight, and the spawner's two operations.</summary>
public sealed class VersusBatTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_common_bat_costs_its_fruit_one_point_and_dies_and_a_Mamaka_destroys_it(int player)
    {
        var m = new VersusMatch(seed: 7).Started();
        var bat = m.Bat(player, speed: 3f);
        // A bat is mirrored exactly when it starts left of the centre, whichever player it flies
        // at.
        Assert.Equal(bat.SceneObject.Position.X < 0f, bat.Renderer!.FlipX);
        m.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 4 * 60);
        Assert.Equal(FruitOneVsOne.FullHealth - 1, m.Fruit(player).HeatPoints);
        // 3 - player is the other player: 1 gives 2 and 2 gives 1. His fruit must be untouched.
        Assert.Equal(FruitOneVsOne.FullHealth, m.Fruit(3 - player).HeatPoints);
        // Loser is 0 while nobody has lost, and then holds the losing player's number.
        Assert.Equal(0, m.Manager.Loser);

        var mamaka = m.Mamaka(player);
        m.World.StepUntil(() => mamaka.SceneObject.IsDestroyed, maxFrames: 6 * 60);
        // The fruit still had all but one of its points, so the Mamaka takes the whole rest in one
        // bite.
        Assert.Equal(0, m.Fruit(player).HeatPoints);
        Assert.Equal(player, m.Manager.Loser);
    }

    [Fact]
    public void A_bat_that_reaches_the_end_of_its_flight_without_touching_its_fruit_bites_it_there_instead_of_hanging_on()
    {
        var m = new VersusMatch(seed: 7).Started();
        // Without its body the fruit can be touched by nothing: the bat only ever reaches its target.
        m.Fruit(1).GetComponent<CircleCollider>()!.Enabled = false;
        var bat = m.Bat(1, speed: 4f);
        var mamaka = m.Mamaka(1);
        m.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 4 * 60);
        Assert.Equal(FruitOneVsOne.FullHealth - 1, m.Fruit(1).HeatPoints);
        m.World.StepUntil(() => mamaka.SceneObject.IsDestroyed, maxFrames: 7 * 60);
        // The common bat took just one point, so the loss shows that the Mamaka bit at its target
        // too.
        Assert.Equal(1, m.Manager.Loser);
        // A static count shared by the creatures; both deaths must have been taken off it.
        Assert.Equal(0, VersusCreature._qAllBats);
    }

    [Fact]
    public void A_tapped_bat_dying_on_its_way_does_not_bite()
    {
        var m = new VersusMatch(seed: 7).Started();
        var bat = m.Bat(2, speed: 4f);
        m.World.Step(5);
        // The position is read at the moment of the tap, because the bat has moved during the five
        // frames.
        m.World.TapWorld(bat.SceneObject.Position);
        m.World.StepUntil(() => bat.SceneObject.IsDestroyed, maxFrames: 4 * 60);
        Assert.Equal(FruitOneVsOne.FullHealth, m.Fruit(2).HeatPoints);
    }

    [Fact]
    public void The_balancing_step_shortens_the_spawner_time_to_just_below_its_floor_and_names_the_step_for_the_speed()
    {
        var m = new VersusMatch();
        var spawner = m.Get<SpawnerBatsModeOneVsOne>("SpawnerBatsModeOneVsOne");
        // Six calls bring the time down to its floor. The seventh, below, must leave it exactly as
        // it is.
        for (int i = 0; i < 6; i++) Assert.Equal(SpawnerBatsModeOneVsOne.FineStep, spawner.BalansManager());
        float floor = spawner._spawnerTime;
        Assert.True(floor < 0.4f && floor > 0.3999f, $"the floor is {floor:R}");
        spawner.BalansManager();
        Assert.Equal(floor, spawner._spawnerTime);
        spawner._speed = 2.5f;
        // The step returned depends on the speed at the time of the call: fine at the starting
        // speed, coarse at 2.5 and 3.5.
        Assert.Equal(SpawnerBatsModeOneVsOne.CoarseStep, spawner.BalansManager());
        spawner._speed = 3.5f;
        Assert.Equal(SpawnerBatsModeOneVsOne.CoarseStep, spawner.BalansManager());
    }

    [Fact]
    public void The_clean_up_finishes_the_frozen_bats_it_knows_one_every_two_seconds_and_leaves_the_others()
    {
        var m = new VersusMatch(seed: 3).Started();
        var spawner = m.Get<SpawnerBatsModeOneVsOne>("SpawnerBatsModeOneVsOne");
        // At this speed no bat reaches its fruit in the four seconds or so that the test lasts.
        var frozen1 = m.Bat(1, speed: 0.2f);
        var flying = m.Bat(1, speed: 0.2f);
        var frozen2 = m.Bat(2, speed: 0.2f);
        m.World.Step();
        // A freeze of 30 s outlasts the test, so neither bat can thaw before the clean-up gets to
        // it.
        frozen1.Freeze(30f);
        frozen2.Freeze(30f);
        // The clean-up works through this list, so the test enters its bats itself, with the
        // flying one between the two frozen ones.
        spawner._listBats.AddRange(new IBats[] { frozen1, flying, frozen2 });
        spawner._statusGame = true;
        spawner.StopSpawn();
        Assert.False(spawner._statusGame);
        m.World.Step();
        // The first frozen bat goes within one frame. The second is still there 120 frames later
        // and gone after 122 more.
        Assert.True(frozen1.SceneObject.IsDestroyed);
        Assert.False(frozen2.SceneObject.IsDestroyed);
        m.World.Step(60 * 2);
        Assert.False(frozen2.SceneObject.IsDestroyed);
        m.World.Step(60 * 2 + 2);
        Assert.True(frozen2.SceneObject.IsDestroyed);
        Assert.False(flying.IsDying || flying.SceneObject.IsDestroyed);
    }
}
