using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>What something in the shop costs, in each of the three currencies.</summary>
public readonly struct Price
{
    private readonly int _priceB;
    private readonly int _priceD;
    private readonly int _priceM;

    public Price(int b, int d, int m)
    {
        _priceB = b;
        _priceD = d;
        _priceM = m;
    }

    /// <summary>Common-bat currency.</summary>
    public int PriceB => _priceB;
    /// <summary>Durbo currency.</summary>
    public int PriceD => _priceD;
    /// <summary>Mamaka currency.</summary>
    public int PriceM => _priceM;

    /// <summary>True when the shop's working balances can pay this price.</summary>
    public bool IsAffordable =>
        GameCurrencyShop._gameCurrencyBat >= _priceB
        && GameCurrencyShop._gameCurrencyDurbo >= _priceD
        && GameCurrencyShop._gameCurrencyMamaka >= _priceM;

    /// <summary>Takes the price from the shop's working balances (which can pay it: see <see cref="IsAffordable"/>).</summary>
    public void Pay()
    {
        GameCurrencyShop._gameCurrencyBat = Counts.Add(GameCurrencyShop._gameCurrencyBat, -_priceB);
        GameCurrencyShop._gameCurrencyDurbo = Counts.Add(GameCurrencyShop._gameCurrencyDurbo, -_priceD);
        GameCurrencyShop._gameCurrencyMamaka = Counts.Add(GameCurrencyShop._gameCurrencyMamaka, -_priceM);
    }

    /// <summary>
    /// Buys one more of what <paramref name="count"/> counts: when the working balances can pay this price, plays the
    /// purchase sound, pays, adds one to the count and writes it under <paramref name="countKey"/> together with the
    /// balances in one commit, then shows the balances on <paramref name="shown"/>; otherwise shows
    /// <paramref name="refused"/> and changes nothing. True when bought.
    /// </summary>
    public bool Buy(SettingsStore store, string countKey, ref int count, RefusedPurchaseCue? refused, GameCurrencyShop? shown)
    {
        if (!IsAffordable)
        {
            refused?.Show();
            return false;
        }
        SoundPlay.PlaySoundShopBay();
        Pay();
        count = Counts.Add(count, 1);
        store.SetInts(
            (ProgressKeys.QCurrencyBat, GameCurrencyShop._gameCurrencyBat),
            (ProgressKeys.QCurrencyDurbo, GameCurrencyShop._gameCurrencyDurbo),
            (ProgressKeys.QCurrencyMamaka, GameCurrencyShop._gameCurrencyMamaka),
            (countKey, count));
        shown?.SetGameCurrencyUI();
        return true;
    }
}
