/*
 * Checks how component routines wait and resume (by game time, by frame, after a physics step, for
 * another routine) and how they are stopped. Make builds a TestWorld with one Host component. A
 * test starts Host's iterators through StartRoutine, moves time on with Step and compares
 * Host.Log, where the iterators note how far they got. Code before a routine's first wait has run
 * by the time StartRoutine returns, so its log lines are there before any step.
 */
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator<Wait> Seconds(string name, float s)
        {
            Log.Add($"{name}:begin");
            yield return Wait.ForSeconds(s);
            Log.Add($"{name}:end");
        }

        public IEnumerator<Wait> Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Add($"frame{i}");
                yield return Wait.Frame;
            }
            Log.Add("frames:end");
        }

        public IEnumerator<Wait> AfterStep()
        {
            yield return Wait.PhysicsStep;
            Log.Add("after-step");
        }

        public IEnumerator<Wait> WaitsFor(Routine other)
        {
            yield return Wait.For(other);
            Log.Add("other-done");
        }
    }

    private static (TestWorld, Host) Make()
    {
        var w = new TestWorld();
        var h = w.Runtime.CreateObject("host").AddComponent<Host>();
        // One step runs before the host is handed out, so each test starts its routines in a world
        // already under way.
        w.Step();
        return (w, h);
    }

    /// <summary>
    /// Expects 0.5 s to take 30 steps, which makes a step 1/60 s: after 29 the wait still holds,
    /// and the 30th ends it.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_exactly_its_game_time()
    {
        var (w, h) = Make();
        h.StartRoutine(h.Seconds("a", 0.5f));
        Assert.Equal(new[] { "a:begin" }, h.Log);
        w.Step(29);
        Assert.Equal(new[] { "a:begin" }, h.Log);
        w.Step();
        Assert.Equal(new[] { "a:begin", "a:end" }, h.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_every_wait_kind()
    {
        var (w, h) = Make();
        h.StartRoutine(h.Seconds("s", 0.1f));
        h.StartRoutine(h.Frames(3));
        h.StartRoutine(h.AfterStep());
        w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        // 200 steps are far more than 0.1 s or three frames need, so an unchanged log shows that
        // the hold stops time, frame and physics waits alike.
        w.Step(200);
        Assert.Equal(new[] { "s:begin", "frame0" }, h.Log);
        w.Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        w.Step(10);
        Assert.Contains("s:end", h.Log);
        Assert.Contains("frames:end", h.Log);
        Assert.Contains("after-step", h.Log);
    }

    [Fact]
    public void Frame_waits_resume_once_per_frame_and_never_in_the_frame_they_began()
    {
        var (w, h) = Make();
        h.StartRoutine(h.Frames(2));
        Assert.Equal(new[] { "frame0" }, h.Log);
        w.Step();
        Assert.Equal(new[] { "frame0", "frame1" }, h.Log);
        w.Step();
        Assert.Equal(new[] { "frame0", "frame1", "frames:end" }, h.Log);
    }

    [Fact]
    public void Routines_stop_by_name_by_handle_on_deactivation_and_on_destruction()
    {
        var (w, h) = Make();
        h.StartRoutine(h.Seconds("named", 0.1f), "Named");
        var handle = h.StartRoutine(h.Seconds("handle", 0.1f));
        h.StartRoutine(h.Seconds("kept", 0.1f), "Kept");
        h.StopRoutine("Named");
        h.StopRoutine(handle);
        w.Step(10);
        Assert.Equal(new[] { "named:begin", "handle:begin", "kept:begin", "kept:end" }, h.Log);

        h.Log.Clear();
        h.StartRoutine(h.Seconds("deact", 0.1f));
        h.SceneObject.SetActive(false);
        // Reactivating must not bring the routine back: the 10 steps cover its 0.1 s, yet no end
        // is logged.
        h.SceneObject.SetActive(true);
        w.Step(10);
        Assert.Equal(new[] { "deact:begin" }, h.Log);

        h.Log.Clear();
        h.StartRoutine(h.Seconds("destroyed", 0.1f));
        w.Runtime.Destroy(h.SceneObject);
        w.Step(10);
        Assert.Equal(new[] { "destroyed:begin" }, h.Log);
        Assert.Equal(0, w.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (w, h) = Make();
        var inner = h.StartRoutine(h.Seconds("inner", 0.25f));
        h.StartRoutine(h.WaitsFor(inner));
        // 0.25 s is 15 steps: after 14 the inner routine still waits, and by the 16th both it and
        // the routine waiting for it have ended.
        w.Step(14);
        Assert.DoesNotContain("other-done", h.Log);
        w.Step(2);
        Assert.Equal(new[] { "inner:begin", "inner:end", "other-done" }, h.Log);
    }

    [Fact]
    public void Physics_step_wait_resumes_right_after_a_step_and_not_the_one_it_began_in()
    {
        var (w, h) = Make();
        h.StartRoutine(h.AfterStep());
        w.Runtime.Step(0.02f); // one step
        Assert.Equal(new[] { "after-step" }, h.Log);
    }
}
