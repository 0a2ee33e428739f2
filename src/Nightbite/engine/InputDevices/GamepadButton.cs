namespace Nightbite.Engine.InputDevices;

/// <summary>The gamepad buttons the game reads, by their place on the pad (the bottom face button is the "A" of most pads).</summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
}
