using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>A menu's read-only display of the three stored balances, read once when it starts.</summary>
public sealed class GameCurrencyViewMenu : Component
{
    public TextLabel? _gameCurrencyBatText;
    public TextLabel? _gameCurrencyDurboText;
    public TextLabel? _gameCurrencyMamakaText;
    /// <summary>The interface font's widths (from the menu's layout), to fit a long balance into its box.</summary>
    public TextMetrics? _metrics;
    /// <summary>The widest a balance may be drawn, in interface pixels; 0 leaves sizes alone.</summary>
    public float _widest;

    protected override void OnStart()
    {
        Show(_gameCurrencyBatText, ProgressKeys.QCurrencyBat);
        Show(_gameCurrencyDurboText, ProgressKeys.QCurrencyDurbo);
        Show(_gameCurrencyMamakaText, ProgressKeys.QCurrencyMamaka);
    }

    private void Show(TextLabel? label, string key)
    {
        if (label is null) return;
        label.Text = Counts.Read(Store, key).ToString();
        if (_metrics is null || _widest <= 0f) return;
        float width = _metrics.Width(label.Text, label.DrawnSize);
        if (width > _widest) label.FontSize *= _widest / width;
    }
}
