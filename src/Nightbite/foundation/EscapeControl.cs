
namespace Nightbite.Foundation;

/// <summary>
/// Escape on the desktop presses the back or pause control of the screen shown: the first of the listed controls
/// that a finger could press now (shown and usable). Whatever covers the screen (an advertisement, a video) answers
/// Escape first.
/// </summary>
public sealed class EscapeControl : Component
{
    /// <summary>The controls Escape stands for, most specific first (a panel's control before the screen's own).</summary>
    public List<Button> _controls = new();

    protected override void OnFrame()
    {
        if (!Runtime.Keys.WasPressed(GameKey.Escape)) return;
        foreach (var b in _controls)
        {
            if (!b.IsLive || !b.Interactable) continue;
            Runtime.Keys.Take(GameKey.Escape);
            b.Click();
            return;
        }
    }
}
