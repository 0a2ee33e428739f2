/*
 * Pins down the order and timing of the engine's component calls by stepping a small world and
 * comparing what happened with exact expectations. A test builds a TestWorld, puts a Recorder on
 * an object under a short label, and then reads the shared list Recorder.Calls, where entries such
 * as "a.start" appear in the order they ran. TestWorld.Step advances by a number of frames of 1/60
 * s, while physics runs in steps of 0.02 s, so the expected counts follow from those two lengths.
 * Tests on tags, delayed destruction and the frame clock read the runtime's state instead of the
 * list.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class ComponentCallOrderTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, but the list is static, so without this clearing
    /// the calls of an earlier test would lead the exact comparisons below.
    /// </summary>
    public ComponentCallOrderTests() => Recorder.Calls.Clear();

    [Fact]
    public void First_frames_run_start_then_physics_then_frame_calls()
    {
        var w = new TestWorld();
        var o = w.Runtime.CreateObject("a");
        Recorder.On(o, "a");
        Assert.Equal(new[] { "a.create" }, Recorder.Calls);

        w.Step(); // 1/60 s: not yet a whole physics step
        w.Step(); // 2/60 s: one physics step, before the frame call
        Assert.Equal(new[] { "a.create", "a.start", "a.frame", "a.physics", "a.frame" }, Recorder.Calls);
    }

    /// <summary>Sibling components of a template copy must already exist when OnCreate runs, and setup values handed
    /// over after the copy must be in place by OnStart.</summary>
    private sealed class NeedsSibling : Component
    {
        public Recorder? SeenAtCreate;
        public int Setup;
        /// <summary>
        /// Starts at -1 so that an OnStart that never ran can't be mistaken for one that read the
        /// default Setup of 0.
        /// </summary>
        public int SetupAtStart = -1;
        protected override void OnCreate() => SeenAtCreate = GetComponent<Recorder>();
        protected override void OnStart() => SetupAtStart = Setup;
    }

    [Fact]
    public void Template_copy_creates_after_the_tree_is_built_and_takes_setup_before_start()
    {
        var w = new TestWorld();
        var template = new Template("t", o =>
        {
            // Added before the Recorder on purpose: its OnCreate can find the sibling only if
            // creation calls wait until the whole builder has run.
            o.AddComponent<NeedsSibling>();
            o.AddComponent<Recorder>();
            var child = w.Runtime.CreateObject("child", new Vector3(1, 0, 0), o);
            child.Tag = "Kid";
        });
        var copy = w.Runtime.Instantiate(template, new Vector3(2, 3, 0));
        var ns = copy.GetComponent<NeedsSibling>()!;
        Assert.NotNull(ns.SeenAtCreate);
        ns.Setup = 42;
        w.Step();
        Assert.Equal(42, ns.SetupAtStart);
        // Position includes the parent's place: the child's offset (1, 0, 0) on a copy at (2, 3,
        // 0) gives (3, 3, 0).
        Assert.Equal(new Vector3(3, 3, 0), copy.FindChild("child")!.Position);

        var second = w.Runtime.Instantiate(template);
        Assert.NotSame(copy.GetComponent<NeedsSibling>(), second.GetComponent<NeedsSibling>());
        Assert.Equal(2, w.Runtime.CountWithTag("Kid"));
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated_and_children_follow_their_parent()
    {
        var w = new TestWorld();
        var parent = w.Runtime.CreateObject("p");
        var child = w.Runtime.CreateObject("c", default, parent);
        Recorder.On(child, "c");
        parent.SetActive(false);
        w.Step(5);
        Assert.Equal(new[] { "c.create" }, Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(w.Runtime.Find("c"));
        Assert.NotNull(w.Runtime.FindIncludingInactive("c"));

        parent.SetActive(true);
        w.Step();
        // Only the first two calls and the last are fixed, which leaves room for a physics call
        // between start and frame.
        Assert.Equal(new[] { "c.create", "c.start" }, Recorder.Calls.Take(2));
        Assert.Equal("c.frame", Recorder.Calls[^1]);
    }

    [Fact]
    public void Destroyed_objects_leave_at_the_end_of_the_frame_and_get_nothing_after()
    {
        var w = new TestWorld();
        var o = w.Runtime.CreateObject("gone");
        o.Tag = "Bats";
        Recorder.On(o, "g");
        w.Step();
        w.Runtime.Destroy(o);
        Assert.True(o.IsDestroyed);
        Assert.Equal(0, w.Runtime.CountWithTag("Bats"));
        Assert.Null(w.Runtime.Find("gone"));
        w.Step(3);
        // The destroyed call arrives during the later steps, not inside Destroy, and no second
        // frame call comes before it.
        Assert.Equal(new[] { "g.create", "g.start", "g.frame", "g.destroyed" }, Recorder.Calls);
        Assert.DoesNotContain(o, w.Runtime.Objects);
    }

    [Fact]
    public void Finding_by_tag_keeps_creation_order_when_objects_in_the_middle_are_destroyed()
    {
        var w = new TestWorld();
        var bats = Enumerable.Range(0, 6).Select(i =>
        {
            var o = w.Runtime.CreateObject($"b{i}");
            o.Tag = "Bats";
            return o;
        }).ToList();
        var found = new List<SceneObject>();
        string Names()
        {
            found.Clear();
            w.Runtime.FindAllWithTag("Bats", found);
            return string.Join(",", found.Select(o => o.Name));
        }
        w.Step();
        w.Runtime.Destroy(bats[1]);
        w.Runtime.Destroy(bats[4]);
        Assert.Equal("b0,b2,b3,b5", Names()); // gone at once, not only at the end of the frame
        Assert.Equal(4, w.Runtime.CountWithTag("Bats"));
        w.Step();
        var late = w.Runtime.CreateObject("b6");
        late.Tag = "Bats";
        w.Runtime.Destroy(bats[0]);
        bats[3].Tag = "Other";
        w.Step();
        // b0 is destroyed, b3 now has another tag, and the late b6 comes last.
        Assert.Equal("b2,b5,b6", Names());
        Assert.Equal(1, w.Runtime.CountWithTag("Other"));
    }

    [Fact]
    public void Delayed_destruction_counts_game_time_and_holds_while_time_is_stopped()
    {
        var w = new TestWorld();
        var o = w.Runtime.CreateObject("later");
        w.Runtime.Destroy(o, 0.5f);
        w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        w.Step(120);
        Assert.False(o.IsDestroyed);
        w.Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        // At 1/60 s a frame, 29 frames make about 0.483 s, and the 30th reaches the 0.5 s delay.
        // The 120 held frames count for nothing.
        w.Step(29);
        Assert.False(o.IsDestroyed);
        w.Step(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_frame_never_counts_for_more_than_a_third_of_a_second()
    {
        var w = new TestWorld();
        // Runtime.Step takes seconds, unlike TestWorld.Step, which takes a number of frames.
        w.Runtime.Step(5f);
        Assert.Equal(1f / 3f, w.Runtime.Time.FrameTime, 5);
        w.Runtime.Time.TimeScale = 0.5f; // a speed no hold gives: set through the engine's internal setter
        w.Runtime.Step(0.1f);
        Assert.Equal(0.05f, w.Runtime.Time.FrameTime, 5);
        Assert.Equal(0.1f, w.Runtime.Time.UnscaledFrameTime, 5);
    }

    [Fact]
    public void Physics_steps_stop_at_time_scale_zero_while_frame_calls_go_on()
    {
        var w = new TestWorld();
        Recorder.On(w.Runtime.CreateObject("a"), "a");
        // Gets the start call out of the way and leaves 1/60 s towards the next physics step. With
        // the 60 frames below that makes about 1.017 s, still 50 whole steps of 0.02 s.
        w.Step();
        Recorder.Calls.Clear();
        w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        w.Step(30);
        Assert.DoesNotContain("a.physics", Recorder.Calls);
        Assert.Equal(30, Recorder.Calls.Count(c => c == "a.frame"));
        w.Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        w.Step(60); // one second: fifty steps of 0.02 s
        Assert.Equal(50, Recorder.Calls.Count(c => c == "a.physics"));
    }
}
