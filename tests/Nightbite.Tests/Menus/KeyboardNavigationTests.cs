/*
 * Brings menus, pause panels and result screens up in a TestWorld and checks that keys, the
 * gamepad and the pointer move, press, show and hide the focus as they should. Open sets up one
 * named screen and returns the controls that must and must not be focusable there; the large
 * theory takes that and walks the screen with the arrows. The other tests build a world with a
 * scene helper, send input, step some frames, then read the navigator, the scene objects or the
 * store. The helpers here put their store values in before loading the scene, and input is
 * followed by a step before its effect is asserted.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Survival;
using Nightbite.Tests.Boss;
using Nightbite.Tests.Support;
using Nightbite.Tests.Versus;
using Xunit;

namespace Nightbite.Tests.Menus;

/// <summary>Every menu and panel by keys alone: the focus reaches each control a finger could press, and Enter presses it.</summary>
public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// Tried one after another from a control, both by the walk over a screen and by the
    /// nearest-control test. The walk counts a control as missed if none of these leads to it.
    /// </summary>
    private static readonly GameKey[] Arrows = { GameKey.Left, GameKey.Right, GameKey.Up, GameKey.Down };

    /// <summary>
    /// Steps one frame after the press, so the key has been handled by the time the caller asserts.
    /// </summary>
    private static void Key(TestWorld w, GameKey key)
    {
        w.Runtime.Keys.Press(key);
        w.Step();
    }

    /// <summary>
    /// Looks among inactive objects too, so a hidden or covered button can still be named in a
    /// must-not-focus check. A name that is not in the scene ends in a null reference, not in an
    /// assertion message.
    /// </summary>
    private static Button Control(TestWorld w, string name) => w.Runtime.FindIncludingInactive(name)!.GetComponent<Button>()!;

    /// <summary>
    /// False for an object that does not exist as well as for one that is inactive or has an
    /// inactive parent, so StepUntil can poll for a panel before it has been made. It says nothing
    /// about being covered: a button under a panel still counts as shown.
    /// </summary>
    private static bool Shown(TestWorld w, string name) => w.Runtime.FindIncludingInactive(name) is { ActiveInHierarchy: true };

    private static TestWorld Level1(int stagesGame = 1)
    {
        var w = new TestWorld(5, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt("NumberLevel", 0);
        w.Store.SetInt("StagesGame", stagesGame);
        w.Store.SetInt("LevelPlayr", 1);
        w.Runtime.LoadScene("Lvl1");
        w.Step();
        // If a video is playing once the level has loaded, it is closed before the three steps
        // below, so callers get the level and not the video.
        if (VideoSystem.For(w.Runtime).IsPlaying) VideoSystem.For(w.Runtime).Close();
        w.Step(3);
        return w;
    }

    private static TestWorld Menu(string scene)
    {
        var w = new TestWorld(3, withGame: true, ads: AdsAvailability.None);
        w.Store.SetString(ProgressKeys.Language, LanguageSystem.English);
        w.Runtime.LoadScene(scene);
        w.Step(60 * 4); // settled: a first visit's welcome panel is up by then
        return w;
    }

    /// <summary>
    /// Steps only once, unlike Menu: callers wait with StepUntil for the panel they need, since
    /// what comes up depends on the stage passed in.
    /// </summary>
    private static TestWorld Survival(int stage)
    {
        var w = new TestWorld(3, withGame: true, ads: AdsAvailability.None);
        w.Store.SetString(ProgressKeys.Language, LanguageSystem.English);
        w.Store.SetInt(ProgressKeys.StagesGame, stage);
        w.Runtime.LoadScene(SurvivalScene.Name);
        w.Step();
        return w;
    }

    /// <summary>The screen as a player finds it, with controls that must (and must not: covered, or disabled) take the focus there.</summary>
    private static (TestWorld World, string[] Reachable, string[] NotFocusable) Open(string screen)
    {
        // Each label here has to match a name in Screens; an unknown one throws. An empty
        // Reachable list does not mean that nothing can be focused: the caller still demands at
        // least one focusable control and walks to all those the navigator lists.
        switch (screen)
        {
            case "Start":
                return (Menu(StartScene.Name), new[] { "BStart", "BSettings" }, Array.Empty<string>());
            case "Choise":
                // A first visit: the welcome panel is up, and the way back waits until it is answered.
                return (Menu(ChoiceScene.Name), Array.Empty<string>(), new[] { EventUIChoiceScene.BackName });
            case "Info":
                return (Menu(InfoScene.Name), Array.Empty<string>(), Array.Empty<string>());
            case "Shop":
                return (Menu(ShopScene.Name), Array.Empty<string>(), Array.Empty<string>());
            case "Shop exchange":
            {
                var w = Menu(ShopScene.Name);
                // Clicked directly rather than through keys, so that the set-up does not lean on
                // the navigation being tested. BCandy, which opens the panel, must then be out of
                // the focus itself while the panel is up.
                Control(w, "BCandy").Click();
                w.Step(2);
                Assert.True(Shown(w, "CandyPanel"));
                return (w, new[] { "BCandyTo0", "BCandyTo1", "BCandyTo2" }, new[] { "BCandy" });
            }
            case "Settings":
            {
                var w = Menu(StartScene.Name);
                Control(w, "BSettings").Click();
                w.Step(2);
                Assert.True(Shown(w, "SettingsPanel"));
                // BStart is still in the menu under the panel, so it stands for the controls that
                // an open panel has to keep the focus away from.
                return (w, Array.Empty<string>(), new[] { "BStart" });
            }
            case "Lvl1 pause":
            {
                var w = Level1();
                Control(w, "ButtonPause").Click();
                w.Step(2);
                Assert.True(Shown(w, "StoryPausePanel"));
                return (w, new[] { "ButtonPauseRestart", "ButtonPauseMenu", "ButtonPauseShop", "ButtonPauseSettings" }, new[] { "ButtonPause" });
            }
            case "Lvl1 result":
            {
                var w = Level1();
                var director = w.Runtime.Find("Director")!.GetComponent<StoryLevelDirector>()!;
                // Two waits, because the outcome is known before the result's buttons are up. The
                // limits are in frames, 60 * 300 being 18000, and the 60 steps after them let the
                // screen settle before its controls are listed.
                w.StepUntil(() => director.Outcome is not null, 60 * 300); // nobody taps: the level is lost
                w.StepUntil(() => Shown(w, "ButtonResultMenu"), 60 * 30);
                w.Step(60);
                return (w, new[] { "ButtonResultMenu", "ButtonResultRestart" }, new[] { "ButtonPause" });
            }
            case "Lvl2 offer":
            {
                // A group level's last fruit eaten with advertisements on offer: watch one to bring it back, or decline.
                var w = new TestWorld(5, withGame: true, ads: AdsAvailability.All);
                w.Store.SetInt(ProgressKeys.StagesGame, 3);
                w.Store.SetInt("LevelPlayr", 2);
                w.Store.SetInt("NumberLevel", 0);
                w.Runtime.LoadScene("Lvl2_4");
                // Stops as soon as the offer is up and answers it neither way, so both of its
                // buttons are still there to be focused.
                w.StepUntil(() => Shown(w, "ButtonRespawnFruit"), 60 * 300);
                w.Step(60);
                return (w, new[] { "ButtonRespawnFruit", "ButtonNoAds" }, new[] { "ButtonPause" });
            }
            case "Lvl25 lost":
            {
                var b = new BossLevel(3);
                b.World.StepUntil(() => Shown(b.World, "ButtonCrazyLoseMenu"), 60 * 600); // nobody taps: the boss wins
                b.World.Step(60);
                return (b.World, new[] { "ButtonCrazyLoseMenu", "ButtonCrazyLoseRestart" }, new[] { "ButtonPause" });
            }
            case "ModeSurvival start":
            {
                var w = Survival(Ganeral.StageFirstEntry);
                w.StepUntil(() => Shown(w, "ButtonGuideStartWaves"), 60 * 15);
                w.Step(30);
                return (w, new[] { "ButtonGuideStartWaves" }, Array.Empty<string>());
            }
            case "ModeSurvival pause":
            {
                var w = Survival(Ganeral.StageFirstEntry);
                w.StepUntil(() => Shown(w, "ButtonGuideStartWaves"), 60 * 15);
                w.Step(30);
                Control(w, "ButtonGuideStartWaves").Click();
                // The pause button is waited for only after the guide's button has been clicked,
                // as the waves have to be started first; clicking it without the wait could come
                // before it is shown.
                w.StepUntil(() => Shown(w, "ButtonPause"), 60 * 15);
                Control(w, "ButtonPause").Click();
                w.Step(2);
                Assert.True(Shown(w, "PausePanel"));
                return (w, new[] { "ButtonResume", "ButtonPauseRestart", "ButtonPauseMenu", "ButtonPauseSettings" }, new[] { "ButtonPause" });
            }
            case "ModeSurvival result":
            {
                var w = Survival(Ganeral.StageFirstEntry);
                w.StepUntil(() => Shown(w, "ButtonGuideStartWaves"), 60 * 15);
                w.Step(30);
                Control(w, "ButtonGuideStartWaves").Click();
                w.StepUntil(() => Shown(w, "ButtonResultsMenu"), 60 * 180); // nobody taps: wave 1 is lost
                w.Step(60);
                return (w, new[] { "ButtonResultsRestart", "ButtonResultsMenu" }, new[] { "ButtonPause" });
            }
            case "ModeOneVSOne pause":
            {
                var w = new VersusMatch(3).Started().World;
                // One player's pause has to take both players' pause buttons out of the focus, so
                // the second is listed below although only the first is clicked.
                Control(w, "ButtonPausePlayer1").Click();
                w.Step(2);
                return (w, new[] { "ButtonVersusResume" }, new[] { "ButtonPausePlayer1", "ButtonPausePlayer2" });
            }
            case "ModeOneVSOne result":
            {
                var m = new VersusMatch(3).Started();
                // Ends the match at once by emptying one fruit's points, with no need to play it
                // out; three steps later the result panels are up.
                m.Fruit(1).HeatPointsMamaka = 0;
                m.World.Step(3);
                Assert.True(Shown(m.World, "VersusResultPlayer1"));
                // Both players' ways on, on both halves; the match's pause buttons have gone with the match.
                return (m.World, new[]
                {
                    "ButtonVersusResult1Choice", "ButtonVersusResult1Restart", "ButtonVersusResult1Start",
                    "ButtonVersusResult2Choice", "ButtonVersusResult2Restart", "ButtonVersusResult2Start",
                }, new[] { "ButtonPausePlayer1", "ButtonPausePlayer2" });
            }
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// Recurses to the root first, so names come out from the top down: a button B under a root A
    /// gives "/A/B". Null ends the recursion and gives an empty text, which is also what the
    /// failure message shows when no control lies at the point.
    /// </summary>
    private static string Path(SceneObject? o) => o is null ? "" : Path(o.Parent) + "/" + o.Name;

    /// <summary>
    /// Each name becomes a test case of its own and is handed to Open, so a new screen needs an
    /// entry here and a case there.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "Start", "Choise", "Info", "Shop", "Shop exchange", "Settings", "Lvl1 pause", "Lvl1 result", "Lvl2 offer", "Lvl25 lost", "ModeSurvival start", "ModeSurvival pause", "ModeSurvival result",
        "ModeOneVSOne pause", "ModeOneVSOne result",
    };

    /// <summary>
    /// Works on a list of focusable controls taken before any key is used. It checks the list
    /// against Open's expectations, then the first key, then the walk, and presses Enter last,
    /// because that runs the button's real listeners and may leave the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void From_the_first_key_the_arrows_reach_every_control_and_Enter_presses_the_focused_one(string screen)
    {
        var (w, reachable, notFocusable) = Open(screen);
        var rt = w.Runtime;
        var nav = rt.GetSystem<FocusNavigator>()!;
        var all = nav.Focusable(rt).ToList();
        Assert.NotEmpty(all);
        foreach (var name in reachable) Assert.Contains(Control(w, name), all);
        foreach (var name in notFocusable) Assert.DoesNotContain(Control(w, name), all);

        // Nothing is focused until a key is used, and that first key presses nothing.
        Assert.Null(nav.Focused);
        // Kept to show that the first key did not press a control leading to another scene: it may
        // only bring the focus up.
        string sceneBefore = rt.SceneName!;
        Key(w, GameKey.Down);
        Assert.NotNull(nav.Focused);
        Assert.Equal(sceneBefore, rt.SceneName);

        // Every control is reached by the arrows alone, walking out from the first focus.
        var seen = new HashSet<Button> { nav.Focused! };
        // A breadth-first walk. A button is queued only when first seen, so the loop ends, with
        // four key presses for each button reached: 5 buttons take 20 presses.
        var todo = new Queue<Button>(seen);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var arrow in Arrows)
            {
                // The focus is put back before each arrow, since the arrow before may have moved
                // it and the next would then start from the wrong control. A refusal means that an
                // earlier press changed the screen, so it fails with the control now lying over
                // this one's centre.
                if (!nav.Focus(rt, from))
                {
                    var top = rt.GetSystem<UiSystem>()!.ControlAt(rt, UiSystem.ScreenRectOf(from).Center);
                    Assert.Fail($"{screen}: {from.SceneObject.Name} can no longer take the focus; on top {Path(top?.SceneObject)} live {from.IsLive} {from.Interactable} after {nav.Focused?.SceneObject.Name}");
                }
                Key(w, arrow);
                // An arrow with nothing that way leaves the focus where it was; that button is
                // already in the set, so it is not queued again.
                if (nav.Focused is { } to && seen.Add(to)) todo.Enqueue(to);
            }
        }
        var missed = all.Where(b => !seen.Contains(b)).Select(b => b.SceneObject.Name).ToList();
        Assert.True(missed.Count == 0, $"{screen}: not reached by the arrows: {string.Join(", ", missed)}");

        // The list was checked to be non-empty, so there is a last one. The listener is added only
        // now, after the walk, so the count holds nothing but this Enter, and exactly 1 also rules
        // out a double press.
        var target = all[^1];
        Assert.True(nav.Focus(rt, target));
        int clicks = 0;
        target.AddListener(() => clicks++);
        Key(w, GameKey.Enter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_control_that_way_and_a_mouse_move_hides_the_focus()
    {
        var w = Menu(StartScene.Name);
        var rt = w.Runtime;
        var nav = rt.GetSystem<FocusNavigator>()!;
        var start = Control(w, "BStart");
        Assert.True(nav.Focus(rt, start));
        var at = UiSystem.ScreenRectOf(start).Center;
        foreach (var arrow in Arrows)
        {
            Assert.True(nav.Focus(rt, start));
            Key(w, arrow);
            // Staying put is allowed, so only arrows that do move the focus are checked for
            // direction.
            if (ReferenceEquals(nav.Focused, start)) continue; // nothing that way
            var to = UiSystem.ScreenRectOf(nav.Focused!).Center;
            switch (arrow)
            {
                case GameKey.Left: Assert.True(to.X < at.X); break;
                case GameKey.Right: Assert.True(to.X > at.X); break;
                // Screen Y grows downwards, so going up must give a smaller Y: from a centre at
                // 500, a control at 400 is above.
                case GameKey.Up: Assert.True(to.Y < at.Y); break;
                default: Assert.True(to.Y > at.Y); break;
            }
        }
        Assert.True(nav.KeysInUse);
        // A pointer move alone, without a press, must both drop the focus and end key use; the
        // navigator takes it in during the step below.
        rt.Input.MovePointer();
        w.Step();
        Assert.Null(nav.Focused);
        Assert.False(nav.KeysInUse);
    }

    [Fact]
    public void When_the_focused_control_goes_away_the_nearest_remaining_one_takes_the_focus()
    {
        var w = Level1();
        var rt = w.Runtime;
        var nav = rt.GetSystem<FocusNavigator>()!;
        Control(w, "ButtonPause").Click();
        w.Step(2);
        var restart = Control(w, "ButtonPauseRestart");
        Assert.True(nav.Focus(rt, restart));
        // Switched off behind the navigator's back, with no key pressed, so the step below has to
        // notice the loss by itself. The new focus must be one that can still be focused, not just
        // any other button.
        restart.SceneObject.SetActive(false);
        w.Step();
        Assert.NotNull(nav.Focused);
        Assert.NotSame(restart, nav.Focused);
        Assert.Contains(nav.Focused!, nav.Focusable(rt));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_level_pauses_and_goes_on_by_Escape_or_the_pad_s_back_button(bool pad)
    {
        var w = Level1();
        var rt = w.Runtime;
        // The pad's button is held for one frame and then released, so that the second call counts
        // as a new press and not as the same one still held.
        void Back()
        {
            if (pad)
            {
                rt.Gamepads.SetConnected(0, true);
                rt.Gamepads.SetButton(0, GamepadButton.FaceRight, true);
                w.Step();
                rt.Gamepads.SetButton(0, GamepadButton.FaceRight, false);
                w.Step();
            }
            else Key(w, GameKey.Escape);
            w.Step(2);
        }
        Assert.False(Shown(w, "StoryPausePanel"));
        Back();
        Assert.True(Shown(w, "StoryPausePanel"));
        // The second Back is sent while the time scale is 0, so closing the panel must not depend
        // on game time running.
        Assert.Equal(0f, rt.Time.TimeScale);
        Back();
        Assert.False(Shown(w, "StoryPausePanel"));
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void In_a_versus_match_the_arrows_and_Enter_stay_with_the_cursors_until_its_pause_opens()
    {
        var w = new VersusMatch(3).Started().World;
        var rt = w.Runtime;
        var nav = rt.GetSystem<FocusNavigator>()!;
        Key(w, GameKey.Down);
        Key(w, GameKey.Enter);
        // No focus, and the pause button still showing, means that neither key was taken by the
        // menu navigation during play. After the pause opens, the same Down key must bring a focus
        // up.
        Assert.Null(nav.Focused);
        Assert.True(Shown(w, "ButtonPausePlayer1"));
        Control(w, "ButtonPausePlayer1").Click();
        w.Step(2);
        Key(w, GameKey.Down);
        Assert.NotNull(nav.Focused);
    }

    /// <summary>
    /// The charges are stored under the key that the tests read back afterwards, so a spent charge
    /// shows as a lower number there.
    /// </summary>
    private static TestWorld LevelWithFreezing(int charges)
    {
        var w = new TestWorld(5, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt(ProgressKeys.QSkill, 1);
        w.Store.SetInt("QFreezing", charges);
        w.Store.SetInt("LevelPlayr", 2);
        w.Store.SetInt("NumberLevel", 0);
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(3);
        return w;
    }

    /// <summary>
    /// Counts the tagged objects in the scene, which tells a test both that the skill has fired
    /// and, at zero, that it is over.
    /// </summary>
    private static int Bursts(TestWorld w)
    {
        var found = new List<SceneObject>();
        w.Runtime.FindAllWithTag("Freezing", found);
        return found.Count;
    }

    [Fact]
    public void The_number_key_and_the_pad_button_fire_a_skill_and_its_hint_names_the_one_last_used()
    {
        // Two charges, one for the key and one for the pad: the stored count goes from 2 to 1 and
        // then to 0.
        var w = LevelWithFreezing(charges: 2);
        var rt = w.Runtime;
        var button = rt.FindIncludingInactive("SkillButton0")!;
        Assert.True(button.ActiveInHierarchy);
        var hint = button.FindChild("KeyHint")!;
        var legend = hint.FindChild("KeyHintText")!.GetComponent<TextLabel>()!;
        Assert.False(hint.ActiveSelf); // nothing but the mouse used yet

        Key(w, GameKey.Digit1);
        w.Step();
        Assert.Equal(1, Bursts(w));
        Assert.Equal(1, w.Store.GetInt("QFreezing"));
        Assert.True(hint.ActiveSelf);
        Assert.Equal("1", legend.Text);

        // Once the first burst is over, the pad's button fires the next.
        var control = button.GetComponent<Button>()!;
        // Both conditions are needed: the burst has to be gone and the button has to accept
        // presses again, or the pad's press could come too early to fire.
        w.StepUntil(() => Bursts(w) == 0 && control.Interactable, 60 * 60);
        rt.Gamepads.SetConnected(0, true);
        rt.Gamepads.SetButton(0, SkillBarLayout.SlotPadButtons[0], true);
        w.Step(2);
        Assert.Equal(0, w.Store.GetInt("QFreezing"));
        Assert.Equal("X", legend.Text);

        // Moving the mouse makes it the device last used, so the hint goes away again, as at the
        // start.
        rt.Input.MovePointer();
        w.Step(2);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_skill_key_does_nothing_while_the_pause_panel_covers_the_bar()
    {
        var w = LevelWithFreezing(charges: 1);
        Control(w, "ButtonPause").Click();
        w.Step(2);
        Key(w, GameKey.Digit1);
        w.Step();
        // Both are checked: no burst appeared, and the single charge was not spent on a press that
        // did nothing.
        Assert.Equal(0, Bursts(w));
        Assert.Equal(1, w.Store.GetInt("QFreezing"));
    }

    [Theory]
    [InlineData(GameKey.Digit1, SurvivalSkillsLayout.FreezingButtonName)]
    [InlineData(GameKey.Digit2, SurvivalSkillsLayout.AfterlightButtonName)]
    public void Survival_s_two_skills_fire_on_keys_1_and_2_once_the_start_wave_panel_is_gone(GameKey key, string skill)
    {
        var w = new TestWorld(4, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        w.Store.SetInt(ProgressKeys.QSkill, 4);
        w.Runtime.LoadScene(SurvivalScene.Name);
        w.Step();
        int fired = 0;
        // Counts presses of the skill's button itself, so the test shows that the key works
        // through that button, whatever the skill then does.
        Control(w, skill).AddListener(() => fired++);
        // The start-wave panel lies over the bar until a group is chosen: the key does nothing there.
        Key(w, key);
        Assert.Equal(0, fired);
        Control(w, "ButtonGroup0").Click();
        w.Step(2);
        Key(w, key);
        // Exactly 1, though the key has been pressed twice: the press made under the panel was
        // dropped, not kept for later.
        Assert.Equal(1, fired);
    }
}
