using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>The window host's frame without mouse input: Step, the world's sprites, then every system's drawing.</summary>
internal static class WindowFrame
{
    public static void Run(GameRuntime rt, RaylibRenderer renderer)
    {
        rt.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        rt.Step(HeadlessHost.FrameSeconds);
        renderer.PrepareAtlas();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Draw();
        var systems = rt.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].Draw(rt);
        Raylib.EndDrawing();
    }
}
