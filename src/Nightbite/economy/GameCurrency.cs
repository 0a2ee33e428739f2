using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The kill counters of the play scene, one per bat kind, and their transfer into the stored balances. The counters
/// live for the whole run and are set back to 0 when a scene's counter component starts.
/// </summary>
public sealed class GameCurrency : Component
{
    public static int _gameCurrencyBat;
    public static int _gameCurrencyDurbo;
    public static int _gameCurrencyMamaka;
    // The doubling is called as a static operation (by result panels and the advertisement reward), so the
    // counter component keeps the run's store where that operation can reach it.
    private static SettingsStore? _store;

    protected override void OnCreate() => _store = Store;

    protected override void OnStart()
    {
        _gameCurrencyBat = 0;
        _gameCurrencyDurbo = 0;
        _gameCurrencyMamaka = 0;
    }

    /// <summary>One more kill on a kind's counter, shown on its label.</summary>
    public static void CreditKill(ref int counter, TextLabel? label)
    {
        counter = Counts.Add(counter, 1);
        if (label is not null) label.Text = counter.ToString();
    }

    /// <summary>Adds the three counters to the stored balances (every call adds them once more).</summary>
    public void SetGameCurrency() => AddToBalances(Store, _gameCurrencyBat, _gameCurrencyDurbo, _gameCurrencyMamaka);

    /// <summary>
    /// Doubles the counters of the first <paramref name="i"/> kinds (1: common bats; 2: and Durbos; otherwise all
    /// three) and adds the doubled values to the balances.
    /// </summary>
    public static void SetGameCurrencyBonus(int i)
    {
        var store = _store;
        if (store is null) return;
        int kinds = i is 1 or 2 ? i : 3;
        _gameCurrencyBat = Counts.Double(_gameCurrencyBat);
        Counts.AddTo(store, ProgressKeys.QCurrencyBat, _gameCurrencyBat);
        if (kinds < 2) return;
        _gameCurrencyDurbo = Counts.Double(_gameCurrencyDurbo);
        Counts.AddTo(store, ProgressKeys.QCurrencyDurbo, _gameCurrencyDurbo);
        if (kinds < 3) return;
        _gameCurrencyMamaka = Counts.Double(_gameCurrencyMamaka);
        Counts.AddTo(store, ProgressKeys.QCurrencyMamaka, _gameCurrencyMamaka);
    }

    private static void AddToBalances(SettingsStore store, int bat, int durbo, int mamaka)
    {
        Counts.AddTo(store, ProgressKeys.QCurrencyBat, bat);
        Counts.AddTo(store, ProgressKeys.QCurrencyDurbo, durbo);
        Counts.AddTo(store, ProgressKeys.QCurrencyMamaka, mamaka);
    }

    internal static void ResetForNewRun()
    {
        _store = null;
        _gameCurrencyBat = 0;
        _gameCurrencyDurbo = 0;
        _gameCurrencyMamaka = 0;
    }
}
