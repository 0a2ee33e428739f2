/*
 * Checks when an advertisement appears at the end of a level and what it does to the result, the
 * fruit and the currency. AdsLevel builds a small scene in which WinLevel and LoseLevel ask
 * ManagerAds what to do: end at once, show a full-screen advertisement first, or offer a rewarded
 * one. The choice depends on what is ready, on whether a reward was already used in this level,
 * and on a static count compared with a spacing. Callbacks on the manager and the respawn button
 * then raise Won, Lost or Restarts, which the tests read after pressing controls and stepping
 * frames.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

public class AdsTests
{
    /// <summary>
    /// A scene of several story levels cut down to what the end of a level touches: one fruit, the kill counters,
    /// a result panel with two currency labels, the advertisement objects as the scenes lay them out, and a
    /// stand-in for the level director that follows the end-of-level protocol step by step.
    /// </summary>
    private sealed class AdsLevel
    {
        public readonly TestWorld World;
        public readonly GameRuntime Rt;
        public readonly AdsService Ads;
        public readonly AdsLayout.AdsObjects Objects;
        public readonly MainFruit Main;
        public readonly FruitStorysLevel Fruit;
        public readonly GameCurrency Currency;
        public readonly GameCurrencyUI Result;
        public readonly SceneObject BonusMark;
        /// <summary>
        /// Tallies of what the callbacks reported. They are numbers, not flags, so that an end
        /// reported twice would fail a comparison with 1.
        /// </summary>
        public int Won, Lost, Restarts;

        /// <summary>
        /// The default spacing of 4 and count of 0 mean that the first end of a level makes an
        /// offer. A count equal to the spacing makes the next end show a full-screen advertisement.
        /// </summary>
        public AdsLevel(AdsAvailability availability = AdsAvailability.All, ulong seed = 1, int spacing = 4, int count = 0)
        {
            World = new TestWorld(seed);
            Rt = World.Runtime;
            Rt.LoadArt();
            Rt.AddSystem(new UiSystem());
            // The service is added before the AdsInitialization object, which needs it when it
            // starts. The availability decides which of the two placements can become ready.
            Ads = new AdsService(Rt, AdsSettings.Load(World.Data, World.Log).With(availability));
            Rt.AddSystem(Ads);
            Rt.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
            Currency = Rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
            var mainObject = Rt.CreateObject("MainFruit");
            Main = mainObject.AddComponent<MainFruit>();
            var fruitObject = FruitLayout.Fruit(Rt, "apple", 0, 0f, mainObject);
            Fruit = fruitObject.GetComponent<FruitStorysLevel>()!;
            Main._fruit.Add(fruitObject);
            // The total is set by hand to the health of the single fruit, so eating that fruit
            // loses the level.
            Main._hpFruit = FruitStorysLevel.FullHealth;
            var resultObject = Rt.CreateObject("ResultPanel");
            resultObject.AddComponent<UiRect>().Stretch();
            Result = resultObject.AddComponent<GameCurrencyUI>();
            // Only two kinds get a label. The bonus pays by what the panel shows, so the Mamaka
            // currency must stay as it was.
            Result._textGameCurrency = new[] { Label("Bat"), Label("Durbo") };
            BonusMark = Rt.CreateObject("Bonus");
            BonusMark.SetActive(false);
            Result._bonus = BonusMark;
            Objects = AdsLayout.Build(Rt, mainObject, resultObject, resultObject);
            World.Step();
            // With None the service is not expected to start; with any other choice, a failure
            // here stops the test before it can give misleading results.
            Assert.True(Ads.IsInitialized || availability == AdsAvailability.None);
            // Set after the step, because AdsInitialization draws a spacing of its own when it
            // starts and would otherwise replace the value the test asks for.
            AdsInitialization._qLosseForVisibalAds = spacing;
            AdsInitialization._countLosse = count;
        }

        private TextLabel Label(string name) => Rt.CreateObject(name).AddComponent<TextLabel>();

        public ManagerAds Manager => Objects.Manager;
        public RewardedAdsButton RespawnButton => Objects.Respawn;
        public RewardedAdsButton BonusButton => Objects.Bonus;
        public bool FullScreenShowing => Ads.Showing?.Id == "video";
        public bool RewardedShowing => Ads.Showing?.Id == "rewardedVideo";

        /// <summary>
        /// True only when neither placement is ready. One that is ready is enough to send the level
        /// down the advertisement path, even if it turns out to be the wrong one.
        /// </summary>
        private bool NothingReady => !Ads.IsReady("rewardedVideo") && !Ads.IsReady("video");

        /// <summary>The loss, as a group director ends a level its fruit lost.</summary>
        public void LoseLevel()
        {
            // A reward watched in this level, or nothing to show, ends it at once. This comes
            // before PossibleShowDefaultAds, so such an end is not counted.
            if (Manager._showAds || NothingReady)
            {
                Lost++;
                return;
            }
            // Sets the time scale to 0 while the player decides or watches. The callback below
            // releases it, so an end that never called back would leave play frozen.
            Manager.HoldPlayForOffer();
            // This call both counts the chance and answers whether an advertisement is due, so it
            // must be made once for each end of a level.
            if (Manager.PossibleShowDefaultAds()) Objects.FullScreen.ShowDefaultAds();
            else
            {
                Manager.StartVoidAds("RespawnFruit");
                // A revived fruit is reported here and not through the manager's callback, which
                // is how a restart is kept apart from a loss.
                RespawnButton._rewardedAdsDelegate += () => Restarts++;
            }
            // Added after ShowDefaultAds has been called, which works because the end is reported
            // on a later frame, even when nothing could be shown. It also serves the declined
            // offer.
            Manager._managerAdsDelegate += () =>
            {
                Manager.ReleasePlayForOffer();
                Lost++;
            };
        }

        /// <summary>The win, as a group director ends a level whose bats are all gone.</summary>
        public void WinLevel()
        {
            if (Manager._showAds || NothingReady)
            {
                Win();
                return;
            }
            // The order of the two conditions matters: the first also counts the chance, so it has
            // to run even when the unlocked bonus alone would decide. With a count of 2, the
            // unlocked bonus still leaves 3.
            if (Manager.PossibleShowDefaultAds() || World.Store.GetInt("BonusSkill") == 1)
            {
                // The result waits for the advertisement here, so Won stays 0 until it has been
                // watched or closed.
                Manager._managerAdsDelegate += Win;
                Objects.FullScreen.ShowDefaultAds();
                return;
            }
            // Pays the kills before the bonus is offered. Watching the bonus then adds to a
            // balance that is already stored, and skipping it loses nothing.
            Win();
            Manager.StartVoidAds("BonusAds");
        }

        private void Win()
        {
            Won++;
            Currency.SetGameCurrency();
        }

        public void EatFruit()
        {
            // One attack is enough to empty the only fruit, and the check makes sure that the loss
            // which follows has a real cause.
            Fruit.AttackMamaka();
            Assert.Equal(0, Main._hpFruit);
        }

        /// <summary>A tap on an interface control, as a finger would make it.</summary>
        public void Press(Component control)
        {
            // Taps the middle of the control's rectangle on the screen, so the press passes
            // through the interface and a control that cannot be used ignores it. Two frames let
            // it take effect.
            Rt.Input.Tap(UiSystem.ScreenRectOf(control).Center);
            World.Step(2);
        }

        public void WatchToTheEnd() => World.StepUntil(() => !Ads.IsShowing, 1000);

        public void CloseAdvertisement()
        {
            // The close control works only after a while, so the helper waits for that moment. For
            // a rewarded advertisement, closing before the end counts as skipping.
            World.StepUntil(() => Ads.CanClose, 1000);
            Press(Ads.Screen!.CloseControl.GetComponent<Button>()!);
            Assert.False(Ads.IsShowing);
        }
    }

    // ---- spacing of full-screen advertisements ----

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_full_screen_advertisement_falls_due_on_the_call_after_the_spacing_and_the_count_starts_again(int spacing)
    {
        // Built only for its effect on the static spacing and count; the scene itself is not used.
        _ = new AdsLevel(spacing: spacing);
        for (int call = 1; call <= spacing; call++)
        {
            // With a spacing of 4, the first four calls answer no and raise the count from 1 to 4.
            // The fifth answers yes, puts the count back to 0 and leaves a spacing of 4 or 5.
            Assert.False(AdsInitialization.EqualityNumber(), $"call {call}");
            Assert.Equal(call, AdsInitialization._countLosse);
        }
        Assert.True(AdsInitialization.EqualityNumber());
        Assert.Equal(0, AdsInitialization._countLosse);
        Assert.InRange(AdsInitialization._qLosseForVisibalAds, 4, 5);
        Assert.False(AdsInitialization.EqualityNumber());
    }

    [Fact]
    public void The_spacing_is_drawn_once_per_run_as_4_or_5_and_a_later_start_keeps_it()
    {
        var drawn = new HashSet<int>();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var w = new TestWorld(seed);
            w.Runtime.AddSystem(new AdsService(w.Runtime, AdsSettings.Load(w.Data, w.Log)));
            // A new world has to begin without a spacing, or the value of the seed before would be
            // taken for a fresh draw.
            Assert.Equal(0, AdsInitialization._qLosseForVisibalAds);
            w.Runtime.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
            w.Step();
            drawn.Add(AdsInitialization._qLosseForVisibalAds);

            // A count other than 0 makes the second start tell more: it must keep this 3 as well
            // as the spacing already drawn.
            AdsInitialization._countLosse = 3;
            int spacing = AdsInitialization._qLosseForVisibalAds;
            w.Runtime.CreateObject("AdsInitialization").AddComponent<AdsInitialization>();
            w.Step();
            Assert.Equal((spacing, 3), (AdsInitialization._qLosseForVisibalAds, AdsInitialization._countLosse));
        }
        // A set has no promised order, so the values are sorted first. Both must have come up
        // within the forty seeds, and nothing else.
        Assert.Equal(new[] { 4, 5 }, drawn.Order());
    }

    [Theory]
    [InlineData(AdsAvailability.All, true)]
    [InlineData(AdsAvailability.None, false)]
    public void Starting_initializes_the_service_with_the_build_identifier_only_when_supported(AdsAvailability availability, bool initialized)
    {
        var level = new AdsLevel(availability);
        Assert.Equal(initialized, level.Ads.IsInitialized);
        Assert.Equal(initialized ? level.Ads.Settings.GameId : "", level.Ads.GameId);
        Assert.False(level.Ads.TestMode);
    }

    [Fact]
    public void Every_end_of_level_that_could_show_one_counts_towards_the_next_full_screen_advertisement()
    {
        // The count goes from 3 to 4 on this win. That only reaches the spacing, so the player
        // still gets the bonus offer and the full-screen advertisement waits for the next end.
        var first = new AdsLevel(spacing: 4, count: 3);
        first.WinLevel();   // 4th chance: the bonus is offered instead
        Assert.Equal(1, first.Won);
        Assert.False(first.Ads.IsShowing);
        Assert.True(first.BonusButton.SceneObject.ActiveSelf);
        Assert.Equal(4, AdsInitialization._countLosse);

        // The count outlives the scene; the next level's scene carries on from it.
        var next = new AdsLevel(spacing: 4, count: AdsInitialization._countLosse);
        next.WinLevel();    // 5th: due
        Assert.True(next.FullScreenShowing);
        Assert.Equal(0, next.Won); // the result comes when the advertisement ends
        next.WatchToTheEnd();
        Assert.Equal(1, next.Won);
        // The argument 4 was read before the second scene was built, so it survived the change of
        // scene. The win found it equal to the spacing and set it back to 0.
        Assert.Equal(0, AdsInitialization._countLosse);
    }

    // ---- full-screen advertisements at the end of a level ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_level_with_a_full_screen_advertisement_due_is_won_when_it_ends_watched_or_closed(bool watch)
    {
        var level = new AdsLevel(spacing: 4, count: 4);
        level.WinLevel();
        Assert.True(level.FullScreenShowing);
        Assert.Equal(0, level.Won);
        // A full-screen advertisement carries no reward, so closing it early must give the same
        // single win as watching it through.
        if (watch) level.WatchToTheEnd();
        else level.CloseAdvertisement();
        Assert.Equal(1, level.Won);
        Assert.False(level.BonusButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void With_the_currency_bonus_unlocked_a_won_level_always_ends_with_a_full_screen_advertisement(int count)
    {
        var level = new AdsLevel(spacing: 5, count: count);
        level.World.Store.SetInt("BonusSkill", 1);
        level.WinLevel();
        Assert.True(level.FullScreenShowing);
        Assert.Equal(0, level.Won);
        level.WatchToTheEnd();
        Assert.Equal(1, level.Won);
        Assert.False(level.BonusButton.SceneObject.ActiveSelf);
        // The three cases give 1, 3 and 0: below the spacing of 5 the count rises by one, and at 5
        // the advertisement was due anyway and the count starts again.
        Assert.Equal(count == 5 ? 0 : count + 1, AdsInitialization._countLosse); // the chance counted all the same
    }

    [Fact]
    public void A_lost_level_with_a_full_screen_advertisement_due_freezes_play_and_is_lost_when_it_ends()
    {
        var level = new AdsLevel(spacing: 4, count: 4);
        level.EatFruit();
        level.LoseLevel();
        Assert.Equal(0f, level.Rt.Time.TimeScale);
        Assert.True(level.FullScreenShowing);
        Assert.False(level.Objects.PanelAds.ActiveSelf);
        level.WatchToTheEnd(); // runs although play is frozen
        Assert.Equal(1, level.Lost);
        // The time scale is back at 1 only because the callback released the hold, so this also
        // shows that the callback ran in full.
        Assert.Equal(1f, level.Rt.Time.TimeScale);
    }

    [Fact]
    public void A_full_screen_advertisement_due_while_only_the_rewarded_one_is_ready_still_ends_the_level()
    {
        // The rewarded placement is ready, so the level does not end at once, and a count of 4
        // asks for a full-screen advertisement that cannot be shown. The end must still be
        // reported, or play would stay frozen.
        var level = new AdsLevel(AdsAvailability.RewardedOnly, spacing: 4, count: 4);
        level.EatFruit();
        level.LoseLevel();
        Assert.False(level.Ads.IsShowing);
        // One step is needed because the manager reports the end on a later frame, not inside the
        // call.
        level.World.Step();
        Assert.Equal(1, level.Lost);
        Assert.Equal(1f, level.Rt.Time.TimeScale);

        var win = new AdsLevel(AdsAvailability.RewardedOnly, spacing: 4, count: 4);
        win.WinLevel();
        win.World.Step();
        Assert.Equal(1, win.Won);
    }

    [Fact]
    public void Without_advertisements_a_level_ends_at_once_and_nothing_is_counted_or_offered()
    {
        var level = new AdsLevel(AdsAvailability.None, spacing: 4, count: 4);
        level.WinLevel();
        Assert.Equal(1, level.Won);
        level.EatFruit();
        level.LoseLevel();
        Assert.Equal(1, level.Lost);
        // The count was already at the spacing, so a single counted end would have turned it into
        // 0. Still reading 4 shows that neither the win nor the loss was counted.
        Assert.Equal(4, AdsInitialization._countLosse);
        Assert.Equal(1f, level.Rt.Time.TimeScale);
        Assert.False(level.Objects.PanelAds.ActiveSelf);
        Assert.False(level.BonusButton.SceneObject.ActiveSelf);
    }

    // ---- the respawn offer ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Watching_the_respawn_advertisement_revives_the_fruit_and_the_level_then_ends_without_advertisements(bool thenWin)
    {
        // With a count of 0 nothing is due, so the loss leads to the respawn offer and raises the
        // count to 1.
        var level = new AdsLevel(spacing: 4, count: 0);
        level.EatFruit();
        level.LoseLevel();
        Assert.Equal("RespawnFruit", level.Manager._parametrInitLogic);
        Assert.True(level.Objects.PanelAds.ActiveSelf);
        Assert.Equal(0f, level.Rt.Time.TimeScale);
        // The button takes its state from the service as frames pass, so it is read after a step,
        // which runs even though play is frozen.
        level.World.Step();
        Assert.True(level.RespawnButton.myButton!.Interactable);

        level.Press(level.RespawnButton);
        Assert.True(level.RewardedShowing);
        // Its screen says the fruit comes back, not what the bonus would pay.
        Assert.Same(level.Ads.Settings.Reward(AdsRewards.FruitBack), level.Ads.Reward);
        level.World.Step(300);
        Assert.Equal(0, level.Restarts); // not yet watched to the end
        level.WatchToTheEnd();

        Assert.True(level.Manager._showAds);
        Assert.Equal(FruitStorysLevel.FullHealth, level.Main._hpFruit);
        Assert.Equal(FruitStorysLevel.FullHealth, level.Fruit._heatPoint);
        Assert.Equal(FruitStorysLevel.Condition.Living, level.Fruit.State);
        Assert.False(level.Objects.PanelAds.ActiveSelf);
        Assert.Equal(1f, level.Rt.Time.TimeScale);
        Assert.Equal(1, level.Restarts);
        // The loss callback is still attached from LoseLevel, and a granted reward must not set it
        // off.
        Assert.Equal(0, level.Lost);

        // Remembered so that the second end of the same level can be shown to leave the count
        // alone. After one reward the level ends directly, whether it is won or lost.
        int count = AdsInitialization._countLosse;
        if (thenWin)
        {
            level.WinLevel();
            Assert.Equal(1, level.Won);
            Assert.False(level.BonusButton.SceneObject.ActiveSelf);
        }
        else
        {
            level.EatFruit();
            level.LoseLevel();
            Assert.Equal(1, level.Lost);
            Assert.False(level.Objects.PanelAds.ActiveSelf);
            Assert.Equal(1f, level.Rt.Time.TimeScale);
        }
        Assert.False(level.Ads.IsShowing);
        Assert.Equal(count, AdsInitialization._countLosse);
    }

    [Fact]
    public void Declining_the_respawn_offer_resumes_play_and_loses_the_level()
    {
        var level = new AdsLevel(spacing: 4, count: 0);
        level.EatFruit();
        level.LoseLevel();
        level.World.Step();
        level.Press(level.Objects.Decline);
        Assert.Equal(1, level.Lost);
        Assert.Equal(1f, level.Rt.Time.TimeScale);
        Assert.False(level.Objects.PanelAds.ActiveSelf);
        // Declining brings nothing back: the fruit stays eaten, and the reward is not marked as
        // used.
        Assert.Equal(0, level.Main._hpFruit);
        Assert.False(level.Manager._showAds);
        Assert.Equal(0, level.Restarts);

        // The decline itself unfreezes play, whatever the director's callbacks do.
        var bare = new AdsLevel(spacing: 4, count: 0);
        // No callback is attached on this level, so nothing but the decline can set the time scale
        // back to 1.
        bare.Manager.HoldPlayForOffer();
        bare.Manager.StartVoidAds("RespawnFruit");
        bare.World.Step();
        bare.Press(bare.Objects.Decline);
        Assert.Equal(1f, bare.Rt.Time.TimeScale);
        Assert.False(bare.Objects.PanelAds.ActiveSelf);
    }

    [Fact]
    public void A_skipped_respawn_advertisement_grants_nothing_and_the_offer_stays_open_until_tried_again()
    {
        var level = new AdsLevel(spacing: 4, count: 0);
        level.EatFruit();
        level.LoseLevel();
        level.World.Step();
        level.Press(level.RespawnButton);
        // 400 frames are not enough to finish the rewarded advertisement, so closing it now is a
        // skip. The player returns to the open offer with play still frozen.
        level.World.Step(400);
        level.CloseAdvertisement();

        Assert.True(level.Objects.PanelAds.ActiveSelf);
        Assert.Equal(0f, level.Rt.Time.TimeScale);
        Assert.Equal(0, level.Main._hpFruit);
        Assert.False(level.Manager._showAds);
        Assert.Equal((0, 0), (level.Restarts, level.Lost));

        // The second try works with the callback attached by LoseLevel. The skip did not use it
        // up, and the single restart shows that it was not attached twice.
        level.Press(level.RespawnButton);
        level.WatchToTheEnd();
        Assert.Equal(FruitStorysLevel.FullHealth, level.Main._hpFruit);
        Assert.Equal((1, 0), (level.Restarts, level.Lost));
    }

    [Fact]
    public void The_respawn_control_is_not_usable_when_the_rewarded_advertisement_is_not_ready()
    {
        // The full-screen placement is ready, so the level does not end at once, but none is due
        // at a count of 0. The offer therefore opens although its reward cannot be watched.
        var level = new AdsLevel(AdsAvailability.FullScreenOnly, spacing: 4, count: 0);
        level.EatFruit();
        level.LoseLevel();
        level.World.Step();
        Assert.True(level.Objects.PanelAds.ActiveSelf);
        Assert.False(level.RespawnButton.myButton!.Interactable);
        // A press on the unusable control must start nothing. Declining remains the way out, so
        // the player is not stuck in a frozen level.
        level.Press(level.RespawnButton);
        Assert.False(level.Ads.IsShowing);
        level.Press(level.Objects.Decline);
        Assert.Equal(1, level.Lost);
    }

    // ---- the bonus offer ----

    [Fact]
    public void Watching_the_bonus_advertisement_doubles_the_earnings_of_the_kinds_the_panel_shows()
    {
        var level = new AdsLevel(spacing: 4, count: 0);
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (3, 2, 5);
        level.WinLevel();
        Assert.Equal(1, level.Won);
        Assert.Equal("BonusAds", level.Manager._parametrInitLogic);
        // Read before the bonus, this shows that the win has already paid the plain kills,
        // including the Mamaka kind that the panel does not show.
        Assert.Equal((3, 2, 5), Balances(level.World.Store));
        level.World.Step();
        Assert.True(level.BonusButton.myButton!.Interactable);

        level.Press(level.BonusButton);
        Assert.Same(level.Ads.Settings.Reward(AdsRewards.DoubleLoot), level.Ads.Reward);
        level.WatchToTheEnd();

        // The bonus doubles the counters of the two labelled kinds, 3 to 6 and 2 to 4. Mamaka has
        // no label and stays at 5.
        Assert.Equal((6, 4, 5), (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka));
        // The doubled counters are added to what the win had paid: 3 + 6 gives 9 and 2 + 4 gives
        // 6, while Mamaka keeps its single payment of 5.
        Assert.Equal((9, 6, 5), Balances(level.World.Store)); // three times the kills of the two kinds shown
        Assert.Equal(new[] { "6", "4" }, level.Result._textGameCurrency.Select(t => t!.Text));
        Assert.True(level.BonusMark.ActiveSelf);
        Assert.False(level.BonusButton.SceneObject.ActiveSelf);
        Assert.True(level.Manager._showAds);
    }

    [Fact]
    public void A_skipped_bonus_advertisement_doubles_nothing()
    {
        var level = new AdsLevel(spacing: 4, count: 0);
        (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo) = (3, 2);
        level.WinLevel();
        level.World.Step();
        level.Press(level.BonusButton);
        // Closing after these 240 frames is still a skip, so the balances keep the plain kills and
        // the bonus button stays on the panel for another try.
        level.World.Step(240);
        level.CloseAdvertisement();
        Assert.Equal((3, 2, 0), Balances(level.World.Store));
        Assert.False(level.BonusMark.ActiveSelf);
        Assert.True(level.BonusButton.SceneObject.ActiveSelf);
        Assert.False(level.Manager._showAds);
    }

    /// <summary>
    /// Reads the stored balances, not the static counters of the level, in the order Bat, Durbo,
    /// Mamaka that the expected tuples use.
    /// </summary>
    private static (int, int, int) Balances(SettingsStore s)
        => (s.GetInt("QCurrencyBat"), s.GetInt("QCurrencyDurbo"), s.GetInt("QCurrencyMamaka"));
}
