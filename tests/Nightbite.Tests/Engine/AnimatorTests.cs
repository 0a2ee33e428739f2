/*
 * Checks how an animator picks states, advances clips and applies them to a sprite or its object,
 * and how controllers are read from data. A shared helper builds a world with one animated object
 * and a two-state controller; tests set parameters, step frames and read the renderer and a
 * listener component. The listener's methods are called by the names given in the clip's events.
 * The data and position tests build their own library or controller instead.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class AnimatorTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void Squeak() => Heard.Add("squeak");
        public void Done() => Heard.Add("done");
    }

    /// <summary>
    /// Idle loops two frames at 10 per second, so it comes round every 0.2 s. Hop has frames for
    /// only 0.2 s, but its curves run to 1 s and its end event, the one with a null time, waits for
    /// that. The Rest transition has no source state and so applies from any.
    /// </summary>
    private static (TestWorld, Animator, SpriteRenderer, Listener, Sprite[]) Make(AnimatorController? controller = null)
    {
        var w = new TestWorld();
        var frames = Enumerable.Range(0, 4).Select(i => w.Runtime.Sprites.Add($"f{i}", "", 1, 1)).ToArray();
        controller ??= new AnimatorController("test")
            .AddState(new AnimationClip("Idle", new[] { frames[0], frames[1] }, 10f, loop: true), isDefault: true)
            .AddState(new AnimationClip("Hop", new[] { frames[2], frames[3] }, 10f, loop: false,
                curves: new[]
                {
                    (AnimatedProperty.OffsetY, new AnimationCurve(new[] { (0f, 0f), (0.5f, 1f) })),
                    (AnimatedProperty.Alpha, new AnimationCurve(new[] { (0.5f, 1f), (1f, 0f) })),
                },
                events: new[] { new AnimationEvent(0.25f, "Squeak"), new AnimationEvent(null, "Done") }))
            .AddIntTransition("Idle", "Hop", "Jump", 1)
            .AddBoolTransition(null, "Idle", "Rest", true);
        Animator? a = null;
        SpriteRenderer? r = null;
        Listener? l = null;
        w.Runtime.Build(() =>
        {
            var o = w.Runtime.CreateObject("anim");
            r = o.AddComponent<SpriteRenderer>();
            a = o.AddComponent<Animator>();
            l = o.AddComponent<Listener>();
            a.Controller = controller;
        });
        // One frame runs before the tests take over, so they start with the animator already in
        // its default state.
        w.Step();
        return (w, a!, r!, l!, frames);
    }

    [Fact]
    public void Frames_follow_the_clip_rate_and_loop()
    {
        var (w, a, r, _, f) = Make();
        Assert.Equal("Idle", a.CurrentState);
        w.Step(6, 1f / 60f); // 0.1 s more: second frame
        Assert.Same(f[1], r.Sprite);
        w.Step(6);           // the loop comes round
        Assert.Same(f[0], r.Sprite);
    }

    [Fact]
    public void An_int_parameter_moves_the_state_and_curves_pose_the_sprite_and_events_fire_once()
    {
        var (w, a, r, l, f) = Make();
        a.SetInteger("Jump", 1);
        w.Step();
        Assert.Equal("Hop", a.CurrentState);
        // 15 frames are 0.25 s: half of the rise from 0 to 1 over 0.5 s, and the moment of the
        // squeak event.
        w.Step(15, 1f / 60f); // quarter of a second into the hop
        Assert.Equal(0.5f, r.PoseOffset.Y, 1);
        Assert.Equal(new[] { "squeak" }, l.Heard);
        w.Step(15);
        Assert.Equal(1f, r.PoseOffset.Y, 2);
        w.Step(40);           // past the end: alpha 0, end event once
        Assert.Equal(0, r.PoseTint.A);
        Assert.Same(f[3], r.Sprite);
        Assert.Equal(new[] { "squeak", "done" }, l.Heard);
        w.Step(30);
        Assert.Equal(new[] { "squeak", "done" }, l.Heard);

        a.SetBool("Rest", true); // from any state
        w.Step();
        Assert.Equal("Idle", a.CurrentState);
        // Idle has no curves, so the offset that Hop left at 1 must be cleared on the change of
        // state.
        Assert.Equal(Vector2.Zero, r.PoseOffset);
    }

    /// <summary>
    /// Each wait of 120 frames is 2 s, twice the length of Hop, so an event would be heard if the
    /// clip ran on. At speed 2, 8 frames then count as 0.267 s, just past the event at 0.25; the
    /// held time is not made up.
    /// </summary>
    [Fact]
    public void A_switched_off_animator_or_a_stopped_clock_holds_the_clip()
    {
        var (w, a, r, l, _) = Make();
        a.SetInteger("Jump", 1);
        w.Step();
        a.Enabled = false;
        w.Step(120);
        Assert.Empty(l.Heard);
        a.Enabled = true;
        w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        w.Step(120);
        Assert.Empty(l.Heard);
        w.Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        a.Speed = 2f;
        w.Step(8);
        Assert.Equal(new[] { "squeak" }, l.Heard);
    }

    [Fact]
    public void Controllers_come_from_data_and_a_like_entry_renames_its_sprites()
    {
        var dir = Directory.CreateTempSubdirectory("nb-anim");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "art"));
            File.WriteAllText(Path.Combine(dir.FullName, "art", "animations.json"), """
                {
                  "x_a": { "default": "Fly", "bools": { "Dead": true },
                           "states": { "Fly": { "frames": ["x_a_0", "x_a_1"], "fps": 8, "loop": true },
                                       "Dead": { "frames": ["x_a_d"], "fps": 5, "events": [ { "at": "end", "call": "Done" } ],
                                                 "curves": { "Scale": [[0, 1], [0.5, 2]] } } },
                           "transitions": [ { "from": null, "to": "Dead", "bool": "Dead", "equals": false } ] },
                  "x_b": { "like": "x_a", "rename": { "x_a_": "x_b_" } },
                  "broken": { "like": "missing" }
                }
                """);
            var log = Log.Silent();
            var sprites = new SpriteLibrary(log);
            // The sprites that both controllers name are registered before loading, so the single
            // log line expected below can come only from the broken entry.
            foreach (var n in new[] { "x_a_0", "x_a_1", "x_a_d", "x_b_0", "x_b_1", "x_b_d" }) sprites.Add(n, "", 1, 1);
            var lib = new AnimationLibrary(log);
            lib.Load(new DataFolder(dir.FullName), sprites);
            var b = lib.Get("x_b");
            Assert.Equal("Fly", b.DefaultState);
            Assert.Equal(new[] { "x_b_0", "x_b_1" }, b.State("Fly")!.Frames.Select(s => s.Name));
            Assert.Equal("Done", b.State("Dead")!.EndEvent);
            // One frame at 5 per second lasts 0.2 s, but the Scale curve ends at 0.5 s, and the
            // longer of the two sets the length.
            Assert.Equal(0.5f, b.State("Dead")!.Length);
            // The default has to survive the copy: the transition to Dead waits for false, so a
            // missing default of true could start it at once.
            Assert.True(b.BoolDefaults["Dead"]);
            Assert.Single(log.Lines);
            Assert.Contains("missing", log.Lines[0]);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The curve gives the position itself, not an offset: after one of two seconds y is 7 - 6.5 /
    /// 2 = 3.75, whatever the 3 it started from. The range leaves a few frames of leeway for when
    /// the state changes. X and Z have no curve and keep their values.
    /// </summary>
    [Fact]
    public void Position_curves_move_the_object_itself_and_leave_an_axis_without_a_curve_alone()
    {
        var w = new TestWorld();
        var controller = new AnimatorController("descend")
            .AddState(new AnimationClip("Still", Array.Empty<Sprite>(), 10f, loop: true), isDefault: true)
            .AddState(new AnimationClip("Come", Array.Empty<Sprite>(), 10f, loop: false,
                curves: new[] { (AnimatedProperty.PositionY, new AnimationCurve(new[] { (0f, 7f), (2f, 0.5f) })) }))
            .AddIntTransition("Still", "Come", "Go", 1);
        SceneObject? o = null;
        Animator? a = null;
        w.Runtime.Build(() =>
        {
            o = w.Runtime.CreateObject("boss", new Vector3(-6f, 3f, 2f));
            o.AddComponent<SpriteRenderer>();
            a = o.AddComponent<Animator>();
            a.Controller = controller;
        });
        w.Step(10);
        Assert.Equal(new Vector3(-6f, 3f, 2f), o!.LocalPosition); // no position curve: the object stays put
        a!.SetInteger("Go", 1);
        w.Step(60, 1f / 60f);
        Assert.InRange(o.LocalPosition.Y, 3.6f, 4.1f); // half-way down after one of two seconds
        Assert.Equal(-6f, o.LocalPosition.X);
        Assert.Equal(2f, o.LocalPosition.Z);
        w.Step(120, 1f / 60f);
        Assert.Equal(0.5f, o.LocalPosition.Y, 3); // held at the last key when the clip is over
    }
}
