using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The shop's working balances: loaded when the shop starts, changed by purchases and candy conversion, and written
/// back to the store only by <see cref="VSetGameCurrency"/> when the player leaves the shop.
/// </summary>
public sealed class GameCurrencyShop : Component
{
    public TextLabel? _gameCurrencyBatText;
    public TextLabel? _gameCurrencyDurboText;
    public TextLabel? _gameCurrencyMamakaText;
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

    /// <summary>Writes the working balances and the working skill-use counts to the store.</summary>
    public void VSetGameCurrency()
    {
        Store.SetInt(ProgressKeys.QCurrencyBat, _gameCurrencyBat);
        Store.SetInt(ProgressKeys.QCurrencyDurbo, _gameCurrencyDurbo);
        Store.SetInt(ProgressKeys.QCurrencyMamaka, _gameCurrencyMamaka);
        Store.SetInt(ProgressKeys.QFreezing, BayStages._qStageF);
        Store.SetInt(ProgressKeys.QCompression, BayStages._qStageC);
        Store.SetInt(ProgressKeys.QAfterlight, BayStages._qStageA);
        Store.SetInt(ProgressKeys.QPoisoned, BayStages._qStageP);
    }

    internal static void ResetForNewRun() => _gameCurrencyBat = _gameCurrencyDurbo = _gameCurrencyMamaka = 0;
}
