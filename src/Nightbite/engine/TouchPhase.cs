/*
 * Tells a touch's stages apart; FocusNavigator checks for Began alone.
 */
namespace Nightbite.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
