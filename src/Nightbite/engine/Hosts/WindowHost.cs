using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.Hosts;

/// <summary>
/// Runs the game in a resizable desktop window. The mouse is touch 0 (a press begins a touch). Escape does not quit;
/// closing the window ends the run (once the settings store's writes are on the disk, so nothing is lost).
/// </summary>
public static class WindowHost
{
    /// <summary>Whether a display server is there to open a window on.</summary>
    public static bool DisplayAvailable() => DisplayProblem() is null;

    /// <summary>Why no window can be opened here (no display named, or none reachable); null when one can.</summary>
    public static string? DisplayProblem()
        => DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Starts, on a background thread, the one-time costs of drawing art (loading the native library, compiling the
    /// drawing code), so that they overlap the window opening instead of delaying the first frame.
    /// </summary>
    public static void WarmUpInBackground()
    {
        var thread = new Thread(() =>
        {
            try { SvgRasterizer.WarmUp(); }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException or FormatException) { }
        }) { IsBackground = true, Name = "art warm-up" };
        thread.Start();
    }

    /// <summary>Runs until the window closes or the frame count is reached; false when no window could be opened.</summary>
    public static bool Run(GameRuntime rt, WindowOptions options, Action<long>? beforeFrame = null)
    {
        RaylibTrace.Route(rt.Log, TraceLogLevel.Warning);
        // Opened hidden: the screen's size is only known once there is a window, and a window that shows at its
        // default size first would flash too big on a small screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        long opening = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            rt.Log.Error("The window could not be opened.");
            return false;
        }
        var desktop = rt.GetSystem<DesktopSettings>();
        if (desktop?.Window is { } saved) PlaceOnScreens(saved, rt.Log);
        else FitToScreen(options, rt.Log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var windowed = CurrentPlacement();
        bool closedByPlayer = false;
        if (options.Splash is not null)
        {
            SplashScreen.Draw(options, rt.Data);
            rt.Log.Line(FormattableString.Invariant(
                $"Splash drawn {System.Diagnostics.Stopwatch.GetElapsedTime(opening).TotalMilliseconds:F0} ms after the window was asked for."));
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.VSync) Raylib.SetTargetFPS(60);

        var cache = options.KeepArtBetweenRuns ? ArtCache.ForUser(rt.Log) : null;
        if (cache is not null) ThreadPool.QueueUserWorkItem(_ => cache.Tidy());
        rt.Art = new ArtSource(rt.Data, rt.Log, cache);
        // Disposed in the finally below, before the window (and its textures) go.
        var renderer = new RaylibRenderer(rt, rt.Art);
        rt.ArtPreparation = renderer.Atlas;
        for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowOpened(rt);
        long frame = 0;
        bool first = true;
        var orientation = ScreenOrientation.Landscape;
        bool focusedOnce = false;
        string? drawnScene = null;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    closedByPlayer = true;
                    break;
                }
                if (options.Frames is { } limit && frame >= limit) break;
                frame++;
                rt.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                FeedMouse(rt.Input, rt.Camera);
                FeedKeys(rt.Keys);
                FeedGamepads(rt.Gamepads);
                // Focus counts once the window has had it: a window that never got it (a display without a window
                // manager) is not "away".
                bool focused = Raylib.IsWindowFocused();
                focusedOnce |= focused;
                rt.HasFocus = focused || !focusedOnce;
                // F11 is the desktop's full-screen switch; the game never sees it.
                if (rt.Keys.Take(GameKey.F11)) ToggleFullScreen(desktop);
                FollowFullScreen(desktop, ref windowed);
                ApplyOrientation(rt, ref orientation);
                beforeFrame?.Invoke(frame);
                // The first frame's time is the start-up time, not play time.
                rt.Step(options.FixedFrameSeconds ?? (first ? 1f / 60f : Raylib.GetFrameTime()));
                first = false;

                renderer.PrepareAtlas();
                Raylib.BeginDrawing();
                var lb = options.Letterbox;
                Raylib.ClearBackground(new Color(lb.R, lb.G, lb.B, lb.A));
                renderer.Draw();
                for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].Draw(rt);
                bool last = options.Frames is { } l && frame >= l;
                if (last && options.ScreenshotPath is { } path) SaveScreenshot(path, options.ScreenshotVision, rt.Log);
                Raylib.EndDrawing();
                if (rt.SceneName != drawnScene) LogSceneDrawn(rt, ref drawnScene);
            }
        }
        finally
        {
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowClosing(rt);
            // Only a window the player closed is remembered: a scripted run that stops after its frames leaves the
            // settings as they were.
            if (closedByPlayer && desktop is not null) RememberPlacement(desktop, windowed);
            rt.ArtPreparation = null;
            renderer.Dispose();
            rt.Art = null;
            Raylib.CloseWindow();
            rt.Store.WaitForWrites();
        }
        return true;
    }

    /// <summary>How long a player waited for a scene: the first since the process started, later ones since asked for.</summary>
    private static void LogSceneDrawn(GameRuntime rt, ref string? drawnScene)
    {
        bool firstScene = drawnScene is null;
        drawnScene = rt.SceneName;
        if (firstScene)
        {
            double sinceStart = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            rt.Log.Line(FormattableString.Invariant($"First frame of \"{drawnScene}\" drawn {sinceStart:F0} ms after the process started."));
        }
        else
        {
            double sinceAsked = System.Diagnostics.Stopwatch.GetElapsedTime(rt.SceneAskedAt).TotalMilliseconds;
            rt.Log.Line(FormattableString.Invariant($"Scene \"{drawnScene}\" drawn {sinceAsked:F0} ms after it was asked for."));
        }
    }

    /// <summary>On a screen too small for the default size, a smaller window of the same proportions, centred.</summary>
    private static void FitToScreen(WindowOptions options, Log log)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = options.FitTo(screenWidth, screenHeight);
        if ((w, h) == (options.Width, options.Height)) return;
        log.Line($"Window: {w}x{h} to fit the {screenWidth}x{screenHeight} screen.");
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - w) / 2), Math.Max(0, (screenHeight - h) / 2));
    }

    /// <summary>F11: through the desktop settings when the run has them (so the switch is remembered), else directly.</summary>
    private static void ToggleFullScreen(DesktopSettings? desktop)
    {
        if (desktop is not null) desktop.FullScreen = !desktop.FullScreen;
        // Borderless full screen keeps the desktop's resolution, so switching back and forth is instant.
        else Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullScreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Brings the window to the settings' full-screen state, noting the windowed rectangle while it is windowed.</summary>
    private static void FollowFullScreen(DesktopSettings? desktop, ref WindowPlacement windowed)
    {
        bool full = IsFullScreen();
        if (!full) windowed = CurrentPlacement();
        if (desktop is null || desktop.FullScreen == full) return;
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentPlacement()
    {
        Vector2 pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The screens there are now, the primary one first.</summary>
    private static ScreenArea[] Screens()
    {
        int count = Raylib.GetMonitorCount();
        var screens = new ScreenArea[Math.Max(0, count)];
        for (int i = 0; i < screens.Length; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return screens;
    }

    /// <summary>Opens where the window was last closed, moved onto a screen that exists now.</summary>
    private static void PlaceOnScreens(WindowPlacement saved, Log log)
    {
        var placed = saved.OntoScreens(Screens(), primary: 0);
        if (placed != saved) log.Line($"Window: {saved} moved to {placed} to fit the screens there are now.");
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
    }

    private static void RememberPlacement(DesktopSettings desktop, WindowPlacement windowed)
    {
        desktop.FullScreen = IsFullScreen();
        desktop.Window = desktop.FullScreen ? windowed : CurrentPlacement();
        desktop.Save();
    }

    /// <summary>A change of orientation gives the window the other proportions (the long side stays as it was).</summary>
    private static void ApplyOrientation(GameRuntime rt, ref ScreenOrientation applied)
    {
        if (rt.Orientation == applied) return;
        applied = rt.Orientation;
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int longSide = Math.Max(w, h), shortSide = (int)MathF.Round(longSide * 9f / 16f);
        int monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (applied == ScreenOrientation.Portrait)
        {
            // Standing up, the window must still fit the screen's height.
            int usableHeight = ScreenArea.UsableOf(0, monitorHeight).Height;
            if (monitorHeight > 0 && longSide > usableHeight)
            {
                longSide = usableHeight;
                shortSide = (int)MathF.Round(longSide * 9f / 16f);
            }
            Raylib.SetWindowSize(shortSide, longSide);
        }
        else Raylib.SetWindowSize(longSide, shortSide);
    }

    private static readonly (KeyboardKey Key, GameKey Game)[] KeyMap =
    {
        (KeyboardKey.Escape, GameKey.Escape), (KeyboardKey.F11, GameKey.F11), (KeyboardKey.Space, GameKey.Space),
        (KeyboardKey.Left, GameKey.Left), (KeyboardKey.Right, GameKey.Right), (KeyboardKey.Up, GameKey.Up),
        (KeyboardKey.Down, GameKey.Down), (KeyboardKey.Enter, GameKey.Enter), (KeyboardKey.KpEnter, GameKey.Enter),
        (KeyboardKey.W, GameKey.W), (KeyboardKey.A, GameKey.A), (KeyboardKey.S, GameKey.S), (KeyboardKey.D, GameKey.D),
        (KeyboardKey.One, GameKey.Digit1), (KeyboardKey.Two, GameKey.Digit2), (KeyboardKey.Three, GameKey.Digit3),
        (KeyboardKey.Four, GameKey.Digit4), (KeyboardKey.Five, GameKey.Digit5), (KeyboardKey.Six, GameKey.Digit6),
        (KeyboardKey.Seven, GameKey.Digit7), (KeyboardKey.Eight, GameKey.Digit8), (KeyboardKey.Nine, GameKey.Digit9),
        (KeyboardKey.Zero, GameKey.Digit0),
    };

    private static void FeedKeys(KeyInput keys)
    {
        // Enter has two keys on most keyboards: it is held while either is.
        for (int i = 0; i < KeyMap.Length; i++) keys.SetHeld(KeyMap[i].Game, false);
        foreach (var (key, game) in KeyMap)
        {
            if (Raylib.IsKeyPressed(key)) keys.Press(game);
            if (Raylib.IsKeyDown(key)) keys.SetHeld(game, true);
        }
    }

    private static readonly (Raylib_cs.GamepadButton Pad, InputDevices.GamepadButton Game)[] PadMap =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, InputDevices.GamepadButton.FaceDown),
        (Raylib_cs.GamepadButton.RightFaceRight, InputDevices.GamepadButton.FaceRight),
        (Raylib_cs.GamepadButton.RightFaceLeft, InputDevices.GamepadButton.FaceLeft),
        (Raylib_cs.GamepadButton.RightFaceUp, InputDevices.GamepadButton.FaceUp),
        (Raylib_cs.GamepadButton.LeftTrigger1, InputDevices.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, InputDevices.GamepadButton.RightShoulder),
    };

    /// <summary>A stick pushed less than this far is at rest (sticks seldom rest at exactly 0).</summary>
    private const float StickDeadZone = 0.2f;

    private static void FeedGamepads(GamepadInput pads)
    {
        for (int pad = 0; pad < GamepadInput.MaxPads; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            pads.SetConnected(pad, connected);
            if (!connected)
            {
                pads.SetStick(pad, Vector2.Zero);
                foreach (var (_, game) in PadMap) pads.SetButton(pad, game, false);
                continue;
            }
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceLeft)) stick.X = -1f;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceRight)) stick.X = 1f;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceUp)) stick.Y = 1f;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceDown)) stick.Y = -1f;
            pads.SetStick(pad, stick);
            foreach (var (button, game) in PadMap) pads.SetButton(pad, game, Raylib.IsGamepadButtonDown(pad, button));
        }
    }

    private static void FeedMouse(TouchInput input, WorldCamera camera)
    {
        Vector2 pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(0, pos);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.Move(0, pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(0);
        if (Raylib.GetMouseDelta() != Vector2.Zero) input.MovePointer();
    }

    private static unsafe void SaveScreenshot(string path, ColourVision vision, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (vision != ColourVision.Typical && image.Format == PixelFormat.UncompressedR8G8B8A8)
                ColourVisionFilter.Apply(new Span<byte>(image.Data, image.Width * image.Height * 4), vision);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) log.Error($"Screenshot {path} could not be written.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
