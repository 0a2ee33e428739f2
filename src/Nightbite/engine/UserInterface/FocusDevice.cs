namespace Nightbite.Engine.UserInterface;

/// <summary>What the player last used to work the interface: key hints show for the keyboard and the pad only.</summary>
public enum FocusDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
