using System.Numerics;
using Raylib_cs;
using GamepadButton = Nightbite.Engine.InputDevices.GamepadButton;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Menus and panels by keyboard and gamepad. The controls it moves between are the ones a finger could press now
/// (live, usable, topmost at their middle, so nothing under an open panel). Nothing is focused until a key or pad
/// is used, and that first use only shows the focus (on the first control in reading order), so that a stray key in
/// play presses nothing. Then the arrows (or the stick and the direction pad) move to the nearest control that way,
/// and Enter, Space or the pad's confirm button press it. The pad's back button is Escape. A mouse move or a touch
/// hides the focus again. When the focused control goes (a panel closed, a new scene), the focus moves to the
/// remaining control nearest to where it was. In a window the focused control wears a gold glow.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    /// <summary>How far the stick must lean to count as a push.</summary>
    public const float StickThreshold = 0.6f;
    /// <summary>A stick held over: first repeat after this, then one move every <see cref="StickRepeatSeconds"/>.</summary>
    public const float StickFirstRepeatSeconds = 0.4f;
    public const float StickRepeatSeconds = 0.16f;
    /// <summary>How much a control off to the side counts against it, next to one straight ahead.</summary>
    private const float SideWeight = 2.5f;

    private readonly List<Button> _buttons = new(32);
    private readonly List<UiScreenRect> _rects = new(32);
    private readonly List<FocusHold> _holds = new(2);
    private Vector2 _lastCentre;
    private bool _hasLastCentre;
    private int _stickDirection = -1;
    private float _stickHeld;
    private float _glowTime;

    /// <summary>The focused control, or null while the focus is hidden.</summary>
    public Button? Focused { get; private set; }

    /// <summary>What worked the interface last: key hints show for the keyboard and the pad.</summary>
    public FocusDevice LastDevice { get; private set; }

    /// <summary>True when a key or a pad was used after the mouse or a finger.</summary>
    public bool KeysInUse => LastDevice != FocusDevice.Pointer;

    /// <summary>Calm motion: the glow holds steady instead of breathing.</summary>
    public bool Calm { get; set; }

    /// <summary>True while play has the keys (see <see cref="FocusHold"/>).</summary>
    public bool HeldByPlay
    {
        get
        {
            for (int i = 0; i < _holds.Count; i++) if (_holds[i].Holds) return true;
            return false;
        }
    }

    internal void AddHold(FocusHold hold) => _holds.Add(hold);

    /// <summary>The controls that can take the focus now, in drawing order, with their places on the canvas.</summary>
    public IReadOnlyList<Button> Focusable(GameRuntime rt)
    {
        Collect(rt);
        return _buttons;
    }

    void IEngineSystem.FrameBegin(GameRuntime rt)
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
            if (_holds[i].SceneObject.IsDestroyed) _holds.RemoveAt(i);
        _glowTime += rt.Time.UnscaledFrameTime;
        var keys = rt.Keys;
        var pads = rt.Gamepads;
        if (PointerUsed(rt))
        {
            Hide();
            LastDevice = FocusDevice.Pointer;
        }

        int direction = -1; // 0 left, 1 right, 2 up, 3 down
        if (keys.WasPressed(GameKey.Left)) direction = 0;
        else if (keys.WasPressed(GameKey.Right)) direction = 1;
        else if (keys.WasPressed(GameKey.Up)) direction = 2;
        else if (keys.WasPressed(GameKey.Down)) direction = 3;
        int stick = StickMove(rt);
        if (direction < 0) direction = stick;
        bool confirm = keys.WasPressed(GameKey.Enter) || keys.WasPressed(GameKey.Space);
        bool back = false;
        for (int p = 0; p < GamepadInput.MaxPads; p++)
        {
            confirm |= pads.WasPressed(p, GamepadButton.FaceDown);
            back |= pads.WasPressed(p, GamepadButton.FaceRight);
        }
        if (stick >= 0 || back || AnyPadButton(pads)) LastDevice = FocusDevice.Gamepad;
        if (AnyKey(keys)) LastDevice = FocusDevice.Keyboard;

        if (HeldByPlay)
        {
            Hide();
            return;
        }
        if (back) keys.PressNow(GameKey.Escape);
        // An advertisement or a video over the screen answers for itself; the controls under it wait.
        if (rt.GetSystem<AdsService>() is { IsShowing: true } || rt.GetSystem<VideoSystem>() is { IsPlaying: true })
        {
            Hide();
            return;
        }

        // No focus shown, none to find again and no key for the interface: the controls need not be looked at
        // (whatever reads them next collects them itself).
        if (Focused is null && !_hasLastCentre && direction < 0 && !confirm) return;
        Collect(rt);
        // A focus that lost its control keeps looking (a new scene's controls may come a frame later).
        if (Focused is null ? _hasLastCentre : IndexOf(Focused) < 0) Refocus();
        if (direction < 0 && !confirm) return;
        if (_buttons.Count == 0) return;
        if (Focused is null)
        {
            // The first key only shows where the focus is.
            SetFocus(FirstInReadingOrder());
            return;
        }
        if (direction >= 0)
        {
            int next = Nearest(IndexOf(Focused), direction);
            if (next >= 0) SetFocus(next);
            return;
        }
        if (keys.WasPressed(GameKey.Enter)) keys.Take(GameKey.Enter);
        if (keys.WasPressed(GameKey.Space)) keys.Take(GameKey.Space);
        Focused.Click();
    }

    /// <summary>Focuses <paramref name="button"/> when it can take the focus now (a test, or a screen's first choice).</summary>
    public bool Focus(GameRuntime rt, Button button)
    {
        Collect(rt);
        int i = IndexOf(button);
        if (i < 0) return false;
        SetFocus(i);
        return true;
    }

    private static bool PointerUsed(GameRuntime rt)
    {
        var input = rt.Input;
        if (input.PointerMoved) return true;
        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            // Taps made by code (a cursor, a bot) are not the player's hand on the mouse.
            if (touch.Phase == TouchPhase.Began && touch.FingerId < TouchInput.FirstTapId) return true;
        }
        return false;
    }

    private static readonly GameKey[] InterfaceKeys =
    {
        GameKey.Escape, GameKey.Space, GameKey.Enter, GameKey.Left, GameKey.Right, GameKey.Up, GameKey.Down,
        GameKey.Digit1, GameKey.Digit2, GameKey.Digit3, GameKey.Digit4,
    };

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private static bool AnyKey(KeyInput keys)
    {
        for (int i = 0; i < InterfaceKeys.Length; i++) if (keys.WasPressed(InterfaceKeys[i])) return true;
        return false;
    }

    private static bool AnyPadButton(GamepadInput pads)
    {
        for (int p = 0; p < GamepadInput.MaxPads; p++)
            for (int b = 0; b < PadButtons.Length; b++)
                if (pads.WasPressed(p, PadButtons[b])) return true;
        return false;
    }

    /// <summary>A push of the stick: once as it leans over, then again while it is held there.</summary>
    private int StickMove(GameRuntime rt)
    {
        var pads = rt.Gamepads;
        int dir = -1;
        for (int p = 0; p < GamepadInput.MaxPads && dir < 0; p++)
        {
            if (!pads.IsConnected(p)) continue;
            var s = pads.Stick(p);
            if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickThreshold) continue;
            // The stick's y points up; the screen's down.
            dir = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? (s.X < 0f ? 0 : 1) : (s.Y > 0f ? 2 : 3);
        }
        if (dir < 0)
        {
            _stickDirection = -1;
            return -1;
        }
        if (dir != _stickDirection)
        {
            _stickDirection = dir;
            _stickHeld = 0f;
            return dir;
        }
        float before = _stickHeld;
        _stickHeld += rt.Time.UnscaledFrameTime;
        if (_stickHeld < StickFirstRepeatSeconds) return -1;
        if (before < StickFirstRepeatSeconds)
        {
            _stickHeld = StickFirstRepeatSeconds;
            return dir;
        }
        if (_stickHeld - StickFirstRepeatSeconds < StickRepeatSeconds) return -1;
        _stickHeld -= StickRepeatSeconds;
        return dir;
    }

    private void Collect(GameRuntime rt)
    {
        var ui = rt.GetSystem<UiSystem>();
        if (ui is null)
        {
            _buttons.Clear();
            _rects.Clear();
            return;
        }
        ui.CollectPressable(rt, _buttons, _rects);
    }

    private int IndexOf(Button b)
    {
        for (int i = 0; i < _buttons.Count; i++) if (ReferenceEquals(_buttons[i], b)) return i;
        return -1;
    }

    private void SetFocus(int index)
    {
        Focused = _buttons[index];
        _lastCentre = _rects[index].Center;
        _hasLastCentre = true;
    }

    private void Hide()
    {
        Focused = null;
        _hasLastCentre = false;
    }

    /// <summary>The focused control went away: the nearest remaining one takes the focus, or none is left.</summary>
    private void Refocus()
    {
        Focused = null;
        if (_buttons.Count == 0 || !_hasLastCentre) return;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _rects.Count; i++)
        {
            float d = Vector2.DistanceSquared(_rects[i].Center, _lastCentre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        SetFocus(best);
    }

    /// <summary>Top to bottom, then left to right: the control a reader's eye lands on first.</summary>
    private int FirstInReadingOrder()
    {
        int best = 0;
        for (int i = 1; i < _rects.Count; i++)
            if (ReadsBefore(_rects[i], _rects[best])) best = i;
        return best;
    }

    /// <summary>Rows are controls whose middles are within half the smaller height of each other.</summary>
    internal static bool ReadsBefore(in UiScreenRect a, in UiScreenRect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        float row = MathF.Min(a.Height, b.Height) * 0.5f;
        if (MathF.Abs(dy) > row) return dy < 0f;
        return a.Center.X < b.Center.X;
    }

    /// <summary>The control nearest to <paramref name="from"/> in a direction, straight ahead preferred over aside.</summary>
    private int Nearest(int from, int direction)
    {
        var here = _rects[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _rects.Count; i++)
        {
            if (i == from) continue;
            var there = _rects[i];
            Vector2 d = there.Center - here.Center;
            float ahead, aside, gap;
            switch (direction)
            {
                case 0: ahead = -d.X; aside = d.Y; gap = here.X - there.Right; break;
                case 1: ahead = d.X; aside = d.Y; gap = there.X - here.Right; break;
                case 2: ahead = -d.Y; aside = d.X; gap = here.Y - there.Bottom; break;
                default: ahead = d.Y; aside = d.X; gap = there.Y - here.Bottom; break;
            }
            if (ahead <= 1f) continue;
            // Measured from the near edges, so a wide control right beside counts as near.
            float score = MathF.Max(gap, 0f) + MathF.Abs(aside) * SideWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // ---- window ----

    // Both opaque: Raylib.Fade gives each ring exactly the alpha asked for.
    private static readonly Color Gold = new(255, 200, 80, 255);
    private static readonly Color Cream = new(255, 244, 220, 255);

    void IEngineSystem.Draw(GameRuntime rt)
    {
        if (Focused is not { } b || !b.IsLive) return;
        int i = IndexOf(b);
        if (i < 0) return;
        var cam = rt.Camera;
        var r = UiSystem.CanvasToScreen(_rects[i], cam);
        float s = UiSystem.ScaleFor(cam);
        // A slow breath of light, on unscaled time so that it lives on a pause panel too.
        float pulse = Calm ? 1f : 0.5f + 0.5f * MathF.Sin(_glowTime * 4f);
        ViewportScissor.Begin(cam);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Round ends whatever the shape: a circle round a round control, a pill round a long one.
        const int Rings = 6;
        for (int k = Rings; k >= 1; k--)
        {
            float grow = (5f + k * 3f) * s;
            float alpha = (0.10f + 0.08f * pulse) * (Rings + 1 - k) / Rings;
            Raylib.DrawRectangleRoundedLinesEx(Grow(r, grow), 1f, 32, 3.5f * s, Raylib.Fade(Gold, alpha));
        }
        Raylib.DrawRectangleRoundedLinesEx(Grow(r, 4f * s), 1f, 32, 5f * s, Raylib.Fade(Gold, 0.85f + 0.15f * pulse));
        Raylib.DrawRectangleRoundedLinesEx(Grow(r, 1.5f * s), 1f, 32, 1.5f * s, Raylib.Fade(Cream, 0.5f + 0.3f * pulse));
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    private static Rectangle Grow(in UiScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
