/*
 * Drives UI buttons through simulated touches and checks which control answers, when the
 * pointer-down and click listeners run, and when a touch reaches the world instead. Tests build
 * controls with MakeButton and Panel, aim with Centre or ScreenRectOf, and feed touches through
 * Rt.Input. Input takes effect only when the world steps, so each press, move or release is
 * followed by a step before anything is asserted. Listener calls are tallied in Counted objects.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class UiButtonTests
{
    /// <summary>
    /// A class rather than a struct, so that the listeners and the test share the same counters.
    /// </summary>
    private sealed class Counted
    {
        public int Clicks;
        public int Downs;
    }

    private readonly TestWorld _world = new();
    private GameRuntime Rt => _world.Runtime;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own world and UI
    /// system.
    /// </summary>
    public UiButtonTests() => Rt.AddSystem(new UiSystem());

    /// <summary>
    /// The offset runs from the middle of the parent. With no counts given the button has no
    /// listeners, which lets a test attach its own.
    /// </summary>
    private Button MakeButton(string name, Vector2 offset, Vector2 size, SceneObject? parent = null, Counted? counts = null)
    {
        var o = Rt.CreateObject(name, default, parent);
        o.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, offset, size);
        var b = o.AddComponent<Button>();
        if (counts is not null)
        {
            b.AddListener(() => counts.Clicks++);
            b.AddPointerDownListener(() => counts.Downs++);
        }
        return b;
    }

    private SceneObject Panel(string name, int? sortOrder = null)
    {
        var o = Rt.CreateObject(name);
        var r = o.AddComponent<UiRect>().Stretch();
        r.SortOrder = sortOrder;
        return o;
    }

    /// <summary>
    /// Measured from the current layout, so a tap still lands after the screen size changes; call
    /// it after SetScreenSize.
    /// </summary>
    private static Vector2 Centre(Component c) => UiSystem.ScreenRectOf(c).Center;

    /// <summary>
    /// When this returns the touch has both begun and ended, so callers can assert downs and clicks
    /// straight away.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        Rt.Input.Tap(screen);
        _world.Step(2); // begins in the first frame, ends in the second
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void A_tap_on_a_button_clicks_it_once_at_any_window_size(int width, int height)
    {
        Rt.Camera.SetScreenSize(width, height);
        var counts = new Counted();
        var other = new Counted();
        var b = MakeButton("Play", new Vector2(600, 300), new Vector2(200, 100), counts: counts);
        MakeButton("Quit", new Vector2(-600, 300), new Vector2(200, 100), counts: other);

        Tap(Centre(b));
        Assert.Equal(1, counts.Clicks);
        Assert.Equal(0, other.Clicks);

        // Just outside the right edge, and a tap on empty canvas: nothing.
        var r = UiSystem.ScreenRectOf(b);
        Tap(new Vector2(r.Right + 1f, r.Center.Y));
        Tap(new Vector2(r.X - 300f, r.Y - 200f));
        Assert.Equal(1, counts.Clicks);
        Assert.Equal(0, other.Clicks);
    }

    [Fact]
    public void Pointer_down_fires_when_the_touch_begins_and_the_click_when_it_ends_on_the_button()
    {
        var counts = new Counted();
        var b = MakeButton("Card", Vector2.Zero, new Vector2(300, 400), counts: counts);
        var r = UiSystem.ScreenRectOf(b);

        // The number identifies the finger: the later Move and Release must use the same one to
        // continue this touch.
        Rt.Input.Press(1, r.Center);
        _world.Step();
        Assert.Equal((1, 0), (counts.Downs, counts.Clicks));
        Assert.True(b.IsPressed);

        _world.Step(5); // held still
        Assert.Equal((1, 0), (counts.Downs, counts.Clicks));

        Rt.Input.Move(1, new Vector2(r.Right + 20f, r.Center.Y)); // slides off: no longer pressed
        _world.Step();
        Assert.False(b.IsPressed);
        Rt.Input.Move(1, r.Center + new Vector2(10f, 10f)); // back on
        _world.Step();
        Assert.True(b.IsPressed);

        Rt.Input.Release(1);
        _world.Step();
        // Sliding off and back on neither repeats the pointer-down nor loses the click; only where
        // the touch ends matters.
        Assert.Equal((1, 1), (counts.Downs, counts.Clicks));
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_touch_that_ends_off_the_button_or_begins_off_it_is_no_click()
    {
        var counts = new Counted();
        var b = MakeButton("Play", Vector2.Zero, new Vector2(200, 100), counts: counts);
        var r = UiSystem.ScreenRectOf(b);
        var outside = new Vector2(r.X - 50f, r.Center.Y);

        Rt.Input.Press(1, r.Center);
        _world.Step();
        Rt.Input.Move(1, outside);
        _world.Step();
        Rt.Input.Release(1);
        _world.Step();

        // The second touch starts outside and slides on, which gives neither a press nor a
        // pointer-down. The single down asserted below comes from the first touch.
        Rt.Input.Press(2, outside);
        _world.Step();
        Rt.Input.Move(2, r.Center);
        _world.Step();
        Assert.False(b.IsPressed);
        Rt.Input.Release(2);
        _world.Step();

        Assert.Equal(1, counts.Downs);
        Assert.Equal(0, counts.Clicks);
    }

    [Fact]
    public void A_disabled_button_does_nothing_but_still_covers_what_is_under_it()
    {
        var below = new Counted();
        var above = new Counted();
        MakeButton("Below", Vector2.Zero, new Vector2(400, 200), counts: below);
        // Both buttons share a centre, and the one created later is drawn on top.
        var top = MakeButton("Above", Vector2.Zero, new Vector2(200, 100), counts: above);
        top.Interactable = false;

        Tap(Centre(top));
        Assert.Equal((0, 0), (above.Downs, above.Clicks));
        // Zero here shows that the disabled button took the touch rather than letting it through.
        Assert.Equal((0, 0), (below.Downs, below.Clicks));
        Assert.False(top.IsPressed);

        top.Interactable = true;
        Tap(Centre(top));
        Assert.Equal((1, 1), (above.Downs, above.Clicks));

        // Disabled while the finger is down: the press comes to nothing.
        Rt.Input.Press(3, Centre(top));
        _world.Step();
        top.Interactable = false;
        Rt.Input.Release(3);
        _world.Step();
        // Downs rises to 2 because the button was still enabled when the finger landed; clicks
        // stay at 1.
        Assert.Equal((2, 1), (above.Downs, above.Clicks));
        Assert.Equal(0, below.Clicks);
    }

    [Fact]
    public void Buttons_under_an_inactive_panel_get_nothing_and_do_not_cover_others()
    {
        var back = new Counted();
        var front = new Counted();
        MakeButton("Back", Vector2.Zero, new Vector2(400, 200), counts: back);
        var panel = Panel("Popup");
        var holder = Rt.CreateObject("Holder", default, panel); // the button is two levels under the panel
        var b = MakeButton("Ok", Vector2.Zero, new Vector2(200, 100), holder, front);
        // Taken while the panel is active and kept, so the same point can be tapped once the panel
        // is hidden.
        var centre = Centre(b);

        panel.SetActive(false);
        Tap(centre);
        Assert.Equal(0, front.Clicks + front.Downs);
        Assert.Equal(1, back.Clicks); // the button behind the hidden panel answers instead

        panel.SetActive(true);
        Tap(centre);
        Assert.Equal(1, front.Clicks);
        Assert.Equal(1, back.Clicks);

        // Hiding the panel while the finger is on its button: no click on release.
        Rt.Input.Press(4, centre);
        _world.Step();
        panel.SetActive(false);
        Rt.Input.Release(4);
        _world.Step();
        Assert.Equal(1, front.Clicks);
    }

    [Fact]
    public void The_last_drawn_control_under_the_finger_takes_the_touch()
    {
        var first = new Counted();
        var second = new Counted();
        var child = new Counted();
        var panelA = Panel("A");
        var panelB = Panel("B");
        var a = MakeButton("InA", Vector2.Zero, new Vector2(300, 300), panelA, first);
        // InA spans -150 to 150 across the canvas and InB -50 to 250, so they overlap.
        var bb = MakeButton("InB", new Vector2(100, 0), new Vector2(300, 300), panelB, second);
        var inner = MakeButton("Inner", Vector2.Zero, new Vector2(50, 50), a.SceneObject, child);
        // Moved 40 to the right to miss Inner, which reaches only 25 from the centre, while
        // staying on both large buttons.
        var overlap = UiSystem.ScreenRectOf(a).Center + new Vector2(40f, 0f);

        // Siblings: the later one is drawn over the earlier one.
        Tap(overlap);
        Assert.Equal((0, 1), (first.Clicks, second.Clicks));

        // A sort order lifts the whole first panel, children included, above the second.
        panelA.GetComponent<UiRect>()!.SortOrder = 5;
        Tap(overlap);
        Assert.Equal((1, 1), (first.Clicks, second.Clicks));
        Tap(UiSystem.ScreenRectOf(inner).Center); // a child is drawn over its parent
        Assert.Equal((1, 1, 1), (first.Clicks, second.Clicks, child.Clicks));

        // A backing image that catches touches shields what is beneath it.
        var shield = Rt.CreateObject("Shield");
        shield.AddComponent<UiRect>().Stretch().SortOrder = 10;
        shield.AddComponent<UiImage>().CatchesTouches = true;
        Tap(overlap);
        Assert.Equal((1, 1, 1), (first.Clicks, second.Clicks, child.Clicks));
        // ControlAt returns the topmost control of any kind, here an image and not a button.
        Assert.Same(shield.GetComponent<UiImage>(), Rt.GetSystem<UiSystem>()!.ControlAt(Rt, overlap));
    }

    [Fact]
    public void Listeners_can_be_added_and_removed_while_the_game_runs()
    {
        var b = MakeButton("Play", Vector2.Zero, new Vector2(200, 100));
        int a = 0, c = 0, late = 0;
        void A() => a++;
        void C() => c++;
        b.AddListener(A);
        Tap(Centre(b));
        Assert.Equal((1, 0), (a, c));

        b.AddListener(C);
        b.RemoveListener(A);
        Tap(Centre(b));
        Assert.Equal((1, 1), (a, c));

        // During a click: a listener that removes the next one stops it; one added then waits for the next click.
        void Late() => late++;
        b.RemoveAllListeners();
        b.AddListener(() => { b.RemoveListener(C); b.AddListener(Late); });
        b.AddListener(C);
        Tap(Centre(b));
        Assert.Equal((1, 0), (c, late));
        // The first listener runs again and adds Late a second time, but that copy waits too, so
        // only the earlier one runs and late is 1, not 2.
        Tap(Centre(b));
        Assert.Equal(1, late);

        // Clears both copies of Late along with the first listener, so the next tap leaves the
        // totals unchanged.
        b.RemoveAllListeners();
        Tap(Centre(b));
        Assert.Equal((1, 1, 1), (a, c, late));

        int downs = 0;
        void Down() => downs++;
        b.AddPointerDownListener(Down);
        Tap(Centre(b));
        b.RemovePointerDownListener(Down);
        Tap(Centre(b));
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_failing_listener_is_logged_in_play_and_the_others_still_run()
    {
        // Switched off so that the listener's exception does not come out of the step and end the
        // test.
        Rt.ThrowComponentErrors = false;
        var b = MakeButton("Play", Vector2.Zero, new Vector2(200, 100));
        int after = 0;
        b.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it counts only if the click carries on past the
        // failure.
        b.AddListener(() => after++);
        Tap(Centre(b));
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_touch_on_a_control_does_not_also_tap_the_world_behind_it()
    {
        var bat = Rt.CreateObject("Bat", new Vector3(0, 0, 0));
        // The collider lies behind the button and reaches beyond it, so one tap can hit both and
        // another the bat alone.
        var col = bat.AddComponent<CircleCollider>();
        col.Radius = 3f;
        var taps = bat.AddComponent<TapCounter>();
        var counts = new Counted();
        var b = MakeButton("Pause", Vector2.Zero, new Vector2(200, 200), counts: counts);
        _world.Step();

        Tap(Centre(b));
        Assert.Equal(1, counts.Clicks);
        Assert.Equal(0, taps.Count);

        // Beside the button, but still on the bat: the world gets it.
        Tap(Centre(b) + new Vector2(0f, UiSystem.ScreenRectOf(b).Height));
        Assert.Equal(1, taps.Count);

        // A disabled button still keeps the touch from the world.
        b.Interactable = false;
        Tap(Centre(b));
        Assert.Equal(1, taps.Count);
    }

    [Fact]
    public void A_button_destroyed_under_the_finger_is_no_click()
    {
        var counts = new Counted();
        var b = MakeButton("Gone", Vector2.Zero, new Vector2(200, 100), counts: counts);
        Rt.Input.Press(1, Centre(b));
        _world.Step();
        Rt.Destroy(b.SceneObject);
        // This step lets the destruction take effect before the finger lifts, so the release finds
        // no button.
        _world.Step();
        Rt.Input.Release(1);
        _world.Step();
        Assert.Equal((1, 0), (counts.Downs, counts.Clicks));
    }

    /// <summary>
    /// Stands in the world rather than on the canvas; its count rises only when a touch gets past
    /// the UI.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public int Count;
        protected override void OnTapped(Touch touch) => Count++;
    }
}
