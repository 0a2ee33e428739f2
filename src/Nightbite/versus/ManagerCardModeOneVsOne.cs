namespace Nightbite.Versus;

/// <summary>The two players' card panels: shown when play starts, every card blocked for good when the match ends.</summary>
public sealed class ManagerCardModeOneVsOne : Component
{
    public SceneObject?[] _cardPlayer1 = Array.Empty<SceneObject?>();
    public SceneObject?[] _cardPlayer2 = Array.Empty<SceneObject?>();
    public SceneObject? _panelCardPlayer1;
    public SceneObject? _panelCardPlayer2;

    public void SetPositionCardPlayers()
    {
        _panelCardPlayer1?.SetActive(true);
        _panelCardPlayer2?.SetActive(true);
    }

    public void SetStutysCard() => StartRoutine(BlockAll(), nameof(BlockAll));

    /// <summary>The card of player <paramref name="player"/> at <paramref name="index"/> (0 to 4), if there is one.</summary>
    public VersusCard? Card(int player, int index)
    {
        var cards = player == 1 ? _cardPlayer1 : _cardPlayer2;
        return (uint)index < (uint)cards.Length ? cards[index]?.GetComponent<VersusCard>() : null;
    }

    private IEnumerator<Wait> BlockAll()
    {
        // One card a frame, player 1's in order and then player 2's.
        for (int i = 0; i < _cardPlayer1.Length + _cardPlayer2.Length; i++)
        {
            var card = i < _cardPlayer1.Length ? _cardPlayer1[i] : _cardPlayer2[i - _cardPlayer1.Length];
            card?.GetComponent<ICard>()?.SetBloak();
            yield return Wait.Frame;
        }
    }
}
