using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class UiLayoutTests
{
    private static UiRect Rect(GameRuntime rt, string name, SceneObject? parent = null)
        => rt.CreateObject(name, default, parent).AddComponent<UiRect>();

    private static void Near(float expected, float actual, float tolerance = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(UiScreenRect expected, UiScreenRect actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Width, actual.Width);
        Near(expected.Height, actual.Height);
    }

    // A 200x80 box held 40 reference px from the bottom-right corner: canvas (1680, 960, 200, 80), then mapped into the
    // letterboxed view. Expected screen rectangles worked out by hand for each window.
    [Theory]
    [InlineData(1280, 720, 1120f, 640f, 133.333f, 53.333f)]    // exact 16:9, scale 2/3
    [InlineData(1920, 1080, 1680f, 960f, 200f, 80f)]           // the reference itself
    [InlineData(1000, 1000, 875f, 718.75f, 104.167f, 41.667f)] // bars above and below: view 1000x562.5 at y 218.75
    [InlineData(2560, 1080, 2000f, 960f, 200f, 80f)]           // bars left and right: view 1920 wide at x 320
    [InlineData(800, 600, 700f, 475f, 83.333f, 33.333f)]       // view 800x450 at y 75
    public void A_corner_anchored_box_follows_the_letterboxed_view(int width, int height, float x, float y, float w, float h)
    {
        var world = new TestWorld();
        world.Runtime.Camera.SetScreenSize(width, height);
        var r = Rect(world.Runtime, "Corner").Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 80));

        Near(new UiScreenRect(1680, 960, 200, 80), r.CanvasRect);
        Near(new UiScreenRect(x, y, w, h), r.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_are_laid_out_inside_their_parents()
    {
        var rt = new TestWorld().Runtime;
        var panel = Rect(rt, "Panel").Place(UiRect.Middle, UiRect.Middle, new Vector2(100, 50), new Vector2(800, 400));
        var inner = Rect(rt, "Inner", panel.SceneObject).Stretch(20);
        var badge = Rect(rt, "Badge", inner.SceneObject).Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
        // A plain object in between (no UiRect) does not reset the nesting: the badge's child still sits in the badge.
        var plain = rt.CreateObject("Plain", default, badge.SceneObject);
        var dot = Rect(rt, "Dot", plain).Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(10, 10));

        Near(new UiScreenRect(660, 390, 800, 400), panel.CanvasRect);
        Near(new UiScreenRect(680, 410, 760, 360), inner.CanvasRect);
        Near(new UiScreenRect(1330, 420, 100, 50), badge.CanvasRect);
        Near(new UiScreenRect(1330, 460, 10, 10), dot.CanvasRect);
        Assert.Same(badge, dot.ParentRect);

        // Moving the panel moves everything in it.
        panel.Offset = new Vector2(-100, 50);
        Near(new UiScreenRect(1130, 420, 100, 50), badge.CanvasRect);
    }

    [Fact]
    public void A_stretched_strip_keeps_its_margins_and_pivot()
    {
        var rt = new TestWorld().Runtime;
        var strip = Rect(rt, "Strip");
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1);
        strip.Size = new Vector2(-100, 120);
        strip.Offset = new Vector2(0, -10);

        Near(new UiScreenRect(50, 950, 1820, 120), strip.CanvasRect);

        // Stretching inside a parent narrower than the insets gives nothing, not a negative size.
        var tiny = Rect(rt, "Tiny").Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, new Vector2(30, 30));
        var squeezed = Rect(rt, "Squeezed", tiny.SceneObject).Stretch(20);
        Assert.Equal(0f, squeezed.CanvasRect.Width);
        Assert.Equal(0f, squeezed.CanvasRect.Height);
    }

    [Fact]
    public void Resizing_the_window_moves_the_screen_rectangle_but_not_the_canvas_one()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var r = Rect(rt, "Centre").Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, new Vector2(192, 108));
        var canvas = r.CanvasRect;
        rt.Camera.SetScreenSize(1280, 720);
        Near(new UiScreenRect(576, 324, 128, 72), r.ScreenRect);
        rt.Camera.SetScreenSize(3840, 1600); // wider than 16:9: the view is 2844.4 wide, centred
        Near(new UiScreenRect(1920 - 142.222f, 800 - 80, 284.444f, 160), r.ScreenRect);
        Assert.Equal(canvas, r.CanvasRect);
        Assert.Equal(r.ScreenRect, UiSystem.ScreenRectOf(r));
    }

    [Theory]
    [InlineData(1280, 720, 10f, 10f)]
    [InlineData(1000, 1000, 10f, 228.75f)]
    [InlineData(2560, 1080, 330f, 10f)]
    public void Screen_and_canvas_points_convert_both_ways(int width, int height, float screenX, float screenY)
    {
        var cam = new TestWorld().Runtime.Camera;
        cam.SetScreenSize(width, height);
        float s = UiSystem.ScaleFor(cam);
        var canvasPoint = UiSystem.ScreenToCanvas(new Vector2(screenX, screenY), cam);
        // Each screen point above is 10 screen px in from the view's top-left corner.
        Near(10f / s, canvasPoint.X);
        Near(10f / s, canvasPoint.Y);
        var back = UiSystem.CanvasToScreen(new UiScreenRect(canvasPoint.X, canvasPoint.Y, 0, 0), cam);
        Near(screenX, back.X);
        Near(screenY, back.Y);
    }
}
