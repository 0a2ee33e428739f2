/*
 * Follows earnings from the static counters of GameCurrency into the stored balances, and from
 * there to the menu, the shop and the result panel. SetGameCurrency adds the counters to the
 * balances, and SetGameCurrencyBonus then doubles some counters and adds the doubled amounts on
 * top. The shop instead spends static working copies, which VSetGameCurrency writes back. Because
 * the counters are static they outlive a TestWorld, so the helpers Level and Panel set them afresh
 * for each test.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

public class CurrencyTests
{
    /// <summary>
    /// Sets the counters only after the step that starts GameCurrency, so that nothing done at its
    /// start can replace the values under test. Nothing is transferred yet: the balances are still
    /// those of a fresh store.
    /// </summary>
    private static (TestWorld, GameCurrency) Level(int bat, int durbo, int mamaka)
    {
        var w = new TestWorld(withGame: true);
        var gc = w.Runtime.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        w.Step();
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (bat, durbo, mamaka);
        return (w, gc);
    }

    /// <summary>
    /// Reads the store and not the counters; a balance that was never written comes back as 0.
    /// </summary>
    private static (int, int, int) Balances(SettingsStore s)
        => (s.GetInt("QCurrencyBat"), s.GetInt("QCurrencyDurbo"), s.GetInt("QCurrencyMamaka"));

    [Fact]
    public void Counters_start_at_zero_and_every_transfer_adds_them_once_more()
    {
        GameCurrency._gameCurrencyBat = 9;
        var (w, gc) = Level(0, 0, 0);
        Assert.Equal(0, GameCurrency._gameCurrencyBat);
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (5, 2, 1);
        w.Store.SetInt("QCurrencyBat", 100);
        gc.SetGameCurrency();
        Assert.Equal((105, 2, 1), Balances(w.Store));
        // A transfer does not clear the counters, so a second call pays the same 5, 2 and 1 again
        // and 105 becomes 110.
        gc.SetGameCurrency();
        Assert.Equal((110, 4, 2), Balances(w.Store));
        Assert.Equal(5, GameCurrency._gameCurrencyBat);
    }

    [Theory]
    [InlineData(1, 10, 3, 1, 15, 3, 1)]   // one icon: only the common-bat counter doubles
    [InlineData(2, 10, 6, 1, 15, 9, 1)]   // two icons: never the Mamaka counter
    [InlineData(3, 10, 6, 2, 15, 9, 3)]
    [InlineData(0, 10, 6, 2, 15, 9, 3)]   // any other value: all three
    public void The_bonus_doubles_only_the_kinds_taking_part(int kinds, int bat, int durbo, int mamaka,
        int balanceBat, int balanceDurbo, int balanceMamaka)
    {
        var (w, gc) = Level(5, 3, 1);
        gc.SetGameCurrency();
        // The doubled counter is added to what the transfer already paid. With two kinds, common
        // goes 5 + 10 = 15 and Durbo 3 + 6 = 9, while Mamaka keeps its counter and balance of 1.
        GameCurrency.SetGameCurrencyBonus(kinds);
        Assert.Equal((bat, durbo, mamaka),
            (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka));
        // A transfer plus the doubling is three times the kills for the kinds taking part.
        Assert.Equal((balanceBat, balanceDurbo, balanceMamaka), Balances(w.Store));
        gc.SetGameCurrency(); // the counters stay doubled
        Assert.Equal(balanceBat + bat, w.Store.GetInt("QCurrencyBat"));
    }

    [Fact]
    public void The_menu_shows_the_stored_balances_once_and_zero_for_a_fresh_store()
    {
        var w = new TestWorld(withGame: true);
        var view = w.Runtime.CreateObject("Balances").AddComponent<GameCurrencyViewMenu>();
        view._gameCurrencyBatText = w.Runtime.CreateObject("b").AddComponent<TextLabel>();
        view._gameCurrencyDurboText = w.Runtime.CreateObject("d").AddComponent<TextLabel>();
        view._gameCurrencyMamakaText = w.Runtime.CreateObject("m").AddComponent<TextLabel>();
        w.Step();
        Assert.Equal(("0", "0", "0"), (view._gameCurrencyBatText.Text, view._gameCurrencyDurboText.Text, view._gameCurrencyMamakaText.Text));
        w.Store.SetInt("QCurrencyBat", 42);
        // The labels were filled in the first step and are not refreshed, so the 42 stored since
        // then does not appear.
        w.Step();
        Assert.Equal("0", view._gameCurrencyBatText.Text);
    }

    [Fact]
    public void The_shop_spends_a_working_copy_that_reaches_the_store_only_when_written_back()
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("QCurrencyBat", 50);
        w.Store.SetInt("QFreezing", 2);
        var o = w.Runtime.CreateObject("GameCurrency");
        var shop = o.AddComponent<GameCurrencyShop>();
        shop._gameCurrencyBatText = w.Runtime.CreateObject("b").AddComponent<TextLabel>();
        var stages = w.Runtime.CreateObject("BayStages").AddComponent<BayStages>();
        // The shop needs the stages object before its first step: the skill uses are held there in
        // static fields and are written back together with the balances.
        shop._bayStages = stages.SceneObject;
        w.Step();
        Assert.Equal("50", shop._gameCurrencyBatText.Text);
        Assert.Equal(2, BayStages._qStageF);

        // Changes the static copies directly, as a purchase would: 50 - 30 = 20. The label follows
        // only once SetGameCurrencyUI is called.
        GameCurrencyShop._gameCurrencyBat -= 30; // a purchase
        BayStages._qStageF += 1;
        shop.SetGameCurrencyUI();
        Assert.Equal("20", shop._gameCurrencyBatText.Text);
        Assert.Equal(50, w.Store.GetInt("QCurrencyBat")); // leaving now would keep the old balance

        // One call writes both the balance and the skill uses, so a purchase and its price reach
        // the store together.
        shop.VSetGameCurrency();
        Assert.Equal(20, w.Store.GetInt("QCurrencyBat"));
        Assert.Equal(3, w.Store.GetInt("QFreezing"));
    }
}

public class CurrencyPresentationTests
{
    /// <summary>
    /// Builds a result panel by hand with the given number of icons, and pays the kills 4, 2 and 1
    /// into the balances once. A test that calls TurnOn therefore starts from stored balances of 4,
    /// 2 and 1, and anything above them comes from the bonus.
    /// </summary>
    private static (TestWorld, GameCurrencyUI, GameCurrency) Panel(int icons, int bonusSkill)
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("BonusSkill", bonusSkill);
        var gc = w.Runtime.CreateObject("GameCurrency").AddComponent<GameCurrency>();
        var ui = w.Runtime.CreateObject("Result").AddComponent<GameCurrencyUI>();
        var bonus = w.Runtime.CreateObject("Bonus");
        // Starts hidden, so that finding it active later can only be the panel's doing.
        bonus.SetActive(false);
        ui._bonus = bonus;
        // Begin moves an animator from Hidden to Shown, whose curve grows the scale from 0 to 1 in
        // 0.3 seconds. The clips hold no sprites, so the scale is all that changes.
        var begin = new AnimatorController("pop")
            .AddState(new AnimationClip("Hidden", Array.Empty<Sprite>(), 1f, loop: true), isDefault: true)
            .AddState(new AnimationClip("Shown", Array.Empty<Sprite>(), 1f, loop: false,
                curves: new[] { (AnimatedProperty.Scale, new AnimationCurve(new[] { (0f, 0f), (0.3f, 1f) })) }))
            .AddBoolTransition("Hidden", "Shown", "Begin", true);
        // The array length also settles which kinds the bonus doubles: two icons leave Mamaka out.
        ui._imageGameCurrency = new UiImage?[icons];
        ui._textGameCurrency = new TextLabel?[icons];
        for (int i = 0; i < icons; i++)
        {
            var icon = w.Runtime.CreateObject($"Icon{i}");
            icon.AddComponent<UiRect>();
            ui._imageGameCurrency[i] = icon.AddComponent<UiImage>();
            // All icons and texts share one controller, yet each Animator keeps its own Begin
            // value, which lets them enter one after another.
            icon.AddComponent<Animator>().Controller = begin;
            var text = w.Runtime.CreateObject($"Text{i}");
            text.AddComponent<UiRect>();
            ui._textGameCurrency[i] = text.AddComponent<TextLabel>();
            text.AddComponent<Animator>().Controller = begin;
        }
        w.Step();
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (4, 2, 1);
        gc.SetGameCurrency();
        return (w, ui, gc);
    }

    [Fact]
    public void Icons_enter_half_a_second_apart_and_the_unlocked_bonus_doubles_after_the_last()
    {
        var (w, ui, _) = Panel(icons: 2, bonusSkill: 1);
        ui.TurnOn();
        var first = ui._imageGameCurrency[0]!.GetComponent<Animator>()!;
        var second = ui._imageGameCurrency[1]!.GetComponent<Animator>()!;
        Assert.True(first.GetBool("Begin"));
        Assert.False(second.GetBool("Begin"));
        // Thirty frames are half a second at 60 frames a second: the second icon enters now, and
        // the bonus comes another thirty frames later.
        w.Step(30);
        Assert.True(second.GetBool("Begin"));
        Assert.False(ui._bonus!.ActiveSelf);
        w.Step(30);
        Assert.True(ui._bonus.ActiveSelf);
        Assert.Equal(new[] { "8", "4" }, ui._textGameCurrency.Select(t => t!.Text));
        // The panel's setup had paid 4, 2 and 1; the doubled 8 and 4 come on top, giving 12 and 6,
        // and Mamaka stays at 1.
        Assert.Equal((12, 6, 1), (w.Store.GetInt("QCurrencyBat"), w.Store.GetInt("QCurrencyDurbo"), w.Store.GetInt("QCurrencyMamaka")));
        // A full second after TurnOn the 0.3 second curve has ended, and the clip, which does not
        // loop, holds its final scale of 1.
        Assert.Equal(1f, ui._imageGameCurrency[0]!.GetComponent<UiRect>()!.PoseScale.X, 2);
    }

    [Fact]
    public void Without_the_bonus_the_panel_shows_no_doubling()
    {
        var (w, ui, _) = Panel(icons: 3, bonusSkill: 0);
        ui.TurnOn();
        // Three icons enter at 0, 0.5 and 1 second, so two seconds leave time for a bonus to show
        // if one were coming.
        w.Step(120);
        Assert.False(ui._bonus!.ActiveSelf);
        Assert.Equal(4, w.Store.GetInt("QCurrencyBat"));
    }
}
