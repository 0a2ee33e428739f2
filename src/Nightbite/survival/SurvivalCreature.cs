using Nightbite.Economy;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Survival;

/// <summary>
/// A creature of a survival run: it goes for the run's one fruit, answers the survival tap input, and is counted in
/// play from its creation by a spawner until it leaves, so that the run knows how many bats are still about.
/// </summary>
public abstract class SurvivalCreature : Creature, IBatsModeSurvival
{
    /// <summary>Survival creatures made by a spawner and not yet out of play.</summary>
    public static int _qAllBats;

    protected FruitModeSurvival? FruitScript { get; set; }
    protected AfterlightCounter? _afterlightCounter;

    public FruitModeSurvival? Fruit => FruitScript;

    /// <summary>True while the fruit still has health: every kind stops when it is eaten.</summary>
    protected bool FruitLive => FruitScript is { _heatPoints: > 0 };

    protected override void LowerLiveCount() => _qAllBats -= 1;

    protected override bool SpendAfterlightCharge() => _afterlightCounter?.TrySpendCharge() ?? false;

    internal static void ResetForNewRun() => _qAllBats = 0;
}
