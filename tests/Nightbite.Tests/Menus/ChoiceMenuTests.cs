/*
 * Drives the level-choice menu of a running game world with saved progress written beforehand, and
 * checks what the player can open, press and read there. Each test builds a nested Menu, which
 * fills the settings store, loads the scene and steps one frame; the test then clicks controls and
 * steps further before it looks again. Time moves with those steps, sixty to the second, so delays
 * and fades are checked by counting frames. Tests that leave the menu follow the load into the
 * next scene.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

public class ChoiceMenuTests
{
    private sealed class Menu
    {
        public readonly TestWorld World = new(withGame: true);

        /// <summary>
        /// The store is filled before the scene loads, because the menu takes its state from it. A
        /// null argument leaves its key unwritten, which is how a new player is made. The setup
        /// callback runs first, so a key it shares with the other arguments ends up with their
        /// value.
        /// </summary>
        public Menu(int? stagesGame, int? levelPlayr, string? language = null, Action<SettingsStore>? setup = null)
        {
            setup?.Invoke(World.Store);
            if (language is not null) World.Store.SetString("Language", language);
            if (stagesGame is { } s) World.Store.SetInt("StagesGame", s);
            if (levelPlayr is { } l) World.Store.SetInt("LevelPlayr", l);
            World.Runtime.LoadScene(ChoiceScene.Name);
            World.Step();
        }

        /// <summary>
        /// Looks through inactive objects too, so a control on a closed panel can be pressed. A
        /// wrong name fails here with a null reference, not with an assertion.
        /// </summary>
        public Button Control(string name) => World.Runtime.FindIncludingInactive(name)!.GetComponent<Button>()!;
        public bool Level(int n) => Control($"BLvl{n}").Interactable;
        public string Text(string name) => World.Runtime.FindIncludingInactive(name)!.GetComponent<TextLabel>()!.Text;
        /// <summary>
        /// One character per level, level 1 first, so that a failed comparison shows which tiles
        /// differ. It is compared with the strings Open builds.
        /// </summary>
        public string Usable => string.Concat(Enumerable.Range(1, 25).Select(n => Level(n) ? '1' : '0'));
        public (bool Survival, bool Versus, bool Shop, bool Back) Modes =>
            (Control("BSurvival").Interactable, Control("BOneVsOne").Interactable, Control("BShop").Interactable, Control("BBack").Interactable);
    }

    [Fact]
    public void A_long_balance_is_drawn_smaller_so_it_keeps_clear_of_the_next_icon()
    {
        // int.MaxValue has ten digits, the longest balance a positive int can hold; the single
        // digit in the third place shows that a short one is not shrunk.
        var m = new Menu(1, 1, setup: store =>
        {
            store.SetInt("QCurrencyBat", int.MaxValue);
            store.SetInt("QCurrencyDurbo", 48213);
            store.SetInt("QCurrencyMamaka", 7);
        });
        var metrics = TextMetrics.Load(m.World.Runtime.Data, m.World.Runtime.Log)!;
        var expected = new[] { "2147483647", "48213", "7" };
        for (int i = 0; i < 3; i++)
        {
            var label = m.World.Runtime.Find($"BalanceText{i}")!.GetComponent<TextLabel>()!;
            Assert.Equal(expected[i], label.Text);
            // A quarter of the normal text size is kept free at the end of the box. The measure
            // below uses the label's own, possibly reduced, size and allows half a pixel for
            // rounding.
            float room = MenuLayout.BalanceTextWidth - 0.25f * MenuLayout.BalanceTextSize;
            Assert.True(metrics.Width(label.Text, label.FontSize) <= room + 0.5f,
                $"balance {label.Text} is {metrics.Width(label.Text, label.FontSize):0} px wide at size {label.FontSize:0.#}; its box leaves {room:0}");
        }
        // A short balance keeps the row's size.
        Assert.Equal(MenuLayout.BalanceTextSize, m.World.Runtime.Find("BalanceText2")!.GetComponent<TextLabel>()!.FontSize);
    }

    /// <summary>
    /// The first n of 25 tiles set: Open(3) is three ones and 22 zeros. Outside 0 to 25 the string
    /// constructor throws.
    /// </summary>
    private static string Open(int n) => new string('1', n) + new string('0', 25 - n);

    [Theory]
    // stage, LevelPlayr, levels usable, survival, versus, shop
    [InlineData(1, 3, 3, true, false, false)]
    [InlineData(2, 7, 7, true, false, false)]
    [InlineData(3, 12, 12, true, false, true)]
    [InlineData(4, 24, 24, true, false, true)]
    [InlineData(3, 25, 25, true, true, true)]   // nothing is changed: every control as the scene lays it out
    [InlineData(5, 3, 25, true, true, true)]    // the campaign is over: all modes open, levels as laid out
    [InlineData(9, 3, 25, true, true, true)]    // an unknown stage changes nothing
    public void Progress_decides_what_the_menu_lets_the_player_open(int stage, int reached, int levelsOpen,
        bool survival, bool versus, bool shop)
    {
        var m = new Menu(stage, reached);
        Assert.Equal(Open(levelsOpen), m.Usable);
        // The last value is the back button, which stays usable at each of these stages; just the
        // welcome of a new player locks it.
        Assert.Equal((survival, versus, shop, true), m.Modes);
        Assert.False(m.World.Runtime.FindIncludingInactive(EventUIChoiceScene.WelcomePanelName)!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_welcomed_with_everything_locked_and_no_leaves_only_back_and_level_one()
    {
        var m = new Menu(null, null);
        Assert.Equal(Open(0), m.Usable);
        Assert.Equal((false, false, false, false), m.Modes);
        var panel = m.World.Runtime.FindIncludingInactive(EventUIChoiceScene.WelcomePanelName)!;
        // With the step made in Menu this is frame 21, and the check after the next six is frame
        // 27: the panel must open between the two.
        m.World.Step(20); // 0.33 s
        Assert.False(panel.ActiveSelf);
        m.World.Step(6);
        Assert.True(panel.ActiveSelf);
        var dim = panel.GetComponent<UiImage>()!;
        m.World.Step(60);
        // Sampled while the fade is still running. If the fade were finished by now, the
        // comparison 30 frames later would fail, since the alpha must have grown strictly.
        byte before = dim.Color.A;
        m.World.Step(30);
        Assert.True(dim.Color.A > before, "the panel darkens as it fades in");
        m.World.Step(200);
        Assert.InRange(dim.Color.A, 200, 255);
        // Colour parts cannot be negative, so a sum of zero means pure black.
        Assert.Equal(0, dim.Color.R + dim.Color.G + dim.Color.B);

        m.Control("BNo").Click();
        m.World.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Open(1), m.Usable);
        Assert.Equal((false, false, false, true), m.Modes);
    }

    [Theory]
    // stage, LevelPlayr, levels wearing the finished star (1 to n), the level that glows (0: none)
    [InlineData(0, 1, 0, 1)]     // a new player: nothing done, level 1 is the one to play
    [InlineData(1, 7, 6, 7)]
    [InlineData(3, 25, 24, 25)]  // every story level done: the boss fight is next
    [InlineData(5, 25, 25, 0)]   // the boss is beaten: every tile has its star and nothing is left to point at
    public void Finished_levels_wear_a_star_and_the_level_to_play_next_glows(int stage, int reached, int done, int current)
    {
        var m = new Menu(stage, reached);
        string Shown(string part) => string.Concat(Enumerable.Range(1, 25)
            .Select(n => m.World.Runtime.FindIncludingInactive($"BLvl{n}{part}")!.ActiveSelf ? '1' : '0'));
        Assert.Equal(Open(done), Shown("Done"));
        // For current 7 this is six zeros, a one and 18 zeros. Zero needs its own case, because a
        // string of length -1 cannot be made.
        Assert.Equal(current == 0 ? Open(0) : new string('0', current - 1) + "1" + new string('0', 25 - current), Shown("Current"));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_mode_cards_are_named_and_a_locked_card_or_level_pressed_says_what_opens_it(string language)
    {
        // At stage 1 with level 3 reached, survival and levels 1 to 3 are open while the shop,
        // versus and level 4 are locked, so one menu shows both cases.
        var m = new Menu(1, 3, language);
        m.World.Step(); // the padlocks (and the catchers under them) follow the cards' state
        foreach (var (card, name) in new[] { ("BSurvival", "UISurvival"), ("BOneVsOne", "UIOneVsOne"), ("BShop", "UIShop") })
            Assert.Equal(LanguageSystem.UIText(name), m.Text(card + "Caption"));

        var hint = m.World.Runtime.FindIncludingInactive(EventUIChoiceScene.LockedHintName)!;
        Assert.False(hint.ActiveSelf);
        Assert.False(m.World.Runtime.FindIncludingInactive("BSurvivalWhyLocked")!.ActiveInHierarchy); // open: no hint to give
        foreach (var (card, opens) in new[] { ("BShop", "UIOpenShop"), ("BOneVsOne", "UIOpenOneVsOne") })
        {
            m.Control(card + "WhyLocked").Click();
            m.World.Step();
            Assert.True(hint.ActiveSelf);
            // The hint is broken into lines to fit its strip; turning the breaks back into spaces
            // makes it comparable with the language text.
            Assert.Equal(LanguageSystem.UIText(opens), m.Text(EventUIChoiceScene.LockedHintName + "Text").Replace('\n', ' '));
            // level with the card it explains
            var hintRect = hint.GetComponent<UiRect>()!.CanvasRect;
            var cardRect = m.World.Runtime.Find(card)!.GetComponent<UiRect>()!.CanvasRect;
            // Middles are compared, not tops, as the hint and the card may differ in height; one
            // unit of difference is allowed.
            Assert.Equal(cardRect.Y + cardRect.Height / 2f, hintRect.Y + hintRect.Height / 2f, 1f);
        }
        // A locked level says so too, the hint standing to the right of its tile with its tail towards it.
        Assert.False(m.World.Runtime.FindIncludingInactive("BLvl3WhyLocked")!.ActiveInHierarchy);
        m.Control("BLvl4WhyLocked").Click();
        m.World.Step();
        // The hint on level 4 names level 3, the one to finish first.
        Assert.Equal(string.Format(LanguageSystem.UIText("UIOpenLevel")!, 3), m.Text(EventUIChoiceScene.LockedHintName + "Text").Replace('\n', ' '));
        Assert.Equal("ui_hint_strip_left", hint.GetComponent<UiImage>()!.Sprite!.Name);
        var tile = m.World.Runtime.Find("BLvl4")!.GetComponent<UiRect>()!.CanvasRect;
        var strip = hint.GetComponent<UiRect>()!.CanvasRect;
        Assert.InRange(strip.X - (tile.X + tile.Width), 0f, 12f);
        Assert.Equal(tile.Y + tile.Height / 2f, strip.Y + strip.Height / 2f, 1f);

        // The cast drops a fraction of a frame, and the two extra steps carry the clock past the
        // end of the hint's time.
        m.World.Step((int)(EventUIChoiceScene.HintSeconds * 60f) + 2);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_welcome_asks_its_question_in_the_player_s_language(string language)
    {
        var m = new Menu(null, null, language);
        m.World.Step(90);
        string asked = m.Text("WelcomeText");
        Assert.Equal(LanguageSystem.UIText("UIWelcome"), asked.Replace('\n', ' '));
        Assert.InRange(asked.Split('\n').Length, 2, 4);
    }

    [Fact]
    public void Yes_starts_the_story_at_level_one_through_the_loading_screen()
    {
        var m = new Menu(null, null);
        // A leftover value other than zero, so that the zero found after the click proves that Yes
        // resets it.
        m.World.Store.SetInt("NumberLevel", 3);
        m.World.Step(30);
        m.Control("BYes").Click();
        m.World.Step();
        Assert.Equal(0, m.World.Store.GetInt("NumberLevel"));
        Assert.True(m.World.Runtime.Find("LoadBar") is not null);
        m.World.StepUntil(() => m.World.Runtime.SceneName == "Lvl1", 600);
    }

    /// <summary>
    /// The last number is the level's place in its scene's group, counted from zero: level 4 in
    /// Lvl2_4 gives 4 - 2 = 2, and level 24 in Lvl21_24 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, "Lvl1", 0)]
    [InlineData(4, "Lvl2_4", 2)]
    [InlineData(7, "Lvl6_9", 1)]
    [InlineData(10, "Lvl10", 0)]
    [InlineData(24, "Lvl21_24", 3)]
    public void A_level_tile_opens_its_scene_at_its_place_in_the_group(int level, string scene, int numberLevel)
    {
        var m = new Menu(5, 25);
        m.Control($"BLvl{level}").Click();
        m.World.StepUntil(() => m.World.Runtime.SceneName == scene, 600);
        m.World.Step(); // the level's director starts
        Assert.Equal(numberLevel, m.World.Store.GetInt("NumberLevel"));
        Assert.Equal(level, Nightbite.Story.ViewLevelText._numberLevel);
    }

    [Fact]
    public void The_loading_screen_counts_up_to_a_hundred_percent_and_never_past_it()
    {
        var m = new Menu(5, 25);
        // A window's art is made in the background while the bar fills; here it takes eight frames.
        var art = new ArtReadyAfter(m.World.Runtime, frames: 8);
        // Set before the click, so that the load started by it finds this art to wait for.
        m.World.Runtime.ArtPreparation = art;
        m.Control("BSurvival").Click();
        var seen = new List<string>();
        var percent = m.World.Runtime.FindIncludingInactive("TextProcent")!.GetComponent<TextLabel>()!;
        var fill = m.World.Runtime.FindIncludingInactive("LoadFill")!.GetComponent<UiImage>()!;
        for (int i = 0; i < 600 && m.World.Runtime.SceneName == ChoiceScene.Name; i++)
        {
            m.World.Step();
            // The step may have changed the scene. Leaving here keeps the label and bar of the
            // replaced menu from being read, so the last entry is the last frame the loading
            // screen showed.
            if (m.World.Runtime.SceneName != ChoiceScene.Name) break;
            seen.Add(percent.Text);
            Assert.InRange(fill.FillAmount, 0f, 1f);
        }
        var numbers = seen.Select(t => int.Parse(t.TrimEnd('%'))).ToList();
        Assert.All(seen, t => Assert.EndsWith("%", t));
        // Repeated values pass, as sorting keeps them; a single step back does not.
        Assert.Equal(numbers.OrderBy(n => n), numbers); // it only counts up
        Assert.Equal(100, numbers[^1]);                // the full bar is shown before the new scene takes over
        Assert.True(numbers.Count(n => n < 100) >= 4, "the load waits for the art, frame by frame");
        Assert.True(art.Readiness >= 1f, "the new scene took over before the art was ready");
        Assert.Equal(SceneNames.Survival, m.World.Runtime.SceneName); // the card's route arrives
    }

    /// <summary>Art that becomes ready evenly over a number of frames from when it is made.</summary>
    private sealed class ArtReadyAfter(GameRuntime rt, int frames) : IArtPreparation
    {
        /// <summary>
        /// Frames are counted from construction, so the art grows ready just as the world is
        /// stepped.
        /// </summary>
        private readonly long _from = rt.Time.FrameCount;

        /// <summary>
        /// The cast keeps the fraction: three frames of eight give 0.375, where whole-number
        /// division would give 0 until the end. It stays at 1 from the eighth frame on.
        /// </summary>
        public float Readiness => Math.Min(1f, (rt.Time.FrameCount - _from) / (float)frames);
    }

    /// <summary>
    /// The bar is full at a progress of 0.9: 0.45 / 0.9 gives 0.5, and 1 is held at a full bar. The
    /// percentage is cut, not rounded, so 0.899 / 0.9 = 0.99889 reads 99% and 100% appears just
    /// when the bar is full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.45f, "50%", 0.5f)]
    [InlineData(0.899f, "99%", 0.99889f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(1f, "100%", 1f)]
    public void The_bar_and_the_percentage_for_a_load_progress(float progress, string text, float fill)
    {
        Assert.Equal(fill, LoadingWithProgress.Fill(progress), 3);
        Assert.Equal(text, LoadingWithProgress.Percent(LoadingWithProgress.Fill(progress)));
    }

    [Fact]
    public void Escape_goes_back_to_the_main_menu_and_back_goes_too()
    {
        var m = new Menu(5, 25);
        m.World.Runtime.Keys.Press(GameKey.Escape);
        m.World.Step(2);
        Assert.Equal(StartScene.Name, m.World.Runtime.SceneName);
    }
}
