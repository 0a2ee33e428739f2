/*
 * Plays the whole survival scene in a TestWorld with the game's services and no ads. Each test
 * builds its own Scene, which writes language, stage and skills to the store, loads the scene and
 * steps one frame before handing over. The stored progress decides the opening: a first entry
 * meets the guide, while a player with groups behind him meets the start-wave panel. From there
 * the tests find controls by object name, tap or click them, step the world, and read labels,
 * panels and the store.
 */
using Xunit;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>The real "ModeSurvival" scene, headless: opened by name, played with injected taps, lost, left.</summary>
public sealed class SurvivalSceneTests
{
    private sealed class Scene
    {
        public readonly TestWorld World;
        public GameRuntime Rt => World.Runtime;
        public readonly Ganeral Director;
        /// <summary>
        /// Scratch list shared by TapEveryBat and Bats. Each clears it before filling it, so
        /// nothing in it lasts from one call to the next.
        /// </summary>
        private readonly List<SceneObject> _bats = new();

        public Scene(ulong seed, int stage, int skills, string language = LanguageSystem.English)
        {
            World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
            // The progress is written before the load because the scene picks its opening from it.
            World.Store.SetString(ProgressKeys.Language, language);
            World.Store.SetInt(ProgressKeys.StagesGame, stage);
            World.Store.SetInt(ProgressKeys.QSkill, skills);
            Rt.LoadScene(SurvivalScene.Name);
            // Runs the scene's first frame, so its opening work is done when a test takes over; a
            // first entry, for example, has already moved the stored stage on.
            World.Step();
            Director = Rt.FindIncludingInactive("Ganeral")!.GetComponent<Ganeral>()!;
        }

        /// <summary>
        /// Also finds hidden objects, so a panel's controls can be fetched before it opens. The "!"
        /// marks check nothing at run time: a wrong object name throws here, while a missing
        /// component comes back as null and fails at its first use.
        /// </summary>
        public T Get<T>(string name) where T : Component => Rt.FindIncludingInactive(name)!.GetComponent<T>()!;

        /// <summary>Taps, through the touch input, every bat on screen, one finger each.</summary>
        public void TapEveryBat()
        {
            _bats.Clear();
            Rt.FindAllWithTag(ManagerMultitachModeSurvival.BatTag, _bats);
            // The tag search can also return destroyed or hidden bats, which a player could not
            // touch, so both are skipped.
            foreach (var b in _bats)
                if (!b.IsDestroyed && b.ActiveInHierarchy) World.TapWorld(b.Position);
        }

        /// <summary>
        /// Counts hidden bats as well, unlike TapEveryBat, which asks for bats active in the
        /// hierarchy.
        /// </summary>
        public int Bats()
        {
            _bats.Clear();
            Rt.FindAllWithTag(ManagerMultitachModeSurvival.BatTag, _bats);
            return _bats.Count(b => !b.IsDestroyed);
        }
    }

    [Fact]
    public void A_first_run_plays_a_wave_by_taps_then_is_lost_shows_the_results_and_its_menu_button_leads_to_the_choice()
    {
        var s = new Scene(seed: 3, stage: Ganeral.StageFirstEntry, skills: 0);
        Assert.Equal(SurvivalScene.Name, s.Rt.SceneName);
        // Exactly one scenery (with its fruit) shows.
        int shown = Enumerable.Range(0, SurvivalScene.Backdrops.Length).Count(i => s.Rt.FindIncludingInactive($"Basket{i}")!.ActiveInHierarchy);
        Assert.Equal(1, shown);
        // The stage is already written after the one frame stepped by the constructor, before the
        // guide's button is tapped.
        Assert.Equal(Ganeral.StageIntroduced, s.World.Store.GetInt(ProgressKeys.StagesGame));
        // The guide introduces the mode; his button starts the waves.
        s.World.StepUntil(() => s.Rt.FindIncludingInactive("ButtonGuideStartWaves")!.ActiveInHierarchy, maxFrames: 60 * 15);
        s.World.Step();
        // Goes through the touch input at the button's centre, so the button must really be hit
        // there; Click, used further down, skips that.
        s.Rt.Input.Tap(UiSystem.ScreenRectOf(s.Get<Button>("ButtonGuideStartWaves")).Center);
        s.World.Step();

        var fruit = s.Director.Fruit!.GetComponent<FruitModeSurvival>()!;
        s.World.Step(60 * 2);
        Assert.Equal("Wave 1", s.Get<TextLabel>("NightCaption").Text);
        // A tireless player holds out through the first wave: the fruit is never eaten and the bats die by taps.
        int seen = 0;
        // The condition itself does the playing: at each check it notes the bats present and taps
        // them. The highest count is kept because the bats may all be dead by the last check. The
        // limit is 60 * 120 = 7200 frames, two minutes of game time.
        s.World.StepUntil(() =>
        {
            seen = Math.Max(seen, s.Bats());
            s.TapEveryBat();
            return s.Director.NumberWave >= 2;
        }, maxFrames: 60 * 120);
        // The wait ends at 2 or more, so this exact check also catches a wave number that jumps
        // past 2.
        Assert.Equal(2, s.Director.NumberWave);
        Assert.True(seen > 0, "no bat came in wave 1");
        Assert.True(GameCurrencyBats() > 0, "no kill was counted");
        Assert.Equal(GameCurrencyBats().ToString(), s.Get<TextLabel>("GameCurrencyBatText").Text);
        Assert.True(fruit._heatPoints > 0);

        // An idle player loses wave 2.
        var results = s.Get<AnalitickLevelModeSurvival>("ResultsPanel");
        // Nobody taps from here on, so the bats reach the fruit.
        s.World.StepUntil(() => results.Shown, maxFrames: 60 * 120);
        Assert.False(results.Won);
        Assert.True(s.Rt.FindIncludingInactive("ResultsPanelCard")!.ActiveInHierarchy);
        Assert.True(s.Rt.FindIncludingInactive("WaveReached")!.ActiveInHierarchy);
        // The panel names the wave in which the run was lost, not the last one survived.
        Assert.Equal("2", s.Get<TextLabel>("WaveReachedNumber").Text);
        Assert.True(s.Rt.FindIncludingInactive("ResultsHeadline")!.ActiveInHierarchy);
        Assert.False(s.Rt.FindIncludingInactive("ResultsHeadlineWin")!.ActiveInHierarchy);
        Assert.False(s.Rt.FindIncludingInactive("ButtonPause")!.ActiveInHierarchy);

        s.World.Step(60);
        s.Get<Button>("ButtonResultsMenu").Click();
        s.World.Step(3);
        Assert.Equal(SceneNames.Choise, s.Rt.SceneName);
        // Read from the store after the scene has changed, so it shows that the kills outlast the
        // run and not just that they were counted.
        Assert.True(s.World.Store.GetInt(ProgressKeys.QCurrencyBat) > 0, "the kills were not written");
    }

    /// <summary>
    /// The counter is a static field, so it belongs to no particular TestWorld.
    /// </summary>
    private static int GameCurrencyBats() => Nightbite.Economy.GameCurrency._gameCurrencyBat;

    [Fact]
    public void A_player_with_two_groups_survived_picks_group_three_on_the_start_wave_panel_and_can_pause()
    {
        var s = new Scene(seed: 5, stage: 3, skills: 2);
        Assert.True(s.Rt.FindIncludingInactive("StartWavePanelCard")!.ActiveInHierarchy);
        var buttons = Enumerable.Range(0, Ganeral.Groups).Select(i => s.Get<Button>($"ButtonGroup{i}")).ToArray();
        // With two groups survived, the third is open as well: indexes 0 to 2 can be used, 3 and 4
        // cannot.
        Assert.Equal(new[] { true, true, true, false, false }, buttons.Select(b => b.Interactable));
        // Pause stays locked while the start-wave panel is up and is freed by the choice of a
        // group.
        Assert.False(s.Get<Button>("ButtonPause").Interactable);

        s.Rt.Input.Tap(UiSystem.ScreenRectOf(buttons[2]).Center);
        s.World.Step(2);
        Assert.False(s.Rt.FindIncludingInactive("StartWavePanelCard")!.ActiveInHierarchy);
        Assert.True(s.Get<Button>("ButtonPause").Interactable);
        // FirstWaveOf takes the index counted from zero, so 2 means the third group, the same
        // index as the tapped button.
        Assert.Equal(Ganeral.FirstWaveOf(2), s.Director.NumberWave);

        // Eight seconds of play give the pause a running timer and a wave in progress to hold
        // still.
        s.World.Step(60 * 8);
        s.Get<Button>("ButtonPause").Click();
        s.World.Step(2);
        Assert.True(PauseGame.PauseGameP);
        Assert.True(s.Rt.FindIncludingInactive("PausePanel")!.ActiveInHierarchy);
        string timer = s.Get<TextLabel>("TextTimer").Text;
        int bats = s.Bats();
        // Three seconds pass in the paused game. The timer text and the number of bats must both
        // be the same afterwards, so neither the clock nor the spawners may have gone on.
        s.World.Step(60 * 3);
        Assert.Equal(timer, s.Get<TextLabel>("TextTimer").Text);
        Assert.Equal(bats, s.Bats());
        s.Get<Button>("ButtonResume").Click();
        s.World.Step(2);
        Assert.False(PauseGame.PauseGameP);
        Assert.False(s.Rt.FindIncludingInactive("PausePanel")!.ActiveInHierarchy);
        // Pauses a second time because the menu button is on the pause panel, which resuming has
        // closed.
        s.Get<Button>("ButtonPause").Click();
        s.World.Step(2);
        s.Get<Button>("ButtonPauseMenu").Click();
        s.World.Step(3);
        Assert.Equal(SceneNames.Choise, s.Rt.SceneName);
    }

    [Theory]
    [InlineData(LanguageSystem.English, "Wave 1")]
    [InlineData(LanguageSystem.Russian, "Волна 1")]
    public void The_wave_caption_speaks_the_players_language(string language, string caption)
    {
        // The introduction is done and no group is survived, so neither guide nor start-wave panel
        // holds up wave 1, and one second is enough for its caption.
        var s = new Scene(seed: 2, stage: Ganeral.StageIntroduced, skills: 0, language);
        s.World.Step(60);
        Assert.Equal(caption, s.Get<TextLabel>("NightCaption").Text);
    }

    [Fact]
    public void A_won_run_opens_the_results_with_the_win_headline_instead_of_the_loss()
    {
        var s = new Scene(seed: 2, stage: 3, skills: 5);
        // Calls the win directly instead of playing through the waves, since only the choice
        // between the two headlines is tested.
        s.Get<AnalitickLevelModeSurvival>("ResultsPanel").SetViewPanelBatWin();
        s.World.Step(2);
        Assert.True(s.Rt.FindIncludingInactive("ResultsPanelCard")!.ActiveInHierarchy);
        Assert.True(s.Rt.FindIncludingInactive("ResultsHeadlineWin")!.ActiveInHierarchy);
        Assert.False(s.Rt.FindIncludingInactive("ResultsHeadline")!.ActiveInHierarchy);
    }
}
