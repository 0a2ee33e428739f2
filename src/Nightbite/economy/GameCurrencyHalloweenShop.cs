using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The shop's candy exchange: a panel where each candy becomes 10 common-bat, 5 Durbo or 2 Mamaka currency. Each
/// exchange writes the candies left and the balance it raised to the store together, at once, so no exit or
/// crash can keep the candy and lose the currency or the other way round; the panel's counters show what this
/// opening of the panel has brought.
/// </summary>
public sealed class GameCurrencyHalloweenShop : Component
{
    public const int BatPerCandy = 10;
    public const int DurboPerCandy = 5;
    public const int MamakaPerCandy = 2;

    public int _gameCurrencyHalloween;
    public TextLabel? _gameCurrencyHalloweenText;
    public TextLabel? _gameCurrencyHalloweenUnText;
    public SceneObject? _gameCurrencyHalloweenUnImage;
    public GameCurrencyShop? _gameCurrencyShop;
    public SceneObject? _panel;
    public TextLabel? _gameCurrencyBatT;
    public TextLabel? _gameCurrencyDurboT;
    public TextLabel? _gameCurrencyMamakaT;
    public int _gameCurrencyBat;
    public int _gameCurrencyDurbo;
    public int _gameCurrencyMamaka;

    protected override void OnStart()
    {
        _gameCurrencyHalloween = Counts.Read(Store, ProgressKeys.GameCurrencyHalloween);
        if (_gameCurrencyHalloweenUnText is not null) _gameCurrencyHalloweenUnText.Text = _gameCurrencyHalloween.ToString();
        _gameCurrencyShop ??= GetComponent<GameCurrencyShop>();
    }

    /// <summary>Opens the exchange panel.</summary>
    public void VisivlePanelTrue()
    {
        if (_gameCurrencyHalloweenText is not null) _gameCurrencyHalloweenText.Text = _gameCurrencyHalloween.ToString();
        _gameCurrencyHalloweenUnImage?.SetActive(false);
        if (_gameCurrencyHalloweenUnText is not null) _gameCurrencyHalloweenUnText.Text = "";
        _panel?.SetActive(true);
    }

    public void ConvertToBat()
    {
        if (_gameCurrencyHalloween <= 0)
        {
            Log.Line("Error! ------ " + _gameCurrencyHalloween);
            return;
        }
        ConvertOne(BatPerCandy, ref GameCurrencyShop._gameCurrencyBat, ProgressKeys.QCurrencyBat, ref _gameCurrencyBat, _gameCurrencyBatT);
    }

    public void ConvertToDurbo()
    {
        if (_gameCurrencyHalloween <= 0) return;
        ConvertOne(DurboPerCandy, ref GameCurrencyShop._gameCurrencyDurbo, ProgressKeys.QCurrencyDurbo, ref _gameCurrencyDurbo, _gameCurrencyDurboT);
    }

    public void ConvertToMamaka()
    {
        if (_gameCurrencyHalloween <= 0) return;
        ConvertOne(MamakaPerCandy, ref GameCurrencyShop._gameCurrencyMamaka, ProgressKeys.QCurrencyMamaka, ref _gameCurrencyMamaka, _gameCurrencyMamakaT);
    }

    /// <summary>Closes the exchange panel; what it brought is already in the balances.</summary>
    public void VisiblePanelFalse()
    {
        _gameCurrencyHalloweenUnImage?.SetActive(true);
        if (_gameCurrencyHalloweenUnText is not null) _gameCurrencyHalloweenUnText.Text = _gameCurrencyHalloween.ToString();
        _gameCurrencyShop?.SetGameCurrencyUI();
        SetZero();
        _panel?.SetActive(false);
    }

    public void SetZero()
    {
        _gameCurrencyBat = _gameCurrencyDurbo = _gameCurrencyMamaka = 0;
        if (_gameCurrencyBatT is not null) _gameCurrencyBatT.Text = "0";
        if (_gameCurrencyDurboT is not null) _gameCurrencyDurboT.Text = "0";
        if (_gameCurrencyMamakaT is not null) _gameCurrencyMamakaT.Text = "0";
    }

    /// <summary>
    /// One candy becomes <paramref name="amount"/> of a currency, added to its working balance and to what this opening
    /// of the panel has brought: the candies left and the raised balance go to the store in one commit.
    /// </summary>
    private void ConvertOne(int amount, ref int balance, string balanceKey, ref int pending, TextLabel? pendingLabel)
    {
        pending = Counts.Add(pending, amount);
        balance = Counts.Add(balance, amount);
        _gameCurrencyHalloween--;
        Store.SetInts((ProgressKeys.GameCurrencyHalloween, _gameCurrencyHalloween), (balanceKey, balance));
        SoundPlay.PlaySoundShopBay();
        if (_gameCurrencyHalloweenText is not null) _gameCurrencyHalloweenText.Text = _gameCurrencyHalloween.ToString();
        if (pendingLabel is not null) pendingLabel.Text = pending.ToString();
        _gameCurrencyShop?.SetGameCurrencyUI();
    }
}
