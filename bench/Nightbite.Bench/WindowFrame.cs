using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>The window host's frame without mouse input: Step, the world's sprites, then every system's drawing.</summary>
internal static class WindowFrame
{
    /// <param name="systems">Whether the engine systems draw too (the interface above all); off, only the world is drawn.</param>
    public static void Run(GameRuntime rt, RaylibRenderer renderer, bool systems = true)
    {
        rt.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        rt.Step(HeadlessHost.FrameSeconds);
        renderer.PrepareAtlas();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Draw();
        if (systems)
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].Draw(rt);
        Raylib.EndDrawing();
    }
}
