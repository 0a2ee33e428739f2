using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// Puts a survival run's kills into the stored balances, each kill once. A run is credited at every first
/// completion of a group (before the guide may send the player to the shop) and again when the player leaves.
/// The run's kill counters keep counting all along, so a credit brings each balance to what it was when the run
/// began plus the run's counter: kills credited before are not paid again.
///
/// The bonus doubles the counters on the results panel and pays the doubled counters into the balances at once;
/// the credit on leaving then lets the balances hold the doubled counters once, so the bonus pays each kill twice,
/// not the unlocks' share a third time. This holds because nothing else writes the balances while a survival scene
/// runs (the shop, which spends them, is another scene).
/// </summary>
public static class SurvivalCredit
{
    private static readonly string[] Keys = { ProgressKeys.QCurrencyBat, ProgressKeys.QCurrencyDurbo, ProgressKeys.QCurrencyMamaka };
    // The balances when the run began; read from the store at the first credit of a run begun without them.
    private static readonly int[] AtStart = new int[Keys.Length];
    private static bool _started;

    /// <summary>A new survival run: its kills are paid on top of the balances as they stand now.</summary>
    public static void StartRun(SettingsStore store)
    {
        for (int i = 0; i < Keys.Length; i++) AtStart[i] = Counts.Read(store, Keys[i]);
        _started = true;
    }

    /// <summary>Brings the balances to their start plus the run's counters.</summary>
    public static void CreditNewKills(SettingsStore store)
    {
        if (!_started) StartRun(store);
        Credit(store, 0, GameCurrency._gameCurrencyBat);
        Credit(store, 1, GameCurrency._gameCurrencyDurbo);
        Credit(store, 2, GameCurrency._gameCurrencyMamaka);
    }

    private static void Credit(SettingsStore store, int kind, int counter) =>
        store.SetInt(Keys[kind], Counts.Add(AtStart[kind], counter));

    internal static void ResetForNewRun() => _started = false;
}
