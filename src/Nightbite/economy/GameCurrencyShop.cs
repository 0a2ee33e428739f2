using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The shop's working balances: loaded when the shop starts and changed by purchases and candy conversion, each of
/// which writes them to the store together with what it bought; <see cref="VSetGameCurrency"/> writes them once
/// more as the player leaves.
/// </summary>
public sealed class GameCurrencyShop : Component
{
    public TextLabel? _gameCurrencyBatText;
    public TextLabel? _gameCurrencyDurboText;
    public TextLabel? _gameCurrencyMamakaText;
    /// <summary>The scene object that carries the shop's balances.</summary>
    public const string ObjectName = "GameCurrency";
    public static int _gameCurrencyBat;
    public static int _gameCurrencyDurbo;
    public static int _gameCurrencyMamaka;
    /// <summary>The object that carries the shop's <see cref="BayStages"/>.</summary>
    public SceneObject? _bayStages;

    protected override void OnStart()
    {
        _gameCurrencyBat = Counts.Read(Store, ProgressKeys.QCurrencyBat);
        _gameCurrencyDurbo = Counts.Read(Store, ProgressKeys.QCurrencyDurbo);
        _gameCurrencyMamaka = Counts.Read(Store, ProgressKeys.QCurrencyMamaka);
        SetGameCurrencyUI();
    }

    /// <summary>Shows the three working balances.</summary>
    public void SetGameCurrencyUI()
    {
        if (_gameCurrencyBatText is not null) _gameCurrencyBatText.Text = _gameCurrencyBat.ToString();
        if (_gameCurrencyDurboText is not null) _gameCurrencyDurboText.Text = _gameCurrencyDurbo.ToString();
        if (_gameCurrencyMamakaText is not null) _gameCurrencyMamakaText.Text = _gameCurrencyMamaka.ToString();
    }

    /// <summary>Writes the working balances and the working skill-use counts to the store, in one commit.</summary>
    public void VSetGameCurrency()
    {
        Store.SetInts(
            (ProgressKeys.QCurrencyBat, _gameCurrencyBat),
            (ProgressKeys.QCurrencyDurbo, _gameCurrencyDurbo),
            (ProgressKeys.QCurrencyMamaka, _gameCurrencyMamaka),
            (ProgressKeys.QFreezing, BayStages._qStageF),
            (ProgressKeys.QCompression, BayStages._qStageC),
            (ProgressKeys.QAfterlight, BayStages._qStageA),
            (ProgressKeys.QPoisoned, BayStages._qStageP));
    }

    internal static void ResetForNewRun() => _gameCurrencyBat = _gameCurrencyDurbo = _gameCurrencyMamaka = 0;
}
