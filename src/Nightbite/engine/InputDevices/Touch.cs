using System.Numerics;

namespace Nightbite.Engine.InputDevices;

/// <summary>One finger on the screen this frame; <see cref="Position"/> is in screen pixels, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
