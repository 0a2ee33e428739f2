using Raylib_cs;

namespace Nightbite.BareWindow;

/// <summary>
/// The least a start-up of the game could cost here: the runtime starts, a window of the game's size opens with the
/// game's window flags, one small texture made in memory is uploaded and drawn for one frame, and everything closes.
/// Exit code 2 when no window could be opened.
/// </summary>
public static class Program
{
    private const int Width = 1280, Height = 720;
    private const int TextureWidth = 64, TextureHeight = 48;

    public static int Main()
    {
        // Raylib's messages would go to standard output; only its warnings matter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Nightbite bare start");
        if (!Raylib.IsWindowReady()) return 2;
        try
        {
            Raylib.SetTargetFPS(60);
            var image = Raylib.GenImageGradientLinear(TextureWidth, TextureHeight, 45, Color.Orange, Color.DarkPurple);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexture(texture, (Width - TextureWidth) / 2, (Height - TextureHeight) / 2, Color.White);
            Raylib.EndDrawing();
            Raylib.UnloadTexture(texture);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
