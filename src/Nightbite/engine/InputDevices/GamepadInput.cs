using System.Numerics;

namespace Nightbite.Engine.InputDevices;

/// <summary>
/// The state of the gamepads the host can see, read once per frame: each pad's left stick (or its direction pad) as
/// a direction, and its buttons held and pressed. A press is seen for one frame, the one after it happened, as with
/// keys. The window feeds the pads it finds; tests set the states themselves.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How many pads the game reads (one per player of a two-player mode).</summary>
    public const int MaxPads = 2;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly Vector2[] _stick = new Vector2[MaxPads];
    private readonly bool[] _connected = new bool[MaxPads];
    private readonly bool[,] _heldNow = new bool[MaxPads, ButtonCount];
    private readonly bool[,] _pending = new bool[MaxPads, ButtonCount];
    private readonly bool[,] _pressed = new bool[MaxPads, ButtonCount];

    public bool IsConnected(int pad) => (uint)pad < MaxPads && _connected[pad];

    /// <summary>The direction the pad points, each axis from -1 to 1, y up.</summary>
    public Vector2 Stick(int pad) => (uint)pad < MaxPads ? _stick[pad] : Vector2.Zero;

    public bool IsHeld(int pad, GamepadButton button) => (uint)pad < MaxPads && _heldNow[pad, (int)button];

    /// <summary>True in the frame after the button went down.</summary>
    public bool WasPressed(int pad, GamepadButton button) => (uint)pad < MaxPads && _pressed[pad, (int)button];

    /// <summary>The host's (or a test's) reading of one pad: connected, the stick and one button.</summary>
    public void SetConnected(int pad, bool connected)
    {
        if ((uint)pad < MaxPads) _connected[pad] = connected;
    }

    public void SetStick(int pad, Vector2 direction)
    {
        if ((uint)pad >= MaxPads) return;
        _stick[pad] = Vector2.Clamp(direction, -Vector2.One, Vector2.One);
    }

    public void SetButton(int pad, GamepadButton button, bool held)
    {
        if ((uint)pad >= MaxPads) return;
        int b = (int)button;
        if (held && !_heldNow[pad, b]) _pending[pad, b] = true;
        _heldNow[pad, b] = held;
    }

    internal void BeginFrame()
    {
        for (int p = 0; p < MaxPads; p++)
            for (int b = 0; b < ButtonCount; b++)
            {
                _pressed[p, b] = _pending[p, b];
                _pending[p, b] = false;
            }
    }

    internal void Clear()
    {
        Array.Clear(_stick);
        Array.Clear(_connected);
        Array.Clear(_heldNow);
        Array.Clear(_pending);
        Array.Clear(_pressed);
    }
}
