/*
 * Holds both players' fruit choices until the match can start. GameManagerModeOneVsOne shows the
 * choice panels with VisibilPanel, polls PlayerLog1 and PlayerLog2 each frame, and calls
 * BrodcastParametr once both are true. The choices may come in either order.
 */
namespace Nightbite.Versus;

/// <summary>
/// The settings panel shown before play: each player's fruit choice, then, once both have chosen, the panel closes
/// and the pause controls appear.
/// </summary>
public sealed class GameSetting : Component
{
    public SceneObject? _panelPlayer1;
    public SceneObject? _panelPlayer2;
    public SceneObject? _panel;
    public SceneObject? _buttonPauseP1;
    public SceneObject? _buttonPauseP2;
    public bool _playerLog1;
    public bool _playerLog2;
    public int _playerNomer1;
    public int _playerNomer2;

    public bool PlayerLog1 => _playerLog1;
    public bool PlayerLog2 => _playerLog2;

    /// <summary>
    /// A repeated call replaces the number, which counts until BrodcastParametr reads it.
    /// </summary>
    public void SetPlayerLog1(int n)
    {
        _playerNomer1 = n;
        _panelPlayer1?.SetActive(false);
        _playerLog1 = true;
    }

    public void SetPlayerLog2(int n)
    {
        _playerNomer2 = n;
        _panelPlayer2?.SetActive(false);
        _playerLog2 = true;
    }

    public void VisibilPanel()
    {
        _panelPlayer1?.SetActive(true);
        _panelPlayer2?.SetActive(true);
    }

    /// <summary>
    /// Call only after both choices: a player who has not chosen yields 0, and
    /// ManagerFruitModeOneVsOne ignores numbers outside 1 to 5, leaving that fruit unconfigured.
    /// </summary>
    public void BrodcastParametr(out int p1, out int p2)
    {
        _panel?.SetActive(false);
        _buttonPauseP1?.SetActive(true);
        _buttonPauseP2?.SetActive(true);
        p1 = _playerNomer1;
        p2 = _playerNomer2;
    }

    public void TurnOffButtonPause()
    {
        _buttonPauseP1?.SetActive(false);
        _buttonPauseP2?.SetActive(false);
    }
}
