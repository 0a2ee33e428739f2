using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>A menu's read-only display of the three stored balances, read once when it starts.</summary>
public sealed class GameCurrencyViewMenu : Component
{
    public TextLabel? _gameCurrencyBatText;
    public TextLabel? _gameCurrencyDurboText;
    public TextLabel? _gameCurrencyMamakaText;

    protected override void OnStart()
    {
        if (_gameCurrencyBatText is not null) _gameCurrencyBatText.Text = Counts.Read(Store, ProgressKeys.QCurrencyBat).ToString();
        if (_gameCurrencyDurboText is not null) _gameCurrencyDurboText.Text = Counts.Read(Store, ProgressKeys.QCurrencyDurbo).ToString();
        if (_gameCurrencyMamakaText is not null) _gameCurrencyMamakaText.Text = Counts.Read(Store, ProgressKeys.QCurrencyMamaka).ToString();
    }
}
