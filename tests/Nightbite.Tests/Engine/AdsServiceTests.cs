/*
 * Drives the advertising service through a stepped test world and checks what the caller hears,
 * what the screen shows and when play is held. Many tests build the service with one helper, which
 * adds the interface and the service to the runtime and initializes it; they then ask for a
 * placement, step frames and read the answers gathered by a listener. Showing time advances by
 * stepped frames, not by the clock, so seconds turn into exact frame counts. Later tests also work
 * directly on settings text, picture paths and launch options.
 */
using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class AdsServiceTests
{
    /// <summary>
    /// The counts written out below take this as a sixtieth of a second: 600 steps end the 10 s
    /// placement. Another value would break them.
    /// </summary>
    private const float Frame = TestWorld.Frame;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no test sees the store, log or
    /// promotion turn left by another.
    /// </summary>
    private readonly TestWorld _world = new();
    private GameRuntime Rt => _world.Runtime;

    /// <summary>The run's interface and an advertising service from the shipped settings file.</summary>
    private AdsService Service(AdsAvailability availability = AdsAvailability.FromSettings, bool initialize = true)
    {
        Rt.LoadArt();
        Rt.AddSystem(new UiSystem());
        // The file itself supports both placements; the availability laid over it lets a test ask
        // for None or RewardedOnly without a second settings file.
        var settings = AdsSettings.Load(_world.Data, _world.Log).With(availability);
        var service = new AdsService(Rt, settings);
        Rt.AddSystem(service);
        // Initialize returns false for an unsupported service, so a test that asks for None has to
        // pass initialize: false or it stops here.
        if (initialize) Assert.True(service.Initialize(settings.GameId, false));
        return service;
    }

    /// <summary>
    /// Keeps each call in order, not just the latest, so a callback that runs twice shows up as an
    /// extra entry.
    /// </summary>
    private sealed class Results
    {
        public readonly List<AdsResult> Heard = new();
        public void Hear(AdsResult r) => Heard.Add(r);
    }

    private sealed class TapCounter : Component
    {
        public int Taps;
        protected override void OnTapped(Touch touch) => Taps++;
    }

    // ---- timings ----

    [Theory]
    [InlineData("video", 5f, 2f)]
    [InlineData("rewardedVideo", 10f, 0f)]
    public void A_placement_runs_its_time_and_finishes_once(string placement, float seconds, float closableAfter)
    {
        // Both limits are checked one frame before and on the frame itself. For video, 2 s is
        // frame 120 and 5 s is frame 300: after 119 steps closing is refused, one more allows it,
        // 179 more reach frame 299 and the last one finishes.
        var ads = Service();
        var results = new Results();
        ads.Show(placement, results.Hear);
        Assert.True(ads.IsShowing);

        int closeFrame = (int)Math.Round(closableAfter / Frame);
        if (closeFrame > 0)
        {
            _world.Step(closeFrame - 1);
            Assert.False(ads.CanClose);
            Assert.False(ads.Close());
            Assert.False(ads.Screen!.CloseControl.ActiveSelf);
            _world.Step();
        }
        Assert.True(ads.CanClose);
        Assert.True(ads.Screen!.CloseControl.ActiveSelf);

        int endFrame = (int)Math.Round(seconds / Frame);
        _world.Step(endFrame - Math.Max(closeFrame, 0) - 1);
        Assert.Empty(results.Heard);
        Assert.True(ads.IsShowing);
        _world.Step();
        Assert.Equal(new[] { AdsResult.Finished }, results.Heard);
        Assert.False(ads.IsShowing);
        Assert.False(ads.Screen.Root.ActiveSelf);
        _world.Step(120);
        Assert.Single(results.Heard);
    }

    /// <summary>
    /// The times sit at the edges of the closable span: as soon as closing is allowed, and a tenth
    /// of a second before the end (294 of 300 frames for video, 594 of 600 for rewardedVideo).
    /// </summary>
    [Theory]
    [InlineData("video", 2f)]
    [InlineData("video", 4.9f)]
    [InlineData("rewardedVideo", 0f)]
    [InlineData("rewardedVideo", 9.9f)]
    public void Closing_before_the_end_reports_skipped_and_never_finished(string placement, float closeAt)
    {
        var ads = Service();
        var results = new Results();
        ads.Show(placement, results.Hear);
        _world.Step((int)Math.Round(closeAt / Frame));
        Assert.True(ads.Close());
        Assert.Equal(new[] { AdsResult.Skipped }, results.Heard);
        Assert.False(ads.IsShowing);
        // 700 frames outlast the longer placement's 600, so a timer still running after Close
        // would be caught reporting Finished.
        _world.Step(700);
        Assert.Single(results.Heard);
    }

    /// <summary>
    /// WasPressed is read after a step both times, so false in the middle means the service used
    /// the press up, and true at the end means it left the press for the game.
    /// </summary>
    [Fact]
    public void Escape_is_the_advertisement_s_own_and_closes_it_once_closing_is_allowed()
    {
        var ads = Service();
        var results = new Results();
        ads.Show("video", results.Hear);
        _world.Step();
        Rt.Keys.Press(GameKey.Escape);
        _world.Step();
        Assert.True(ads.IsShowing);                        // too early to close...
        Assert.False(Rt.Keys.WasPressed(GameKey.Escape));  // ...but taken: nothing under the advertisement sees it
        _world.StepUntil(() => ads.CanClose);
        Rt.Keys.Press(GameKey.Escape);
        _world.Step();
        Assert.Equal(new[] { AdsResult.Skipped }, results.Heard);
        Rt.Keys.Press(GameKey.Escape);
        _world.Step();
        Assert.True(Rt.Keys.WasPressed(GameKey.Escape));   // with nothing on screen it is the game's again
    }

    /// <summary>
    /// The time scale is 0 while the advertisement shows, so its length cannot come from scaled
    /// time, and two frame lengths show that it is not a fixed number of frames: 5 s is 300 normal
    /// frames or 50 frames of 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, Frame)]
    [InlineData(true, Frame)]      // play already held by the offer that led to the advertisement
    [InlineData(false, 0.1f)]      // longer frames: still counted by what the runtime steps
    public void Time_is_unscaled_game_time_as_stepped_by_the_runtime_and_play_is_held_only_while_it_shows(bool offerOpen, float frameSeconds)
    {
        var ads = Service();
        var results = new Results();
        if (offerOpen) Rt.TimeKeeper.Hold(HoldReason.Offer);
        ads.Show("video", results.Hear);
        Assert.Equal(0f, Rt.Time.TimeScale);
        int frames = (int)Math.Round(5f / frameSeconds);
        _world.Step(frames - 1, frameSeconds);
        Assert.Empty(results.Heard);
        Assert.Equal(5f - frameSeconds, ads.ShowingSeconds, 3);
        Assert.Equal(0d, Rt.Time.GameSeconds);
        _world.Step(1, frameSeconds);
        Assert.Equal(new[] { AdsResult.Finished }, results.Heard);
        // The advertisement lifts its own hold and no other.
        Assert.False(Rt.TimeKeeper.Holds(HoldReason.Advertisement));
        Assert.Equal(offerOpen ? 0f : 1f, Rt.Time.TimeScale);
    }

    /// <summary>
    /// The sleep lets 50 ms of real time go by without a step; a service reading the clock would
    /// already show about 0.05 s. Ten steps then give about 0.167 s.
    /// </summary>
    [Fact]
    public void Frames_not_stepped_do_not_count_however_long_they_take()
    {
        var ads = Service();
        var results = new Results();
        ads.Show("video", results.Hear);
        Thread.Sleep(50);
        Assert.Equal(0d, ads.ShowingSeconds);
        _world.Step(10);
        Assert.Equal(10 * Frame, ads.ShowingSeconds, 4);
    }

    // ---- refusals ----

    [Theory]
    [InlineData(AdsAvailability.None, true, "video")]            // not supported
    [InlineData(AdsAvailability.None, true, "rewardedVideo")]
    [InlineData(AdsAvailability.All, false, "video")]            // supported but never initialized
    [InlineData(AdsAvailability.RewardedOnly, true, "video")]    // full-screen asked for while only rewarded is ready
    [InlineData(AdsAvailability.FullScreenOnly, true, "rewardedVideo")]
    [InlineData(AdsAvailability.All, true, "banner")]            // no such placement
    public void What_cannot_be_shown_fails_on_the_next_frame_not_inside_the_call(AdsAvailability availability, bool initialize, string placement)
    {
        // Initialized separately because the helper asserts success, while the None cases must be
        // refused here without stopping the test.
        var ads = Service(availability, initialize: false);
        if (initialize) ads.Initialize(ads.Settings.GameId, false);
        Assert.False(ads.IsReady(placement));
        var results = new Results();
        ads.Show(placement, results.Hear);
        // The caller may still register what follows the advertisement after asking for it.
        Assert.Empty(results.Heard);
        Assert.False(ads.IsShowing);
        _world.Step();
        Assert.Equal(new[] { AdsResult.Failed }, results.Heard);
        // A refusal builds no screen, so code that reads Screen after Show has to allow for null.
        Assert.Null(ads.Screen);
        _world.Step(5);
        Assert.Single(results.Heard);
    }

    [Fact]
    public void An_unsupported_service_cannot_be_initialized_and_nothing_is_ever_ready()
    {
        var ads = Service(AdsAvailability.None, initialize: false);
        Assert.False(ads.IsSupported);
        Assert.False(ads.Initialize(ads.Settings.GameId, false));
        Assert.False(ads.IsInitialized);
        Assert.False(ads.IsReady("video"));
        Assert.False(ads.IsReady("rewardedVideo"));
        Assert.True(_world.Log.Contains("not supported"));
    }

    /// <summary>
    /// The step that delivers the second caller's Failed is also frame 1 of the first
    /// advertisement, so 599 more make up its 600 frames. Readiness for video is lost meanwhile and
    /// comes back at the end.
    /// </summary>
    [Fact]
    public void While_one_advertisement_shows_another_fails_and_the_first_goes_on()
    {
        var ads = Service();
        var first = new Results();
        var second = new Results();
        ads.Show("rewardedVideo", first.Hear);
        Assert.False(ads.IsReady("video"));
        ads.Show("video", second.Hear);
        _world.Step();
        Assert.Equal(new[] { AdsResult.Failed }, second.Heard);
        Assert.True(ads.IsShowing);
        _world.Step(599);
        Assert.Equal(new[] { AdsResult.Finished }, first.Heard);
        Assert.True(ads.IsReady("video"));
    }

    /// <summary>
    /// A second Initialize returns true although its arguments are ignored: true means that the
    /// service is initialized, not that the new identifier or test mode was taken. Show also
    /// accepts a null callback.
    /// </summary>
    [Fact]
    public void The_game_identifier_is_required_and_a_second_initialization_changes_nothing()
    {
        var ads = Service(initialize: false);
        Assert.False(ads.Initialize("  ", false));
        Assert.False(ads.IsReady("video"));
        Assert.True(ads.Initialize("first-id", true));
        Assert.True(ads.Initialize("second-id", false));
        Assert.Equal("first-id", ads.GameId);
        Assert.True(ads.TestMode);
        ads.Show("video", null);
        Assert.True(ads.Screen!.Root.FindChild("AdsTestTag")!.ActiveSelf);
    }

    // ---- the screen and touches ----

    [Fact]
    public void The_advertisement_takes_every_touch_and_its_close_control_skips_once_allowed()
    {
        // Two targets lie under the advertisement: a bat of radius 3 where the world is tapped,
        // and a 300 by 300 button in the corner where the close control will appear. Neither may
        // react while it shows, and the bat must answer again once it is gone.
        var ads = Service();
        Rt.Camera.SetScreenSize(1280, 720);
        var bat = Rt.CreateObject("Bat");
        bat.AddComponent<CircleCollider>().Radius = 3f;
        var taps = bat.AddComponent<TapCounter>();
        var buttonObject = Rt.CreateObject("Pause");
        buttonObject.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 16f), new Vector2(300f, 300f));
        int clicks = 0;
        buttonObject.AddComponent<Button>().AddListener(() => clicks++);
        _world.Step();

        var results = new Results();
        ads.Show("video", results.Hear);
        _world.Step();
        var close = ads.Screen!.Root.FindChild("AdsClose")!;
        // Measured while the control is still hidden, so the same spot can be tapped both before
        // and after closing is allowed.
        var closeAt = UiSystem.ScreenRectOf(close.GetComponent<Button>()!).Center;

        IEngineSystem system = ads;
        Assert.True(system.TakesTouch(Rt, new Touch(7, closeAt, TouchPhase.Began))); // with or without an interface layer
        _world.TapWorld(0f, 0f);
        _world.Step(2);
        Rt.Input.Tap(closeAt); // the scene's button lies under the close control, which is not there yet
        _world.Step(2);
        Assert.Equal(0, taps.Taps);
        Assert.Equal(0, clicks);
        Assert.Empty(results.Heard);

        _world.StepUntil(() => ads.CanClose);
        _world.Step();
        // This tap is spent on closing: clicks stays 0 below, so it does not go on to the button
        // underneath.
        Rt.Input.Tap(closeAt);
        _world.Step(2);
        Assert.Equal(new[] { AdsResult.Skipped }, results.Heard);
        Assert.Equal(0, clicks);

        _world.TapWorld(0f, 0f);
        _world.Step(2);
        Assert.Equal(1, taps.Taps);
    }

    /// <summary>
    /// One show more than there are promotions with a mode brings the turn back to the first: with
    /// four of them, the fifth show repeats it. Each show can be closed without waiting because
    /// rewardedVideo is closable from 0 s.
    /// </summary>
    [Fact]
    public void The_screen_shows_the_promotions_in_turn_in_the_players_language_and_survives_a_scene_load()
    {
        Rt.Scenes.Register("Other", rt => rt.CreateObject("Something"));
        _world.Store.SetString("Language", "ru_RU");
        var ads = Service();
        var modes = ads.Settings.Promotions.Where(p => p.Mode.Length > 0).ToList();
        Assert.True(modes.Count >= 4);

        var seen = new List<string>();
        for (int i = 0; i < modes.Count + 1; i++)
        {
            ads.Show("rewardedVideo", null);
            var promotion = ads.Promotion!;
            seen.Add(promotion.Name);
            Assert.Equal(promotion.Title.Get("ru_RU", ""), ads.Screen!.Title.Text);
            Assert.Equal(promotion.Backdrop, ads.Screen.Backdrop.Sprite!.Name);
            Assert.Equal(promotion.Art.Count, ads.Screen.Art.Count());
            Assert.Contains("Награда", ads.Screen.CountdownLabel.Text);
            Assert.Equal("Пропустить \u00BB", ads.Screen.CloseLabel.Text);
            if (i == 0)
            {
                // Loading a scene in the middle of a show checks that the screen's objects do not
                // go away with the scene they were shown over.
                Rt.LoadScene("Other");
                _world.Step();
                Assert.True(ads.IsShowing);
                Assert.True(ads.Screen.Root.ActiveInHierarchy);
            }
            Assert.True(ads.Close());
        }
        // Without word from the game every part counts as not yet open: the promotions of parts take turns.
        Assert.Equal(modes.Select(p => p.Name).Append(modes[0].Name), seen);
    }

    /// <summary>A settings file with three promotions of parts and one of nothing in particular.</summary>
    private const string ThreeParts = """
        { "supported": true, "gameId": "g", "ready": ["video"],
          "placements": [ { "id": "video", "kind": "fullScreen", "seconds": 2, "closableAfter": 0 } ],
          "promotions": [
            { "name": "a", "mode": "one", "art": [ { "sprite": "s" } ] },
            { "name": "always", "art": [ { "sprite": "s" } ] },
            { "name": "b", "mode": "two", "art": [ { "sprite": "s" } ] },
            { "name": "c", "mode": "three", "art": [ { "sprite": "s" } ] } ] }
        """;

    /// <summary>
    /// The turn passes over parts already open. With one open, a is left out and b and c alternate;
    /// with one and three open only b remains. The entry without a mode appears only in the case
    /// where all three are open. closableAfter is 0 in this text, so Close works without a step.
    /// </summary>
    [Theory]
    [InlineData("", "a b c a b")]
    [InlineData("one", "b c b c b")]
    [InlineData("one three", "b b b b b")]
    [InlineData("one two three", "always always always always always")]
    public void Only_parts_the_player_has_not_opened_are_promoted_and_once_all_are_open_the_general_one(string open, string shown)
    {
        Rt.AddSystem(new UiSystem());
        var ads = new AdsService(Rt, AdsSettings.Parse(ThreeParts, _world.Log));
        Rt.AddSystem(ads);
        ads.Initialize("g", false);
        var opened = open.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        ads.IsModeOpen = mode => opened.Contains(mode);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            ads.Show("video", null);
            seen.Add(ads.Promotion!.Name);
            ads.Close();
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }

    /// <summary>
    /// Each row opens one part more than the row before, in the order survival, shop, boss, versus,
    /// until only garden is left. The last two rows differ in stage alone, 4 against 5. Showing
    /// twice as many as there are names proves that the turn repeats in the same order.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "survival shop boss versus")]
    [InlineData(1, 4, "shop boss versus")]
    [InlineData(3, 12, "boss versus")]
    [InlineData(4, 25, "versus")]
    [InlineData(5, 25, "garden")]
    public void The_game_tells_the_service_what_the_players_progress_has_opened(int stage, int reached, string shown)
    {
        _world.Store.SetInt(ProgressKeys.StagesGame, stage);
        _world.Store.SetInt(ProgressKeys.LevelPlayr, reached);
        var ads = Service();
        // Progress is written to the store before this call, which passes on to the service which
        // parts are open.
        AdsModes.Tell(Rt);
        var names = shown.Split(' ');
        var seen = new List<string>();
        for (int i = 0; i < names.Length * 2; i++)
        {
            ads.Show("rewardedVideo", null);
            seen.Add(ads.Promotion!.Name);
            Assert.True(ads.Close());
        }
        Assert.Equal(names.Concat(names), seen);
        // The parts the settings promote are exactly the parts the game knows.
        Assert.Equal(AdsModes.All.Order(), ads.Settings.Promotions.Select(p => p.Mode).Where(m => m.Length > 0).Order());
    }

    /// <summary>
    /// A known reward gives its own line in the player's language and an icon. A rewarded placement
    /// without a known one gives the general line and no icon, and a full-screen placement hides
    /// the line whatever reward is passed. Only the unknown name is logged.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo", "fruitBack", "en_US", "your fruit comes back", true)]
    [InlineData("rewardedVideo", "doubleLoot", "ru_RU", "добыча уровня удвоится", true)]
    [InlineData("rewardedVideo", "", "en_US", "Watch to the end to get your reward", false)]
    [InlineData("rewardedVideo", "noSuchReward", "en_US", "Watch to the end to get your reward", false)]
    [InlineData("video", "fruitBack", "en_US", null, false)]
    public void A_rewarded_advertisement_says_what_watching_it_to_the_end_earns(string placement, string reward,
        string language, string? line, bool icon)
    {
        _world.Store.SetString("Language", language);
        var ads = Service();
        ads.Show(placement, null, reward);
        var screen = ads.Screen!;
        Assert.Equal(line is not null, screen.RewardLine.ActiveSelf);
        if (line is not null) Assert.Contains(line, screen.RewardLabel.Text);
        Assert.Equal(icon, screen.RewardLine.FindChild("AdsRewardIcon")!.ActiveSelf);
        Assert.Equal(reward == "noSuchReward", _world.Log.Contains("no reward \"noSuchReward\""));
    }

    /// <summary>
    /// The game names a reward by a string that the settings must also hold, so this catches either
    /// of the two names missing from the file.
    /// </summary>
    [Fact]
    public void Every_reward_the_game_announces_is_in_the_settings_in_both_languages_with_its_icon()
    {
        var ads = Service();
        foreach (var name in new[] { AdsRewards.FruitBack, AdsRewards.DoubleLoot })
        {
            var reward = ads.Settings.Reward(name);
            Assert.NotNull(reward);
            Assert.True(Rt.Sprites.Has(reward.Icon), name);
            Assert.NotEqual(reward.Text.Get("en_US", ""), reward.Text.Get("ru_RU", ""));
            Assert.NotEqual("", reward.Text.Get("ru_RU", ""));
        }
    }

    /// <summary>
    /// Values between two keys blend in a straight line. At 1.5 s, half-way between the first two
    /// keys, x is 100 + 0.5 * 200 = 200 and alpha is 0.5, while y stays 200 because the second key
    /// leaves it out.
    /// </summary>
    [Fact]
    public void A_picture_moves_along_its_keys_and_a_key_keeps_what_it_leaves_out_from_the_one_before()
    {
        var s = AdsSettings.Parse("""
            { "supported": true, "gameId": "g", "placements": [],
              "promotions": [ { "name": "p", "loop": 4, "art": [
                { "frames": ["a", "b", "c"], "once": true, "start": 1, "frameSeconds": 0.5, "height": 100,
                  "keys": [ { "t": 1, "x": 100, "y": 200, "alpha": 0 }, { "t": 2, "x": 300, "alpha": 1 },
                            { "t": 3, "scale": 2 } ] },
                { "frames": ["a", "b"], "frameSeconds": 0.25, "x": 50, "y": 60 } ] } ] }
            """, _world.Log);
        var p = s.Promotions.Single();
        Assert.Equal(4f, p.Loop);
        var path = p.Art[0];
        // (time, x, y, scale, alpha, frame)
        var table = new (float T, float X, float Y, float Scale, float Alpha, int Frame)[]
        {
            (0f, 100, 200, 1, 0, 0),    // before the first key: resting on it, the death not begun
            (1.5f, 200, 200, 1, 0.5f, 1),
            (2f, 300, 200, 1, 1, 2),
            (2.5f, 300, 200, 1.5f, 1, 2), // played once: held on its last frame
            (3.9f, 300, 200, 2, 1, 2),
        };
        // Frames count from start: (1.5 - 1) / 0.5 gives frame 1 and (2 - 1) / 0.5 gives frame 2.
        // At 2.5 s the sum gives 3, past the last frame, and once holds it at 2.
        foreach (var row in table)
        {
            var k = path.At(row.T);
            Assert.Equal(new System.Numerics.Vector2(row.X, row.Y), k.Centre);
            Assert.Equal(row.Scale, k.Scale, 3);
            Assert.Equal(row.Alpha, k.Alpha, 3);
            Assert.Equal(row.Frame, path.FrameAt(row.T));
        }
        var still = p.Art[1];
        Assert.Equal(new System.Numerics.Vector2(50, 60), still.At(3f).Centre);
        // Without once the frames go round: at 0.25 s each, 0.5 s is step 2 and 0.8 s is step 3,
        // which come back to frames 0 and 1.
        Assert.Equal(new[] { 0, 1, 0, 1 }, new[] { 0f, 0.3f, 0.5f, 0.8f }.Select(still.FrameAt));

        // Keys have to rise in time; one pair out of order makes the whole settings unsupported,
        // not just that picture.
        Assert.False(AdsSettings.Parse("""
            { "supported": true, "gameId": "g", "placements": [],
              "promotions": [ { "name": "p", "art": [ { "sprite": "a", "keys": [ { "t": 2 }, { "t": 1 } ] } ] } ] }
            """, Log.Silent()).Supported);
    }

    /// <summary>
    /// The third time is one loop after the first, so the picture must be back where it was at 0.5
    /// s. Positions are compared to the nearest whole unit, since a stepped frame need not fall
    /// exactly on the time asked for.
    /// </summary>
    [Fact]
    public void The_scene_plays_on_unscaled_time_in_a_loop_while_play_is_held()
    {
        var ads = Service();
        ads.Show("rewardedVideo", null);
        Assert.Equal(0f, Rt.Time.TimeScale);
        var promotion = ads.Promotion!;
        // A picture that moves between the scene's start and its middle.
        int index = promotion.Art.ToList().FindIndex(a => a.Keys.Count > 1 && a.At(0.5f).Centre != a.At(1.5f).Centre);
        Assert.True(index >= 0);
        var rect = ads.Screen!.Art.ElementAt(index).SceneObject.GetComponent<UiRect>()!;
        var seen = new List<System.Numerics.Vector2>();
        foreach (float at in new[] { 0.5f, 1.5f, 0.5f + promotion.Loop })
        {
            // The small allowance absorbs rounding in the summed frame times, which could
            // otherwise cost an extra frame.
            _world.StepUntil(() => ads.ShowingSeconds >= at - 1e-4, 2000);
            seen.Add(rect.Offset);
        }
        Assert.NotEqual(seen[0], seen[1]);
        Assert.Equal(seen[0].X, seen[2].X, 0);
        Assert.Equal(promotion.Art[index].At(1.5f).Centre.X, seen[1].X, 0);
    }

    /// <summary>
    /// Six steps put the screen up before the count begins. FrameBegin is then called directly, so
    /// allocations by other systems or by the world's stepping stay out of the result. The span
    /// ends short of 1 s, where the countdown text changes.
    /// </summary>
    [Fact]
    public void Nothing_is_allocated_per_frame_while_an_advertisement_plays_between_two_countdown_steps()
    {
        var ads = Service();
        IEngineSystem system = ads;
        ads.Show("video", null);
        _world.Step(6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frames 0.1 s to 0.6 s: the countdown stays at 2 while every picture moves.
        for (int i = 0; i < 30; i++) system.FrameBegin(Rt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ads.IsShowing);
    }

    /// <summary>
    /// The label is read before each step and noted only when it changes. 150 frames are 2.5 s:
    /// each text lasts one second, then the close control takes over, and the bar stands at 2.5 / 5
    /// = 0.5.
    /// </summary>
    [Fact]
    public void The_countdown_counts_whole_seconds_to_the_close_control_then_gives_way_to_it()
    {
        var ads = Service();
        ads.Show("video", null);
        var seen = new List<string>();
        for (int f = 0; f < 150; f++)
        {
            if (ads.Screen!.Countdown.ActiveSelf && (seen.Count == 0 || seen[^1] != ads.Screen.CountdownLabel.Text))
                seen.Add(ads.Screen.CountdownLabel.Text);
            _world.Step();
        }
        Assert.Equal(new[] { "Skip in 2", "Skip in 1" }, seen);
        Assert.False(ads.Screen!.Countdown.ActiveSelf);
        Assert.True(ads.Screen.CloseControl.ActiveSelf);
        Assert.Equal(150 * Frame / 5f, ads.Screen.Progress.FillAmount, 2);
    }

    /// <summary>
    /// Width is estimated as 0.56 of the font size per character, against 1760. At size 88 that
    /// leaves room for 35 characters (1724.8); 60 characters would take 2956.8, so their size has
    /// to come down to about 52.
    /// </summary>
    [Fact]
    public void A_long_title_in_any_language_is_set_small_enough_to_stay_on_screen()
    {
        var ads = Service();
        foreach (var p in ads.Settings.Promotions)
            foreach (var language in p.Title.Languages)
            {
                string title = p.Title.Get(language, "");
                float size = AdsScreen.Fit(title, 88f, 1760f);
                Assert.True(size * 0.56f * title.Length <= 1760f, $"{p.Name} {language}");
            }
        Assert.Equal(88f, AdsScreen.Fit("Short", 88f, 1760f));
        Assert.True(AdsScreen.Fit(new string('Ж', 60), 88f, 1760f) < 60f);
    }

    [Fact]
    public void Nothing_is_allocated_per_frame_while_no_advertisement_shows()
    {
        var ads = Service();
        IEngineSystem system = ads;
        var touch = new Touch(1, new Vector2(10, 10), TouchPhase.Began);
        // Once before and once after an advertisement: the idle path is the same with the screen built.
        for (int round = 0; round < 2; round++)
        {
            // One call outside the count lets first-use work happen before the measurement.
            system.FrameBegin(Rt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                system.FrameBegin(Rt);
                Assert.False(system.TakesTouch(Rt, touch));
                system.FrameEnd(Rt);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            ads.Show("rewardedVideo", null);
            ads.Close();
        }
    }

    // ---- settings file and command line ----

    [Fact]
    public void The_shipped_settings_file_gives_both_placements_ready_and_a_game_identifier()
    {
        _world.Runtime.LoadArt();
        var s = AdsSettings.Load(_world.Data, _world.Log);
        Assert.True(s.Supported);
        Assert.False(string.IsNullOrWhiteSpace(s.GameId));
        Assert.False(s.TestMode);
        Assert.Equal(new[] { "video", "rewardedVideo" }, s.Ready);
        // The frame counts in the tests above rest on these timings, so changing the shipped 5, 2
        // or 10 seconds means changing those tests too.
        Assert.Equal(new AdsPlacement("video", AdsPlacementKind.FullScreen, 5f, 2f), s.Placement("video"));
        Assert.Equal(new AdsPlacement("rewardedVideo", AdsPlacementKind.Rewarded, 10f, 0f), s.Placement("rewardedVideo"));
        foreach (var p in s.Promotions)
        {
            foreach (var name in p.Art.SelectMany(a => a.Frames).Append(p.Backdrop))
                Assert.True(_world.Runtime.Sprites.Has(name), $"{p.Name}: sprite {name}");
            Assert.NotEqual("", p.Title.Get("en_US", ""));
            Assert.NotEqual("", p.Title.Get("ru_RU", ""));
            // The second argument of Get names the language to fall back on, so a German player
            // gets the English title.
            Assert.Equal(p.Title.Get("en_US", "x"), p.Title.Get("de_DE", "en_US"));
        }
    }

    /// <summary>
    /// Text that does not parse, or a placement of an unknown kind, turns the whole service off.
    /// Smaller slips are mended instead: a ready name without a placement is dropped, and
    /// closableAfter 9 is cut to the 3 s length.
    /// </summary>
    [Fact]
    public void A_damaged_or_incomplete_settings_file_means_no_advertisements()
    {
        var log = Log.Silent();
        var broken = AdsSettings.Parse("{ \"supported\": true, ", log);
        Assert.False(broken.Supported);
        Assert.True(log.Contains("unreadable"));

        var badPlacement = AdsSettings.Parse("""{ "supported": true, "gameId": "g", "placements": [ { "id": "video", "kind": "popup", "seconds": 5 } ] }""", log);
        Assert.False(badPlacement.Supported);

        var s = AdsSettings.Parse("""
            { "supported": true, "gameId": "", "ready": ["video", "nothing"],
              "placements": [ { "id": "video", "kind": "fullScreen", "seconds": 3, "closableAfter": 9 } ] }
            """, log);
        Assert.Equal(new[] { "video" }, s.Ready);
        Assert.Equal(3f, s.Placement("video")!.ClosableAfter); // never later than the end
        var ads = new AdsService(Rt, s);
        Assert.False(ads.Initialize(s.GameId, false));
        Assert.False(ads.IsReady("video"));
    }

    /// <summary>
    /// No option means the same as ready. The value none takes away support itself, while video and
    /// rewarded keep the service supported and leave one placement ready.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, true)]
    [InlineData("ready", true, true, true)]
    [InlineData("none", false, false, false)]
    [InlineData("video", true, true, false)]
    [InlineData("rewarded", true, false, true)]
    public void The_ads_option_decides_what_the_run_offers(string? value, bool supported, bool video, bool rewarded)
    {
        var args = value is null ? Array.Empty<string>() : new[] { "--ads", value };
        var options = LaunchOptions.Parse(args, out var error)!;
        Assert.Null(error);
        // The game's own setup builds this runtime, not the test world, so the option is followed
        // from the command line to the registered service.
        var rt = GameSetup.CreateRuntime(_world.Store, _world.Log, _world.Data, 1, ads: options.Ads);
        var ads = rt.GetSystem<AdsService>()!;
        Assert.Equal(supported, ads.IsSupported);
        ads.Initialize(ads.Settings.GameId, false);
        Assert.Equal(video, ads.IsReady("video"));
        Assert.Equal(rewarded, ads.IsReady("rewardedVideo"));
    }

    /// <summary>
    /// The option needs a value, and the match is case-sensitive: Ready is refused where ready
    /// passes. The parser answers with null and a message, and Main turns the same arguments into
    /// exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--ads")]
    [InlineData("--ads", "all")]
    [InlineData("--ads", "Ready")]
    public void A_bad_ads_option_is_refused_with_exit_code_2(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains("--ads needs ready, none, video or rewarded", error);
        // Console.Error belongs to the whole process, so it is put back even when the assertion
        // fails.
        var stderr = Console.Error;
        try
        {
            Console.SetError(TextWriter.Null);
            Assert.Equal(2, Nightbite.Program.Main(args));
        }
        finally
        {
            Console.SetError(stderr);
        }
    }

    /// <summary>
    /// For registers the service it makes, so a second call finds the same instance and does not
    /// add another system.
    /// </summary>
    [Fact]
    public void A_run_without_a_service_gets_an_unsupported_one()
    {
        var ads = AdsService.For(Rt);
        Assert.Same(ads, Rt.GetSystem<AdsService>());
        Assert.False(ads.IsSupported);
        Assert.Same(ads, AdsService.For(Rt));
    }
}
