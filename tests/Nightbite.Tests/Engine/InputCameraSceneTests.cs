/*
 * Exercises the runtime's touch input, its letterboxed camera, taps on colliders, scene loads and
 * the random source. Most tests queue input or a request on a TestWorld, step it, and then read
 * the phases, the scene name or the calls that recorders attached to objects have left in
 * Recorder.Calls. That list is static and shared, so it is emptied before each test. The camera
 * and random tests need no world and use their class directly.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class InputCameraSceneTests
{
    public InputCameraSceneTests() => Recorder.Calls.Clear();

    [Fact]
    public void A_held_finger_goes_through_began_stationary_moved_and_ended_once()
    {
        var w = new TestWorld();
        var input = w.Runtime.Input;
        var phases = new List<TouchPhase>();
        // Steps once, then notes the phase of each touch present. Five frames give four phases in
        // the first test, because the frame after Ended has no touch left.
        void Frame()
        {
            w.Step();
            for (int i = 0; i < input.TouchCount; i++) phases.Add(input.GetTouch(i).Phase);
        }
        input.Press(0, new Vector2(10, 10));
        Frame();
        Frame();
        input.Move(0, new Vector2(20, 10));
        Frame();
        input.Release(0);
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Taps_in_one_frame_are_simultaneous_touches_and_a_quick_click_still_begins()
    {
        var w = new TestWorld();
        var input = w.Runtime.Input;
        input.Tap(new Vector2(1, 1));
        input.Tap(new Vector2(2, 2));
        input.Press(0, new Vector2(3, 3));
        // The release waits its turn: this touch shows Began in the first frame and Ended in the
        // second, so a click shorter than a frame still reaches the game.
        input.Release(0); // pressed and released between two frames
        w.Step();
        Assert.Equal(3, input.TouchCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(TouchPhase.Began, input.GetTouch(i).Phase));
        w.Step();
        Assert.All(Enumerable.Range(0, input.TouchCount), i => Assert.Equal(TouchPhase.Ended, input.GetTouch(i).Phase));
        w.Step();
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// The viewport is the largest 16:9 area, centred. At 2000x720 it is 1280 wide with bars of 360
    /// at each side; at 800x1000 it is 450 high with bars of 275 above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]   // exact 16:9
    [InlineData(2000, 720)]   // wide: bars left and right
    [InlineData(800, 1000)]   // tall: bars above and below
    public void Screen_to_world_follows_the_letterbox(float width, float height)
    {
        var cam = new WorldCamera();
        cam.SetScreenSize(width, height);
        var (x, y, w, h) = cam.Viewport;
        Assert.Equal(16f / 9f, w / h, 3);
        var topLeft = cam.ScreenToWorld(new Vector2(x, y));
        Assert.Equal(-WorldCamera.WorldWidth / 2, topLeft.X, 3);
        // Screen y grows downwards and world y upwards, so the top edge of the viewport is +5.
        Assert.Equal(5f, topLeft.Y, 3);
        var centre = cam.ScreenToWorld(new Vector2(width / 2, height / 2));
        Assert.Equal(Vector2.Zero, centre);
        var p = new Vector2(-3.3f, 2.7f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void The_engine_taps_the_collider_under_a_beginning_touch_only()
    {
        var w = new TestWorld();
        var o = w.Runtime.CreateObject("button", new Vector3(2, 1, 0));
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        Recorder.On(o, "b");
        w.Step();
        // World point (0, 1) is 2 away from the button's centre and its radius is 0.5, so the
        // touch begins on nothing.
        w.Runtime.Input.Press(0, w.Runtime.Camera.WorldToScreen(new Vector2(0, 1)));
        w.Step();
        w.Runtime.Input.Move(0, w.Runtime.Camera.WorldToScreen(new Vector2(2, 1))); // slides onto it
        w.Step(2);
        Assert.DoesNotContain("b.tap", Recorder.Calls);
        // This touch begins about 0.22 from the centre, inside the radius, so it alone gives a
        // tap.
        w.TapWorld(2.2f, 1.1f);
        w.Step();
        Assert.Single(Recorder.Calls, "b.tap");
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_happens_at_its_end_and_keeps_kept_objects()
    {
        var w = new TestWorld();
        var rt = w.Runtime;
        rt.Scenes.Register("one", r =>
        {
            Recorder.On(r.CreateObject("scenery"), "scenery");
            var kept = r.CreateObject("kept");
            Recorder.On(kept, "kept");
            kept.KeepAcrossLoads();
        });
        rt.Scenes.Register("two", r => Recorder.On(r.CreateObject("two"), "two"));
        rt.LoadScene("one");
        w.Step();
        // The loader is not kept across loads, so it goes with scene "one" and does not ask again
        // from "two".
        var loader = rt.CreateObject("loader").AddComponent<LoadsInFrame>();
        loader.Target = "two";
        w.Step();
        Assert.Equal("two", rt.SceneName);
        Assert.Contains("scenery.destroyed", Recorder.Calls);
        Assert.DoesNotContain("kept.destroyed", Recorder.Calls);
        Assert.NotNull(rt.Find("kept"));
        Assert.Null(rt.Find("scenery"));
        // The frame that asked still ran to its end for everyone.
        Assert.True(Recorder.Calls.IndexOf("scenery.frame") < Recorder.Calls.IndexOf("scenery.destroyed"));

        // No scene has this name: the current one stays and the name goes to the log, with no
        // exception.
        rt.LoadScene("nowhere");
        Assert.Equal("two", rt.SceneName);
        Assert.True(w.Log.Contains("nowhere"));
    }

    /// <summary>
    /// Asks for the load from inside OnFrame, while other objects may still have their own frame
    /// call to come.
    /// </summary>
    private sealed class LoadsInFrame : Component
    {
        public string Target = "";
        protected override void OnFrame() => Runtime.LoadScene(Target);
    }

    [Fact]
    public void Whole_number_draws_cover_both_bounds_only_and_a_seed_repeats_a_run()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // There are 22 possible values from -11 to 10, both included. With 20000 draws a missing
        // bound means a wrong range rather than bad luck, and the fixed seed gives the same result
        // in each run.
        for (int i = 0; i < 20000; i++) seen.Add(r.WholeNumber(-11, 10));
        Assert.Equal(Enumerable.Range(-11, 22).ToHashSet(), seen);

        var a = new RandomSource(99);
        var b = new RandomSource(99);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.WholeNumber(0, 1000)), Enumerable.Range(0, 50).Select(_ => b.WholeNumber(0, 1000)));
        var f = new RandomSource(3);
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(f.Float(2f, 3f), 2f, 3f));
    }
}
