namespace Nightbite.Engine.InputDevices;

/// <summary>The keys the game answers to on the desktop.</summary>
public enum GameKey
{
    Escape,
    F11,
    Space,
    Left,
    Right,
    Up,
    Down,
    Enter,
    W,
    A,
    S,
    D,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Digit0,
}
