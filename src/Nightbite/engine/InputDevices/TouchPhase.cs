/*
 * Labels each touch that TouchInput.BeginFrame reports for a frame.
 */
namespace Nightbite.Engine.InputDevices;

public enum TouchPhase
{
    Began,
    Moved,
    /// <summary>
    /// Position exactly equals the last reported one.
    /// </summary>
    Stationary,
    Ended,
}
