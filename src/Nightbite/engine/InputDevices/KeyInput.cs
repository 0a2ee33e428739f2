namespace Nightbite.Engine.InputDevices;

/// <summary>
/// Key presses, like touches: a press made between two frames is seen for exactly one frame, the next one. Apart from
/// presses, whether a key is held down right now is kept too (a cursor moves while its key is held). The window
/// feeds the keyboard; tests press and hold keys themselves.
/// </summary>
public sealed class KeyInput
{
    private static readonly int KeyCount = Enum.GetValues<GameKey>().Length;
    private readonly bool[] _pending = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _taken = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];

    /// <summary>A press of <paramref name="key"/>, seen in the next frame.</summary>
    public void Press(GameKey key) => _pending[(int)key] = true;

    /// <summary>Whether <paramref name="key"/> is held down; a press alone does not hold it.</summary>
    public void SetHeld(GameKey key, bool held) => _held[(int)key] = held;

    /// <summary>True while the key is held down (as the host last said).</summary>
    public bool IsHeld(GameKey key) => _held[(int)key];

    /// <summary>True in the frame after the key was pressed, until something takes the press.</summary>
    public bool WasPressed(GameKey key) => _pressed[(int)key] && !_taken[(int)key];

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/>, so that whatever looks later in the frame does not act on it
    /// too (an open advertisement or video answers Escape before the screen behind it). True when there was one.
    /// </summary>
    public bool Take(GameKey key)
    {
        if (!WasPressed(key)) return false;
        _taken[(int)key] = true;
        return true;
    }

    /// <summary>
    /// A press seen in this frame already, for a device that stands for a key (a gamepad's back button is Escape):
    /// whatever looks later in the frame answers it as it would the key.
    /// </summary>
    internal void PressNow(GameKey key)
    {
        _pressed[(int)key] = true;
        _taken[(int)key] = false;
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _pending[i];
            _pending[i] = false;
            _taken[i] = false;
        }
    }

    internal void Clear()
    {
        Array.Clear(_pending);
        Array.Clear(_pressed);
        Array.Clear(_taken);
        Array.Clear(_held);
    }
}
