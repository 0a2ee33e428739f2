using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using System.Numerics;
using Xunit;

namespace Nightbite.Tests.Story;

public class TapInputTests
{
    private static CandlyDrop Candy(StoryFixture fx, float x, float y)
    {
        var o = fx.Rt.CreateObject("Candy", new Vector3(x, y, 2.8f));
        o.Tag = "Drop";
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        var c = o.AddComponent<CandlyDrop>();
        fx.World.Step();
        // A candy launches itself from above the sky when it starts; this one is put back where the test taps.
        o.Position = new Vector3(x, y, 2.8f);
        return c;
    }

    [Fact]
    public void Two_fingers_beginning_on_two_bats_in_one_frame_kill_both()
    {
        var fx = new StoryFixture(fruits: 1);
        var a = fx.SpawnBat(0, 0f);
        var b = fx.SpawnBat(0, 0f);
        StoryFixture.Place(a, -3, 1);
        StoryFixture.Place(b, 3, 1);
        fx.World.TapWorld(-3, 1);
        fx.World.TapWorld(3, 1);
        fx.World.Step();
        Assert.Equal(2, GameCurrency._gameCurrencyBat);
        Assert.Equal(0f, a.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal(0f, b.GetComponent<CircleCollider>()!.Radius);
    }

    [Fact]
    public void A_finger_that_slides_onto_a_bat_kills_nothing()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, 0f);
        StoryFixture.Place(bat, 2, 2);
        var cam = fx.Rt.Camera;
        fx.Rt.Input.Press(0, cam.WorldToScreen(new Vector2(-2, 2)));
        fx.World.Step();
        fx.Rt.Input.Move(0, cam.WorldToScreen(new Vector2(2, 2)));
        fx.World.Step(3);
        fx.Rt.Input.Release(0);
        fx.World.Step(2);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.NotEqual(0f, bat.GetComponent<CircleCollider>()!.Radius);
    }

    [Fact]
    public void One_finger_on_two_overlapping_bats_reaches_only_one()
    {
        var fx = new StoryFixture(fruits: 1);
        var a = fx.SpawnBat(0, 0f);
        var b = fx.SpawnBat(0, 0f);
        StoryFixture.Place(a, 0, 1);
        StoryFixture.Place(b, 0.2f, 1);
        fx.World.TapWorld(0.1f, 1);
        fx.World.Step();
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
        Assert.Equal(1, new[] { a, b }.Count(x => x.GetComponent<CircleCollider>()!.Radius == 0f));
    }

    [Fact]
    public void The_story_pause_blocks_taps_on_bats_but_not_on_candy_and_a_stopped_clock_blocks_neither()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, 0f);
        StoryFixture.Place(bat, -2, 1);
        var candy = Candy(fx, 3, 0);

        PauseGameStoryLevels.PauseParametr = true;
        fx.World.TapWorld(-2, 1);
        fx.World.TapWorld(3, 0);
        fx.World.Step();
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.Equal(1, GameCurrencyHalloween._gameCurrencyHalloween);
        Assert.True(candy.CheckStatus());

        PauseGameStoryLevels.PauseParametr = false;
        fx.Rt.TimeKeeper.Hold(HoldReason.Offer); // as under the respawn offer
        fx.World.TapWorld(-2, 1);
        fx.World.Step();
        Assert.Equal(1, GameCurrency._gameCurrencyBat);
    }

    [Fact]
    public void A_tap_on_a_fruit_or_on_nothing_does_nothing()
    {
        var fx = new StoryFixture(fruits: 1);
        fx.Main.SetPoisonedFruit(); // fruit collider on: the fruit can be hit, but it is no bat
        var fruit = fx.Fruits[0].SceneObject.Position;
        fx.World.TapWorld(fruit.X, fruit.Y);
        fx.World.TapWorld(7, 4);
        fx.World.Step();
        Assert.Equal(4, fx.Fruits[0]._heatPoint);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
    }
}

public class TapThroughInterfaceTests
{
    [Fact]
    public void A_touch_that_lands_on_a_button_does_not_also_kill_the_bat_behind_it()
    {
        var fx = new StoryFixture(fruits: 1);
        var bat = fx.SpawnBat(0, 0f);
        StoryFixture.Place(bat, 0, 0);
        var o = fx.Rt.CreateObject("Button");
        o.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 300));
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        fx.World.Step();
        fx.World.TapWorld(0, 0);
        fx.World.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        Assert.NotEqual(0f, bat.GetComponent<CircleCollider>()!.Radius);
    }
}

public class ManyTapsInOneFrameTests
{
    /// <summary>
    /// A frame with thousands of simultaneous taps (a tap script, a stuck input device) costs a bounded amount of work
    /// per tap: fingers and presses looked at by the input and the interface, and point queries into the world. The
    /// taps land on bats (each tapped many times: one kill each), on a button (one click per tap) and on empty sky.
    /// Work that grows with the number of taps already taken shows up as thousands of visits per tap here.
    /// </summary>
    [Fact]
    public void Thousands_of_taps_in_one_frame_cost_a_bounded_amount_of_work_each()
    {
        const int perKind = 1000, bats = 5;
        const int taps = perKind * 3;
        var fx = new StoryFixture(fruits: 1);
        var placed = new List<Bats>();
        for (int i = 0; i < bats; i++)
        {
            var bat = fx.SpawnBat(0, 0f);
            StoryFixture.Place(bat, -6f + 3f * i, 2f);
            placed.Add(bat);
        }
        var o = fx.Rt.CreateObject("Button");
        o.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new System.Numerics.Vector2(0, 300), new System.Numerics.Vector2(200, 100));
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        fx.World.Step();
        var buttonCentre = UiSystem.ScreenRectOf(button).Center;
        var ui = fx.Rt.GetSystem<UiSystem>()!;
        long inputBefore = fx.Rt.Input.FingerVisits, uiBefore = ui.FingerVisits, queriesBefore = fx.Rt.Physics.PointQueries;

        for (int i = 0; i < perKind; i++)
        {
            var p = placed[i % bats].SceneObject.Position;
            fx.World.TapWorld(p.X, p.Y);
            fx.Rt.Input.Tap(buttonCentre);
            fx.World.TapWorld(-7f + 14f * i / perKind, 4.5f);
        }
        fx.World.Step(3); // the taps begin, end, and are gone

        Assert.Equal(bats, GameCurrency._gameCurrencyBat);
        Assert.Equal(perKind, clicks);
        Assert.Equal(0, fx.Rt.Input.TouchCount);
        long visits = fx.Rt.Input.FingerVisits - inputBefore + ui.FingerVisits - uiBefore;
        Assert.True(visits <= 20L * taps, $"{visits} finger visits for {taps} taps ({visits / taps} each)");
        // One query to deliver a tap to what it hit, one for the story's own tap input; none for touches that end.
        long queries = fx.Rt.Physics.PointQueries - queriesBefore;
        Assert.True(queries <= 2L * taps, $"{queries} point queries for {taps} taps");
    }
}
