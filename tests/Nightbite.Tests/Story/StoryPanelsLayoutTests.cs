/*
 * Checks the result and pause panels on a small level interface: their words, earnings, layout,
 * and where their controls lead. The nested Level class fills the store, builds the counters,
 * skill bar, speech box, panels and bonus offer in dependency order, then steps once so they
 * start. Tests open a panel through the result object or by tapping the pause control, step until
 * its animation is over, and then ask the UI system which control answers at a place. Layout is
 * compared in canvas units, while taps and hit tests use screen positions. Kill counts and the
 * pause flag are static, so they belong to no single Level.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>
/// The story levels' result and pause panels as a level scene builds them, driven the way a player drives them:
/// by taps on the controls' places on the screen.
/// </summary>
public class StoryPanelsLayoutTests
{
    private const string RestartScene = "Lvl2_4";

    /// <summary>A level's interface around the panels: counters, skill bar, the bonus offer, the language table.</summary>
    private sealed class Level
    {
        public readonly TestWorld World;
        public readonly GameRuntime Rt;
        public readonly UiSystem Ui;
        public readonly StoryPanelsLayout.ResultObjects Result;
        public readonly StoryPanelsLayout.PauseObjects Pause;
        public readonly AdsLayout.AdsObjects Ads;
        public readonly SkillViewButton Skills;
        public readonly GuideLayout.SpeechBox Speech;

        /// <summary>
        /// The defaults describe a three-currency level in English at index 2, the last place in
        /// Lvl2_4, so the next control has to leave the group for Lvl5.
        /// </summary>
        public Level(int kinds = 3, string language = "en_US", int bonusSkill = 0, int numberLevel = 2)
        {
            World = new TestWorld(withGame: true, ads: AdsAvailability.None);
            Rt = World.Runtime;
            Ui = Rt.GetSystem<UiSystem>()!;
            Rt.Camera.SetScreenSize(1600, 900);
            // These are the scenes the panel controls can lead to. Each builder creates just one
            // marker object, so navigation can be checked by scene name without building a real
            // level or menu.
            foreach (var scene in new[] { RestartScene, "Lvl5", EventUIStorysLevel.ChoiceScene, EventUIStorysLevel.ShopScene })
                Rt.Scenes.Register(scene, rt => rt.CreateObject("In" + scene));
            // The store is filled before any of the interface is built, so language, bonus and
            // level index are in place when the parts first read them.
            World.Store.SetString("Language", language);
            World.Store.SetInt("QSkill", 4);
            World.Store.SetInt("BonusSkill", bonusSkill);
            World.Store.SetInt("NumberLevel", numberLevel);

            LanguageLayout.LanguageTable(Rt);
            AudioLayout.SoundPlayer(Rt);
            Rt.CreateObject("GameCurrency").AddComponent<GameCurrency>();
            HudLayout.KillCounterPanel(Rt, kinds);
            var mainFruit = Rt.CreateObject("MainFruit");
            // The order from here on matters: both panels take the skill bar's object so they can
            // hide it, and the bonus offer takes the finished result panel and its earnings.
            Skills = SkillBarLayout.Build(Rt, mainFruit, null, null, null).View;
            Speech = GuideLayout.Speech(Rt);
            Result = StoryPanelsLayout.Result(Rt, RestartScene, e => e.GoLevelTwoForFive(RestartScene), kinds, Skills.SceneObject);
            Pause = StoryPanelsLayout.Pause(Rt, RestartScene, Skills.SceneObject);
            Ads = AdsLayout.Build(Rt, mainFruit, Result.Earnings.SceneObject, Result.Panel);
            World.Step();
        }

        /// <summary>
        /// Writes the static counts directly, in place of real kills. Call it after building the
        /// Level and before opening the result, which turns the counts into the amounts shown.
        /// </summary>
        public void SetKills(int bat, int durbo, int mamaka)
            => (GameCurrency._gameCurrencyBat, GameCurrency._gameCurrencyDurbo, GameCurrency._gameCurrencyMamaka) = (bat, durbo, mamaka);

        /// <summary>A finger down and up again in the middle of a control, as the player sees it now.</summary>
        public void Tap(Component control)
        {
            // The tap goes through the screen position and not through Click, so a control that is
            // covered or misplaced does not react and the test fails.
            Rt.Input.Tap(UiSystem.ScreenRectOf(control).Center);
            World.Step(2);
        }

        /// <summary>
        /// Gives the control that a finger on the middle of c would reach. That is c itself only
        /// when nothing lies over it, and null when nothing answers there.
        /// </summary>
        public Component? ControlAt(Component c) => Ui.ControlAt(Rt, UiSystem.ScreenRectOf(c).Center);

        public void Open(bool won)
        {
            if (won) Result.Result.SetViewPanelBatWin();
            else Result.Result.SetViewPanelBatLoss();
            World.Step(30); // the pop-in is over
        }

        /// <summary>The guide's box open, as when a level ends (or is paused) while he talks; its centre on the screen.</summary>
        public Vector2 OpenSpeechBox()
        {
            // The box stays open after this call. A test that goes on to use the screen has to
            // close it again, as the pause test does.
            Speech.Panel.SetActive(true);
            return UiSystem.ScreenRectOf(Speech.Panel.GetComponent<UiImage>()!).Center;
        }

        /// <summary>
        /// The cards are looked up with inactive objects included, so they can be found whether or
        /// not their panel is open.
        /// </summary>
        public SceneObject Card => Rt.FindIncludingInactive("ResultCard")!;
        public SceneObject PauseCard => Rt.FindIncludingInactive("PauseCard")!;
        /// <summary>
        /// True only if each skill button is itself switched on; one hidden button makes it false.
        /// ActiveSelf ignores a hidden parent.
        /// </summary>
        public bool SkillsShown => Skills._skillButton.All(b => b!.ActiveSelf);
    }

    /// <summary>
    /// Canvas units do not depend on the screen size, so rectangles from different parts of the
    /// interface can be compared directly.
    /// </summary>
    private static UiScreenRect Canvas(Component c) => c.SceneObject.GetComponent<UiRect>()!.CanvasRect;
    private static UiScreenRect Canvas(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;

    /// <summary>
    /// Climbs from the control through its parents, and the root counts as under itself. A null
    /// control never enters the loop and gives false, so a place where nothing answers fails the
    /// check.
    /// </summary>
    private static bool Under(Component? c, SceneObject root)
    {
        for (var o = c?.SceneObject; o is not null; o = o.Parent)
            if (ReferenceEquals(o, root)) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: spans 0
    /// to 10 and 10 to 20 are apart because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Edges count as inside, so a part may touch the border of its card.
    /// </summary>
    private static bool Inside(UiScreenRect inner, UiScreenRect outer)
        => inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// Compares each pair once, since j starts after i: four rectangles give six checks. The names
    /// serve the failure message.
    /// </summary>
    private static void AssertApart(params (string Name, UiScreenRect Rect)[] rects)
    {
        for (int i = 0; i < rects.Length; i++)
        for (int j = i + 1; j < rects.Length; j++)
            Assert.False(Overlap(rects[i].Rect, rects[j].Rect),
                $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
    }

    // ---- the result panel ----

    [Theory]
    [InlineData(true, "en_US", "You win!", "Next")]
    [InlineData(false, "en_US", "You lost!", null)]
    [InlineData(true, "ru_RU", "Победа!", "Дальше")]
    [InlineData(false, "ru_RU", "Поражение!", null)]
    public void The_result_opens_with_its_headline_in_the_players_language_and_the_next_control_only_after_a_win(
        bool won, string language, string headline, string? nextWord)
    {
        var level = new Level(language: language);
        var panelRect = level.Result.Panel.GetComponent<UiRect>()!;
        Assert.False(level.Result.Panel.ActiveSelf);
        Assert.True(level.SkillsShown);

        if (won) level.Result.Result.SetViewPanelBatWin();
        else level.Result.Result.SetViewPanelBatLoss();
        // A single frame lands in the middle of the pop-in, where tint and scale have not reached
        // their end values. The 30 frames further down carry it to rest.
        level.World.Step();
        Assert.True(panelRect.PoseTint.A < 255 && panelRect.PoseScale.X < 1f, "the panel pops in: faded and small at first");
        level.World.Step(30);
        Assert.True(level.Result.Panel.ActiveInHierarchy);
        Assert.Equal(headline, level.Result.Result._textResult!.Text);
        Assert.Equal(won, level.Result.Next.ActiveInHierarchy);
        if (nextWord is not null)
            Assert.Equal(nextWord, level.Rt.Find("TextResultNext")!.GetComponent<TextLabel>()!.Text);
        Assert.False(level.SkillsShown);
        // Popped in and at rest: fully opaque at its laid-out size.
        Assert.Equal(255, panelRect.PoseTint.A);
        Assert.Equal(Vector2.One, panelRect.PoseScale);
        Assert.Equal(Vector2.Zero, panelRect.PoseOffset);
        // The dimmed screen takes a tap on the garden (a bat's place), and covers the pause control.
        var garden = UiSystem.CanvasToScreen(new UiScreenRect(200f, 900f, 1f, 1f), level.Rt.Camera).Center;
        // The point near the left of the canvas was turned into screen coordinates because
        // ControlAt works in those. The dimmed background is a control itself, which is how it
        // keeps taps from reaching the garden.
        Assert.Equal("ResultDim", level.Ui.ControlAt(level.Rt, garden)!.SceneObject.Name);
        Assert.Equal("ResultDim", level.ControlAt(level.Pause.PauseButton.GetComponent<Button>()!)!.SceneObject.Name);
        // The speech box is opened after the panel and must still lie beneath it. The check
        // accepts anything in the panel, since one of its parts may sit at that place instead of
        // the dimmed background.
        Assert.True(Under(level.Ui.ControlAt(level.Rt, level.OpenSpeechBox()), level.Result.Panel), "the guide's box answers over the result");
    }

    /// <summary>
    /// The kills are the same in each case, 7, 3 and 2. A level with one kind ignores the Durbo and
    /// Mamaka counts, and a bonus skill of 1 doubles what is shown, so 7 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "icon_currency_bat" }, new[] { "7" })]
    [InlineData(2, 0, new[] { "icon_currency_bat", "icon_currency_durbo" }, new[] { "7", "3" })]
    [InlineData(3, 0, new[] { "icon_currency_bat", "icon_currency_durbo", "icon_currency_mamaka" }, new[] { "7", "3", "2" })]
    [InlineData(2, 1, new[] { "icon_currency_bat", "icon_currency_durbo" }, new[] { "14", "6" })]
    [InlineData(3, 1, new[] { "icon_currency_bat", "icon_currency_durbo", "icon_currency_mamaka" }, new[] { "14", "6", "4" })]
    public void The_earnings_row_shows_one_icon_and_amount_per_currency_the_level_earns(int kinds, int bonusSkill,
        string[] icons, string[] amounts)
    {
        var level = new Level(kinds, bonusSkill: bonusSkill);
        level.SetKills(7, 3, 2);
        var earnings = level.Result.Earnings;
        // Read before the panel opens: the row is cut to the level's currencies when it is built,
        // not when it is revealed.
        Assert.Equal(icons, earnings._imageGameCurrency.Select(i => i!.Sprite!.Name));
        Assert.Equal(kinds, earnings._textGameCurrency.Length);

        level.Open(won: true);
        var first = earnings._imageGameCurrency[0]!.GetComponent<UiRect>()!;
        var last = earnings._imageGameCurrency[^1]!.GetComponent<UiRect>()!;
        Assert.Equal(0, first.PoseTint.A); // hidden until the earnings are revealed
        // Opening ran only 30 frames, enough for the pop-in. The icons and amounts fade in
        // afterwards, and 180 more frames cover that.
        level.World.Step(60 * 3);
        Assert.Equal(255, first.PoseTint.A);
        Assert.Equal(255, last.PoseTint.A);
        Assert.All(earnings._textGameCurrency, t => Assert.Equal(255, t!.GetComponent<UiRect>()!.PoseTint.A));
        Assert.Equal(amounts, earnings._textGameCurrency.Select(t => t!.Text));
        Assert.Equal(bonusSkill == 1, earnings._bonus!.ActiveInHierarchy);

        // Every icon and amount inside the card, none on top of another.
        var card = Canvas(level.Card);
        // Icons and amounts go into one list, so an amount running into a neighbouring icon is
        // caught as well as two icons touching.
        var parts = earnings._imageGameCurrency.Select((i, n) => ($"icon {n}", Canvas(i!)))
            .Concat(earnings._textGameCurrency.Select((t, n) => ($"amount {n}", Canvas(t!)))).ToArray();
        AssertApart(parts);
        Assert.All(parts, p => Assert.True(Inside(p.Item2, card), $"{p.Item1} {p.Item2} leaves the card {card}"));
    }

    /// <summary>
    /// Restart and menu leave the stored index at 2, so a restart plays the same level again. Next
    /// is the one that rewrites it.
    /// </summary>
    [Theory]
    [InlineData("restart", RestartScene, 2)]
    [InlineData("menu", EventUIStorysLevel.ChoiceScene, 2)]
    [InlineData("next", "Lvl5", 0)] // the third level of the group: on to the single level after it
    public void The_result_controls_lead_where_they_show(string control, string scene, int numberLevelAfter)
    {
        var level = new Level();
        level.Open(won: true);
        var button = control switch
        {
            "restart" => level.Result.Restart,
            "menu" => level.Result.Menu,
            _ => level.Result.NextButton,
        };
        // Checked before the tap, so a covered button shows up here and not as a puzzling wrong
        // scene below.
        Assert.Same(button, level.ControlAt(button));
        level.Tap(button);
        Assert.Equal(scene, level.Rt.SceneName);
        Assert.Equal(numberLevelAfter, level.World.Store.GetInt("NumberLevel"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_controls_stay_clear_of_each_other_and_of_the_bonus_offer(bool won)
    {
        var level = new Level();
        level.Open(won);
        level.Ads.Bonus.SceneObject.SetActive(true); // the offer after a win, parented into the panel
        var card = Canvas(level.Card);
        var bonus = Canvas(level.Ads.Bonus);
        var controls = new List<(string, UiScreenRect)> { ("restart", Canvas(level.Result.Restart)), ("menu", Canvas(level.Result.Menu)) };
        // After a loss the next control is hidden, so its rectangle takes no part in the
        // comparison.
        if (won) controls.Add(("next", Canvas(level.Result.NextButton)));
        AssertApart(controls.Append(("bonus offer", bonus)).ToArray());
        Assert.All(controls, c => Assert.True(Inside(c.Item2, card), $"{c.Item1} {c.Item2} leaves the card {card}"));
        // The offer has to stay off the whole card, which is stricter than staying clear of the
        // controls on it.
        Assert.False(Overlap(bonus, card), $"the bonus offer {bonus} covers the card {card}");
        Assert.True(Inside(bonus, UiSystem.Canvas), $"the bonus offer {bonus} leaves the screen");
        // And each control really is the one a finger on it reaches.
        Assert.Same(level.Result.Restart, level.ControlAt(level.Result.Restart));
        Assert.Same(level.Result.Menu, level.ControlAt(level.Result.Menu));
        Assert.Same(level.Ads.Bonus.GetComponent<Button>(), level.ControlAt(level.Ads.Bonus));
    }

    [Fact]
    public void After_a_loss_the_two_controls_close_up_around_the_middle()
    {
        var level = new Level();
        level.Open(won: false);
        var card = Canvas(level.Card);
        var menu = Canvas(level.Result.Menu);
        var restart = Canvas(level.Result.Restart);
        float middle = card.Center.X;
        // Both distances are measured from the card's middle and compared to one decimal place.
        // With the middle at 500, a menu centred at 400 would need the restart at 600.
        Assert.Equal(middle - menu.Center.X, restart.Center.X - middle, 1);
        // Merely hiding the next control would leave a hole at least as wide as it. A smaller gap
        // shows that the other two moved together.
        Assert.True(restart.X - menu.Right < Canvas(level.Result.NextButton).Width,
            "the gap between level choice and restart is as wide as the missing next control");
    }

    // ---- the pause ----

    [Fact]
    public void The_pause_control_stops_play_behind_its_panel_and_resume_brings_it_back()
    {
        var level = new Level();
        var pauseButton = level.Pause.PauseButton.GetComponent<Button>()!;
        Assert.True(level.Pause.PauseButton.ActiveInHierarchy);
        Assert.False(level.Pause.Panel.ActiveSelf);

        // Pausing sets the time scale to 0, yet the interface has to go on answering taps, or the
        // resume control further down could never be used.
        level.Tap(pauseButton);
        Assert.Equal(0f, level.Rt.Time.TimeScale);
        Assert.True(PauseGameStoryLevels.PauseParametr);
        Assert.True(level.Pause.Panel.ActiveInHierarchy);
        Assert.False(level.Pause.PauseButton.ActiveInHierarchy);
        Assert.False(level.SkillsShown);
        // Nothing behind the panel answers: the garden and the skill bar's place land on its dimmed screen.
        var garden = UiSystem.CanvasToScreen(new UiScreenRect(200f, 900f, 1f, 1f), level.Rt.Camera).Center;
        Assert.Equal("PauseDim", level.Ui.ControlAt(level.Rt, garden)!.SceneObject.Name);
        // The skill buttons are hidden by now, but their places can still be measured, and a tap
        // there has to land on the dimmed screen.
        Assert.Equal("PauseDim", level.ControlAt(level.Skills._skillButton[0]!.GetComponent<Button>()!)!.SceneObject.Name);
        Assert.True(Under(level.Ui.ControlAt(level.Rt, level.OpenSpeechBox()), level.Pause.Panel), "the guide's box answers over the pause");
        // Closes the box that the check above opened, so it cannot take part in the rest of the
        // test.
        level.Speech.Panel.SetActive(false);

        level.Tap(level.Pause.Resume);
        Assert.Equal(1f, level.Rt.Time.TimeScale);
        Assert.False(PauseGameStoryLevels.PauseParametr);
        Assert.False(level.Pause.Panel.ActiveSelf);
        Assert.True(level.Pause.PauseButton.ActiveInHierarchy);
        Assert.True(level.SkillsShown);
        Assert.Same(pauseButton, level.ControlAt(pauseButton)); // and it can pause again
    }

    [Theory]
    [InlineData("restart", RestartScene)]
    [InlineData("menu", EventUIStorysLevel.ChoiceScene)]
    [InlineData("shop", EventUIStorysLevel.ShopScene)]
    public void Leaving_from_the_pause_panel_loads_its_scene_with_play_running_again(string control, string scene)
    {
        var level = new Level();
        level.Tap(level.Pause.PauseButton.GetComponent<Button>()!);
        var button = control switch
        {
            "restart" => level.Pause.Restart,
            "menu" => level.Pause.Menu,
            _ => level.Pause.Shop,
        };
        level.Tap(button);
        Assert.Equal(scene, level.Rt.SceneName);
        // The pause flag is static and the time scale belongs to the runtime, so neither goes away
        // with the scene. Leaving has to reset both, or the next scene would start frozen.
        Assert.Equal(1f, level.Rt.Time.TimeScale);
        Assert.False(PauseGameStoryLevels.PauseParametr);
    }

    [Fact]
    public void The_pause_control_and_the_pause_panel_stay_clear_of_the_rest_of_the_screen()
    {
        var level = new Level();
        var pause = Canvas(level.Pause.PauseButton);
        var counters = Canvas(level.Rt.Find("KillCounters")!);
        // The speech box is closed here, so its rectangle is put together from the layout's own
        // offset and size.
        var speech = new UiScreenRect(GuideLayout.BoxOffset.X, GuideLayout.BoxOffset.Y, GuideLayout.BoxSize.X, GuideLayout.BoxSize.Y);
        var skills = level.Skills._skillButton.Select((b, i) => ($"skill {i}", Canvas(b!))).ToArray();
        Assert.True(Inside(pause, UiSystem.Canvas), $"the pause control {pause} leaves the screen");
        // Canvas Y grows downwards, so a small Y is near the top: the control has to start in the
        // right half and the upper quarter.
        Assert.True(pause.X > UiSystem.CanvasWidth / 2 && pause.Y < UiSystem.CanvasHeight / 4, $"the pause control {pause} is not at the top right");
        // Level does not build the progress display, so its place is worked out from the layout
        // sizes: centred across the canvas, at its own offset from the top.
        var progress = new UiScreenRect((UiSystem.CanvasWidth - HudLayout.ProgressSize.X) / 2f, HudLayout.ProgressOffset.Y,
            HudLayout.ProgressSize.X, HudLayout.ProgressSize.Y);
        // Has to run before the pause below, because pausing hides both the pause control and the
        // skill bar that are measured here.
        AssertApart(skills.Append(("pause", pause)).Append(("kill counters", counters)).Append(("speech box", speech))
            .Append(("level progress", progress)).ToArray());

        level.Tap(level.Pause.PauseButton.GetComponent<Button>()!);
        var card = Canvas(level.PauseCard);
        var controls = new[]
        {
            ("resume", Canvas(level.Pause.Resume)), ("restart", Canvas(level.Pause.Restart)),
            ("menu", Canvas(level.Pause.Menu)), ("shop", Canvas(level.Pause.Shop)),
        };
        AssertApart(controls);
        Assert.All(controls, c => Assert.True(Inside(c.Item2, card), $"{c.Item1} {c.Item2} leaves the card {card}"));
        // Apart on the canvas is not enough: the shop control must also be the one that answers at
        // its own place.
        Assert.Same(level.Pause.Shop, level.ControlAt(level.Pause.Shop));
    }
}
