using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// Puts a survival run's kills into the stored balances, each kill once. A run is credited at every first
/// completion of a group (before the guide may send the player to the shop) and again when the player leaves;
/// the run's kill counters keep counting all along, so each credit adds only what was killed since the one before.
/// </summary>
public static class SurvivalCredit
{
    private static int _bat, _durbo, _mamaka;

    /// <summary>Adds the kills since the last credit to the balances.</summary>
    public static void CreditNewKills(SettingsStore store)
    {
        Counts.AddTo(store, ProgressKeys.QCurrencyBat, Since(GameCurrency._gameCurrencyBat, ref _bat));
        Counts.AddTo(store, ProgressKeys.QCurrencyDurbo, Since(GameCurrency._gameCurrencyDurbo, ref _durbo));
        Counts.AddTo(store, ProgressKeys.QCurrencyMamaka, Since(GameCurrency._gameCurrencyMamaka, ref _mamaka));
    }

    private static int Since(int counter, ref int credited)
    {
        // A counter set back (a new scene's counter component) starts the reckoning again from 0.
        if (counter < credited) credited = 0;
        int more = counter - credited;
        credited = counter;
        return more;
    }

    /// <summary>A new survival scene: nothing of it has been credited yet.</summary>
    public static void StartRun()
    {
        _bat = 0;
        _durbo = 0;
        _mamaka = 0;
    }

    internal static void ResetForNewRun() => StartRun();
}
