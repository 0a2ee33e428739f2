/*
 * Drives a shop from ShopTests by pressing its buttons by name, then compares the stored balances,
 * the shop's own balances and the texts on screen. The balance tuples run common, Durbo, Mamaka,
 * the same order as the buttons BCandyTo0 to BCandyTo2. Both tests open the panel with BCandy,
 * exchange one candy a press and leave with BCandyClose, which must not pay anything again.
 */
using Nightbite.Economy;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>The shop's candy exchange: what a candy brings, that each exchange is stored at once, and an empty bag.</summary>
public class CandyExchangeTests
{
    [Fact]
    public void Each_candy_brings_10_common_5_Durbo_or_2_Mamaka_stored_at_once_with_the_candy_left()
    {
        var shop = new ShopTests.Shop(s => { s.SetInt("GameCurrencyHalloween", 3); s.SetInt("QCurrencyBat", 7); });
        Assert.Equal("3", shop.Text("BCandyCount"));
        shop.Press("BCandy");
        Assert.True(shop.Object("CandyPanel").ActiveSelf);
        Assert.Equal("3", shop.Text("CandyHeldCount"));
        Assert.False(shop.Object("BCandyIcon").ActiveSelf);

        shop.Press("BCandyTo0");
        // The 7 common already stored plus 10 for one candy make 17, and the bag goes from 3 to 2
        // before the panel is closed.
        Assert.Equal((17, 0, 0), shop.Stored);
        Assert.Equal(2, shop.World.Store.GetInt("GameCurrencyHalloween"));
        shop.Press("BCandyTo1");
        shop.Press("BCandyTo2");
        Assert.Equal((17, 5, 2), shop.Stored);
        Assert.Equal((17, 5, 2), shop.Balances);
        Assert.Equal(0, shop.World.Store.GetInt("GameCurrencyHalloween"));
        // The pending texts count only what the exchanges brought, hence 10 here although the
        // common balance is 17.
        Assert.Equal(("10", "5", "2"), (shop.Text("CandyPending0"), shop.Text("CandyPending1"), shop.Text("CandyPending2")));
        Assert.Equal("0", shop.Text("CandyHeldCount"));
        Assert.Equal(("17", "5", "2"), shop.Shown);

        // The bag is empty: nothing more comes of it.
        shop.Press("BCandyTo0");
        shop.Press("BCandyTo2");
        Assert.Equal((17, 5, 2), shop.Stored);
        Assert.Equal(0, shop.World.Store.GetInt("GameCurrencyHalloween"));
        Assert.True(shop.World.Log.Contains("Error! ------ 0"));

        // Closing credits nothing twice: the exchanges are already in the balances.
        shop.Press("BCandyClose");
        Assert.False(shop.Object("CandyPanel").ActiveSelf);
        Assert.True(shop.Object("BCandyIcon").ActiveSelf);
        Assert.Equal("0", shop.Text("BCandyCount"));
        Assert.Equal((17, 5, 2), shop.Balances);
        Assert.Equal((17, 5, 2), shop.Stored);
        Assert.Equal(("0", "0", "0"), (shop.Text("CandyPending0"), shop.Text("CandyPending1"), shop.Text("CandyPending2")));
    }

    [Fact]
    public void Candy_exchanged_then_spent_leaves_the_store_as_the_shop_shows_it()
    {
        var shop = new ShopTests.Shop(s => s.SetInt("GameCurrencyHalloween", 5));
        shop.Press("BCandy");
        // Five candies bring 50 common, exactly what the charge below costs. Had the shop's own
        // balance missed the exchange, the purchase could not be paid; had closing credited it
        // again, 50 would be left over.
        for (int i = 0; i < 5; i++) shop.Press("BCandyTo0");
        shop.Press("BCandyClose");
        shop.Press("BBuyCharge1");
        Assert.Equal((0, 0, 0), shop.Stored);
        Assert.Equal(1, shop.World.Store.GetInt("QFreezing"));
        Assert.Equal(0, shop.World.Store.GetInt("GameCurrencyHalloween"));
    }
}
