using Nightbite.Economy;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Story;

/// <summary>
/// A creature of the campaign's garden: it flies at one of the level's fruits, turns to another when that one is
/// eaten (or leaves play when none is left), is tapped through the story tap input, and counts out of the level's
/// live-bat count <see cref="ManagerBats._qAllBats"/>.
/// </summary>
public abstract class StoryCreature : Creature, IBatsStoryLevels
{
    protected SceneObject? _fruit;
    protected SceneObject? _mainFruit;
    protected SceneObject? _afterlightCounter;
    private FruitStorysLevel? _fruitScript;

    /// <summary>The fruit the creature was sent at (or has turned to, for kinds that make the new one their own).</summary>
    public SceneObject? Fruit => _fruit;
    /// <summary>The fruit the creature is going for now.</summary>
    public FruitStorysLevel? FruitScript => _fruitScript;

    /// <summary>A common bat keeps the fruit it was sent at as its own even when it turns to another.</summary>
    protected virtual bool KeepsGivenFruit => false;

    /// <summary>True while the creature has a fruit and the one it is going for still has health.</summary>
    public bool FruitLive() => _fruit is not null && _fruitScript is { _heatPoint: > 0 };

    /// <summary>Not used by the story creatures; they do not implement it.</summary>
    public bool CheckStatus() => throw new NotImplementedException("story bats have no status");

    /// <summary>Sent at <paramref name="fruit"/> of the garden on <paramref name="mainFruit"/>: it aims at the fruit's
    /// target point (a fruit without one leaves the aim as it was).</summary>
    protected void SendAt(SceneObject? fruit, SceneObject? mainFruit)
    {
        if (fruit?.GetComponent<FruitStorysLevel>() is { } script) _target = script._target;
        _fruit = fruit;
        _mainFruit = mainFruit;
    }

    /// <summary>Starts going for the fruit it was given.</summary>
    protected void GoForGivenFruit() => _fruitScript = _fruit?.GetComponent<FruitStorysLevel>();

    /// <summary>
    /// Its fruit is eaten: it goes for another of the garden's fruits, aiming at its target point, or leaves play
    /// (without a kill) when no fruit health is left or no fruit comes back. True when it found one.
    /// </summary>
    protected bool TurnToAnotherFruit()
    {
        var main = _mainFruit?.GetComponent<MainFruit>();
        if (main is null || main._hpFruit <= 0)
        {
            LeavePlay();
            return false;
        }
        var next = main.GetFruit();
        var nextScript = next?.GetComponent<FruitStorysLevel>();
        if (nextScript is null)
        {
            LeavePlay();
            return false;
        }
        _fruitScript = nextScript;
        if (!KeepsGivenFruit) _fruit = next;
        _target = nextScript._target;
        return true;
    }

    protected override void LowerLiveCount() => ManagerBats._qAllBats -= 1;

    protected override bool SpendAfterlightCharge() =>
        _afterlightCounter?.GetComponent<AfterlightCounter>()?.TrySpendCharge() ?? false;
}
