
namespace Nightbite.Foundation;

/// <summary>
/// Escape on the desktop (the back control of a phone) goes to the topmost thing on screen. Whatever covers the
/// whole screen (an advertisement, a video) answers it first. Otherwise it presses the first of the listed controls
/// that a finger could press now: shown, usable, and not lying under anything else (a finger at its middle reaches
/// it). When a listed control is shown but covered (the respawn offer's panel over the pause control), the panel on
/// top has the key: it is taken and nothing under the panel acts on it. An offer is answered only by a finger, never
/// by a stray key, since declining it ends the level.
/// </summary>
public sealed class EscapeControl : Component
{
    /// <summary>The controls Escape stands for, most specific first (a panel's control before the screen's own).</summary>
    public List<Button> _controls = new();

    protected override void OnFrame()
    {
        if (!Runtime.Keys.WasPressed(GameKey.Escape)) return;
        bool covered = false;
        foreach (var b in _controls)
        {
            if (!b.IsLive || !b.Interactable) continue;
            if (!UiSystem.IsPressableNow(Runtime, b))
            {
                covered = true;
                continue;
            }
            Runtime.Keys.Take(GameKey.Escape);
            b.Click();
            return;
        }
        if (covered) Runtime.Keys.Take(GameKey.Escape);
    }
}
