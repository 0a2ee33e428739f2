using System.Globalization;
using Nightbite.Economy;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>
/// Counts stop at the largest integer and never go below zero: the arithmetic at its edges, the game's own counters
/// driven past them, and a won level over a full balance in the built game.
/// </summary>
public class CountLimitTests
{
    private const int Max = int.MaxValue;

    [Theory]
    // count, more, result
    [InlineData(0, 0, 0)]
    [InlineData(5, 3, 8)]
    [InlineData(Max - 1, 1, Max)]
    [InlineData(Max, 1, Max)]
    [InlineData(Max, Max, Max)]
    [InlineData(Max - 10, 11, Max)]
    [InlineData(10, -3, 7)]
    [InlineData(3, -10, 0)]          // taking away more than there is leaves none
    [InlineData(0, int.MinValue, 0)]
    [InlineData(-5, 3, 3)]           // a count below zero (a store edited by hand) counts as none
    [InlineData(int.MinValue, 1, 1)]
    public void An_addition_stays_between_zero_and_the_largest_integer(int count, int more, int result)
        => Assert.Equal(result, Counts.Add(count, more));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(21, 42)]
    [InlineData(Max / 2, Max - 1)]
    [InlineData(Max / 2 + 1, Max)]
    [InlineData(Max, Max)]
    [InlineData(-4, 0)]
    public void A_doubling_stays_between_zero_and_the_largest_integer(int count, int result)
        => Assert.Equal(result, Counts.Double(count));

    [Fact]
    public void The_game_counters_and_the_stored_balances_stop_at_the_largest_integer()
    {
        var w = new TestWorld(withGame: true);
        var gc = w.Runtime.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        w.Step();

        // A kill on a full counter, then the counter's doubling onto a nearly full balance.
        GameCurrency._gameCurrencyBat = Max;
        GameCurrency.CreditKill(ref GameCurrency._gameCurrencyBat, null);
        Assert.Equal(Max, GameCurrency._gameCurrencyBat);
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (Max / 2 + 5, 7, Max);
        w.Store.SetInt("QCurrencyBat", 1);
        w.Store.SetInt("QCurrencyDurbo", Max - 3);
        w.Store.SetInt("QCurrencyMamaka", -20); // edited by hand
        GameCurrency.SetGameCurrencyBonus(3);
        Assert.Equal((Max, 14, Max), (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka));
        Assert.Equal((Max, Max, Max), (w.Store.GetInt("QCurrencyBat"), w.Store.GetInt("QCurrencyDurbo"), w.Store.GetInt("QCurrencyMamaka")));
        gc.SetGameCurrency();
        Assert.Equal((Max, Max, Max), (w.Store.GetInt("QCurrencyBat"), w.Store.GetInt("QCurrencyDurbo"), w.Store.GetInt("QCurrencyMamaka")));

        // Candy: two collected on a nearly full count (the second is past the limit), then a save over a store that
        // was filled meanwhile.
        w.Store.SetInt("GameCurrencyHalloween", Max - 1);
        w.Runtime.CreateObject("Candy").AddComponent<GameCurrencyHalloween>();
        w.Step();
        for (int i = 0; i < 2; i++)
        {
            var candy = w.Runtime.CreateObject("Drop");
            candy.AddComponent<SpriteRenderer>();
            candy.AddComponent<BoxCollider>().Size = new System.Numerics.Vector2(1f, 1f);
            candy.AddComponent<CandlyDrop>().Dead();
        }
        Assert.Equal(Max, GameCurrencyHalloween._gameCurrencyHalloween);
        w.Store.SetInt("GameCurrencyHalloween", Max);
        GameCurrencyHalloween.SaveTo(w.Store);
        Assert.Equal(Max, w.Store.GetInt("GameCurrencyHalloween"));
    }

    [Fact]
    public void A_candy_count_stored_below_zero_is_read_as_none_and_saved_as_what_was_collected()
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("GameCurrencyHalloween", -7);
        w.Runtime.CreateObject("Candy").AddComponent<GameCurrencyHalloween>();
        w.Step();
        Assert.Equal(0, GameCurrencyHalloween._gameCurrencyHalloween);
        GameCurrencyHalloween._gameCurrencyHalloween += 2;
        GameCurrencyHalloween.SaveTo(w.Store);
        Assert.Equal(2, w.Store.GetInt("GameCurrencyHalloween"));
    }

    /// <summary>
    /// The built game wins level 2 over balances that are already full, with and without the bonus that doubles the
    /// earnings: the balances stay at the largest integer (they used to wrap round to a negative number).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_won_over_full_balances_leaves_them_full(bool doubled)
    {
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-count-limit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string max = Max.ToString(CultureInfo.InvariantCulture);
            var args = new List<string>
            {
                "--headless", "--autoplay", "--level", "2", "--ads", "none", "--seed", "1", "--print-store",
                "--store", Path.Combine(dir, "store.txt"),
                "--set", "QCurrencyBat=" + max, "--set", "QCurrencyDurbo=" + max, "--set", "QCurrencyMamaka=" + max,
            };
            if (doubled) args.AddRange(new[] { "--set", "BonusSkill=1" });
            var run = GameProcess.Run(args, TimeSpan.FromSeconds(120), dir);
            Assert.True(run.ExitCode == 0, run.Describe());
            string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Matches(@"^level 2: won after ", lines[0]);
            foreach (string key in new[] { "QCurrencyBat", "QCurrencyDurbo", "QCurrencyMamaka" })
                Assert.Contains($"{key}={max}", lines);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
