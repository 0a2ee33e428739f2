namespace Nightbite.Survival;

/// <summary>
/// The start-wave panel of a player who has survived a group before: one button per group, those up to the one
/// after the furthest group ever survived usable. A button hides the panel, gives the pause control back and
/// starts its group.
/// </summary>
public sealed class ManagerControllerLevels : Component
{
    public const int Groups = Ganeral.Groups;

    /// <summary>The buttons of the groups that begin with waves 1, 6, 11, 16 and 21.</summary>
    public Button?[] _buttons = Array.Empty<Button?>();
    public SceneObject? _panel;
    public Button? _buttonPause;
    public Ganeral? _ganeral;

    /// <summary>
    /// Shows the panel for <paramref name="index"/> = skills unlocked plus the bonus: that many groups survived, so
    /// one group more can be started (all five from 4 on). Any other value leaves the panel hidden.
    /// </summary>
    public void ActivePanel(int index)
    {
        if (_buttonPause is not null) _buttonPause.Interactable = false;
        if (index < 1 || index > Groups) return;
        _panel?.SetActive(true);
        int usable = Math.Min(index + 1, Groups);
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] is { } b) b.Interactable = i < usable;
    }

    /// <summary>The group button <paramref name="group"/> (0 to 4).</summary>
    public void StartGroup(int group)
    {
        _panel?.SetActive(false);
        if (_buttonPause is not null) _buttonPause.Interactable = true;
        _ganeral?.StartGroup(group);
    }
}
