/*
 * Plays the first story level as a real scene, with a seeded world and simulated taps. Load builds
 * the world, loads the scene and closes its opening video; a test then steps frames, either
 * leaving the bats alone or tapping through TapNearestBat. Outcomes are read from the director,
 * the main fruit and the static kill counters. Trace turns half a minute of play into text, so
 * that two runs can be compared as strings.
 */
using System.Numerics;
using System.Text;
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class FirstSceneTests
{
    private static TestWorld Load(ulong seed)
    {
        // The seed is the only thing that differs between two calls, so a change in play under the
        // same taps comes from it.
        var w = new TestWorld(seed, withGame: true);
        w.Runtime.LoadScene(StoryLevelOneScene.Name);
        // The level opens with its introduction video; this player closes it.
        w.Step();
        VideoSystem.For(w.Runtime).Close();
        return w;
    }

    /// <summary>Taps the bat nearest to the fruit every few frames, as a quick player would.</summary>
    private static void TapNearestBat(TestWorld w, List<SceneObject> scratch)
    {
        scratch.Clear();
        w.Runtime.FindAllWithTag("Bats", scratch);
        SceneObject? best = null;
        foreach (var b in scratch)
        {
            // A bat without a circle collider, or with one of radius zero, has no area to tap and
            // must not be picked as the target.
            if (b.GetComponent<CircleCollider>() is not { Radius: > 0f }) continue;
            if (best is null || b.Position.Y < best.Position.Y) best = b;
        }
        // Below the heads-up display, where a tap could land on the pause control instead.
        if (best is not null && best.Position.Y < 3.3f) w.TapWorld(best.Position);
    }

    [Fact]
    public void The_scene_finds_every_picture_and_tuning_value_it_asks_for()
    {
        var w = Load(3);
        w.Step(2);
        // The two expected kinds of message are filtered out by how they begin; any other line in
        // the log fails the test.
        Assert.Empty(w.Log.Lines.Where(l => !l.StartsWith("Advertising service initialized") && !l.StartsWith("Video "))); // nothing missing, nothing wrong
        Assert.NotNull(w.Runtime.Find("Backdrop")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(3, w.Runtime.Find("MainFruit")!.GetComponent<MainFruit>()!._fruit.Count);
    }

    [Fact]
    public void Left_alone_the_bats_eat_every_fruit_the_level_is_lost_and_every_bat_leaves_play()
    {
        var w = Load(11);
        var director = w.Runtime.Find("Director")!.GetComponent<GameLevelOne>()!;
        var main = w.Runtime.Find("MainFruit")!.GetComponent<MainFruit>()!;
        // The limit is 7200 frames, two minutes at 60 frames a second.
        w.StepUntil(() => director.Outcome is not null, maxFrames: 60 * 120);
        Assert.False(director.Outcome);
        Assert.Equal(0, main._hpFruit);
        Assert.True(director.CounterBatCreate > director.PlannedBats); // nothing more is sent after the loss
        w.Step(2);
        Assert.Equal(0, w.Runtime.CountWithTag("Bats"));
        Assert.Equal(0, GameCurrency._gameCurrencyBat + GameCurrency._gameCurrencyDurbo + GameCurrency._gameCurrencyMamaka);
    }

    [Fact]
    public void A_quick_player_saves_the_fruit_and_every_kill_is_counted()
    {
        var w = Load(11);
        var director = w.Runtime.Find("Director")!.GetComponent<GameLevelOne>()!;
        var main = w.Runtime.Find("MainFruit")!.GetComponent<MainFruit>()!;
        var scratch = new List<SceneObject>();
        int frame = 0;
        // The condition runs as the world steps, so it doubles as the player: every tenth call
        // taps one bat, about six taps a second.
        w.StepUntil(() =>
        {
            if (++frame % 10 == 0) TapNearestBat(w, scratch);
            return director.Outcome is not null;
        }, maxFrames: 60 * 120);
        Assert.True(director.Outcome);
        // Three fruits of four health each make 12, so not one bite landed.
        Assert.Equal(12, main._hpFruit);
        Assert.Equal(director.PlannedBats, GameCurrency._gameCurrencyBat);
        Assert.Equal(GameCurrency._gameCurrencyBat.ToString(), w.Runtime.Find("GameCurrencyBatText")!.GetComponent<TextLabel>()!.Text);
    }

    private static string Trace(ulong seed)
    {
        var w = Load(seed);
        var sb = new StringBuilder();
        var scratch = new List<SceneObject>();
        for (int frame = 1; frame <= 60 * 30; frame++)
        {
            // Taps fall on frames 23, 46, 69 and so on, while samples are taken every 30 frames,
            // which gives 60 samples over the run.
            if (frame % 23 == 0) TapNearestBat(w, scratch);
            w.Step();
            if (frame % 30 != 0) continue;
            scratch.Clear();
            w.Runtime.FindAllWithTag("Bats", scratch);
            // The R format keeps the full precision of each float, so even a tiny drift in
            // position makes the traces differ.
            foreach (var b in scratch) sb.Append($"{b.Id}:{b.Position.X:R},{b.Position.Y:R};");
            sb.Append($"|{ManagerBats._qAllBats}|{GameCurrency._gameCurrencyBat}\n");
        }
        return sb.ToString();
    }

    [Fact]
    public void A_seed_and_the_same_taps_replay_a_run_exactly()
    {
        string first = Trace(2024);
        // The kill counter is static and part of the trace, so a count left over from the first
        // run would show up here too.
        Assert.Equal(first, Trace(2024));
        // Another seed must give another trace, or the equality above could hold for a trace that
        // records nothing of the run.
        Assert.NotEqual(first, Trace(2025));
    }
}
