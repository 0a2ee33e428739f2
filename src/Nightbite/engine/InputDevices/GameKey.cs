namespace Nightbite.Engine.InputDevices;

/// <summary>The keys the game answers to on the desktop.</summary>
public enum GameKey
{
    Escape,
    F11,
    Space,
    Left,
    Right,
}
