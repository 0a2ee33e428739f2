using Raylib_cs;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Clips drawing to the camera's letterboxed view, so that nothing spills onto the bars around it: the view's corner
/// on whole pixels, its far edges rounded out so that its last partial row and column are still drawn.
/// </summary>
internal static class ViewportScissor
{
    public static void Begin(WorldCamera camera)
    {
        var (vx, vy, vw, vh) = camera.Viewport;
        Raylib.BeginScissorMode((int)vx, (int)vy, (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
    }
}
