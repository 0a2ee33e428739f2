namespace Nightbite.Versus;

/// <summary>
/// The poisoned-fruit card: its player's fruit is poisoned (bats touching it do no harm) for 10 to 19 seconds. The card
/// then rests as long again before it can be played once more: were it free the moment the poison wore off, a player
/// pressing it again at once would keep the fruit immune for the whole match.
/// </summary>
public sealed class CardPoisonedFruit : CircleCard
{
    public const int CooldownFrom = 10, CooldownTo = 19;

    public int _timeStop;
    public int _id;
    public SceneObject? _managerFruit;
    private FruitOneVsOne? _poisoned;
    private int _poisonSeconds;

    /// <summary>How long the poison of the last play lasts.</summary>
    public int PoisonSeconds => _poisonSeconds;

    protected override void Play()
    {
        _poisoned = _managerFruit?.GetComponent<ManagerFruitModeOneVsOne>()?.FruitOf(_id == 1 ? 1 : 2);
        _poisoned?.TurnOnPoisonedFruit();
        SetBlock();
    }

    protected override int CooldownSeconds()
    {
        _poisonSeconds = Random.WholeNumber(CooldownFrom, CooldownTo);
        return 2 * _poisonSeconds;
    }

    // Blocked for good at the end of the match, the fruit stays as it is.
    protected override void CooldownTicked(int secondsLeft)
    {
        if (secondsLeft == _poisonSeconds) _poisoned?.TurnOffPoisonedFruit();
    }
}
