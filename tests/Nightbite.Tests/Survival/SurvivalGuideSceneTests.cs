/*
 * Plays the guide's visits in the full survival scene as a player would: the introduction of a
 * first visit, the freezing and later skill openings, and the bonus. The nested Scene fixture
 * fills the store, loads the scene and steps once; the tests then wait frame by frame for panels
 * and buttons, press them with taps or Escape, and look at the director's wave, the guide's
 * animator value and the scene that follows. Stage and skill count have to be in the store before
 * the scene loads, since they decide which visit it is.
 */
using Xunit;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>The guide and the skill openings in the real "ModeSurvival" scene, headless, pressed through taps and keys.</summary>
public sealed class SurvivalGuideSceneTests
{
    private sealed class Scene
    {
        public readonly TestWorld World;
        public GameRuntime Rt => World.Runtime;
        public readonly Ganeral Director;
        public readonly AnimationGradyModeSurvival Guide;
        private readonly List<SceneObject> _bats = new();

        /// <summary>
        /// Stores language, stage and skill count before loading, because the scene chooses its
        /// opening from them. The step after loading lets the components start before they are
        /// looked up, and the fixed seed keeps a run repeatable.
        /// </summary>
        public Scene(int stage, int skills, string language = LanguageSystem.English, ulong seed = 3)
        {
            World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
            World.Store.SetString(ProgressKeys.Language, language);
            World.Store.SetInt(ProgressKeys.StagesGame, stage);
            World.Store.SetInt(ProgressKeys.QSkill, skills);
            Rt.Scenes.Register(SceneNames.Shop, _ => { });
            Rt.LoadScene(SurvivalScene.Name);
            World.Step();
            Director = Get<Ganeral>("Ganeral");
            Guide = Get<AnimationGradyModeSurvival>("GradySurvival");
        }

        public T Get<T>(string name) where T : Component => Rt.FindIncludingInactive(name)!.GetComponent<T>()!;
        public bool Shown(string name) => Rt.FindIncludingInactive(name)!.ActiveInHierarchy;
        public int Go => Get<Animator>("GradySurvival").GetInteger(AnimationGradyModeSurvival.GoParameter);

        /// <summary>Waits for a button to come up, then presses it with a finger at its middle.</summary>
        public void Press(string button, int maxFrames = 60 * 15)
        {
            World.StepUntil(() => Shown(button), maxFrames);
            World.Step();
            // The tap goes in as screen input at the centre of the button's rectangle, so the
            // press takes the input path and does not go straight to the button's handler.
            Rt.Input.Tap(UiSystem.ScreenRectOf(Get<Button>(button)).Center);
            World.Step(2);
        }

        public void TapEveryBat()
        {
            _bats.Clear();
            Rt.FindAllWithTag(ManagerMultitachModeSurvival.BatTag, _bats);
            foreach (var b in _bats)
                if (!b.IsDestroyed && b.ActiveInHierarchy) World.TapWorld(b.Position);
        }

        /// <summary>Puts the start-wave panel away, as a group button would, without starting a group.</summary>
        public void CloseStartPanel() => Rt.FindIncludingInactive("StartWavePanelCard")!.SetActive(false);
    }

    [Theory]
    [InlineData(LanguageSystem.English)]
    [InlineData(LanguageSystem.Russian)]
    public void The_first_visit_is_introduced_and_its_button_starts_the_waves_and_sends_the_guide_off(string language)
    {
        // StageFirstEntry with no skills is what brings the introduction. After the constructor's
        // single step the pause button is already away and the guide on his way in.
        var s = new Scene(Ganeral.StageFirstEntry, 0, language);
        Assert.False(s.Shown("ButtonPause"));
        Assert.Equal(AnimationGradyModeSurvival.GoEnter, s.Go);
        s.World.StepUntil(() => s.Shown("GuideIntroPanel"), maxFrames: 60 * 3);
        Assert.False(s.Shown("ButtonGuideStartWaves"));
        // Two more seconds pass with the guide still in charge: no wave may start and no caption
        // may show behind him.
        s.World.Step(60 * 2);
        Assert.False(s.Director.Playing);
        Assert.Equal("", s.Get<TextLabel>("NightCaption").Text);

        s.Press("ButtonGuideStartWaves");
        string said = s.Get<TextLabel>("GuideIntroText").Text;
        // The label breaks long text by turning spaces into line breaks, so these are turned back
        // before comparing with the language table.
        Assert.Equal(LanguageSystem.Instance!.loadData.GradyInSurvivalBegin, said.Replace('\n', ' '));
        Assert.True(s.Director.Playing);
        Assert.False(s.Shown("GuideIntroPanel"));
        Assert.Equal(AnimationGradyModeSurvival.GoLeave, s.Go);
        // Three seconds cover his way out, in which the backdrop loses 0.5 of its opacity a second
        // and so needs two.
        s.World.Step(60 * 3);
        Assert.Equal(AnimationGradyModeSurvival.GoLeft, s.Go);
        Assert.True(s.Shown("ButtonPause"));
        Assert.False(s.Shown("SurvivalGuideDusk"));
        Assert.Equal(1, s.Director.NumberWave);
    }

    [Fact]
    public void A_later_visit_has_no_introduction_and_plays_at_once()
    {
        var s = new Scene(Ganeral.StageIntroduced, 0);
        Assert.True(s.Director.Playing);
        // Six seconds is twice the limit within which a first visit must show the introduction's
        // panel, so a guide who came late would be caught too.
        s.World.Step(60 * 6);
        Assert.Equal(0, s.Go);
        Assert.False(s.Shown("GuideIntroPanel"));
        Assert.True(s.Shown("ButtonPause"));
        Assert.True(s.Guide.SceneObject.Position.Y > AnimationGradyModeSurvival.ArrivalHeight, "the guide waits out of sight");
    }

    [Fact]
    public void Escape_while_the_introductions_button_is_up_starts_the_waves()
    {
        var s = new Scene(Ganeral.StageFirstEntry, 0);
        // While he is still talking there is nothing to press, and the key does no harm.
        s.World.StepUntil(() => s.Shown("GuideIntroPanel"), maxFrames: 60 * 3);
        s.Rt.Keys.Press(GameKey.Escape);
        s.World.Step(2);
        Assert.False(s.Director.Playing);
        s.World.StepUntil(() => s.Shown("ButtonGuideStartWaves"), maxFrames: 60 * 10);
        s.Rt.Keys.Press(GameKey.Escape);
        s.World.Step(2);
        Assert.True(s.Director.Playing);
        // The same key press must not also leave the game paused.
        Assert.False(PauseGame.PauseGameP);
    }

    [Fact]
    public void Surviving_group_one_brings_the_freezing_opening_and_the_guide_and_play_on_starts_wave_six()
    {
        var s = new Scene(Ganeral.StageIntroduced, 0, seed: 4);
        var fruit = s.Director.Fruit!.GetComponent<FruitModeSurvival>()!;
        // A tireless player taps every bat of the first five waves.
        s.World.StepUntil(() =>
        {
            // The wait ends at the skill icon or at any outcome, so a lost run stops it early and
            // the Null check below reports it.
            s.TapEveryBat();
            return s.Shown("OpenSkillIcon") || s.Director.Outcome is not null;
        }, maxFrames: 60 * 220);
        Assert.Null(s.Director.Outcome);
        Assert.True(fruit._heatPoints > 0);
        Assert.Equal(1, s.World.Store.GetInt(ProgressKeys.QSkill));
        Assert.Same(s.Rt.Sprites.Get("icon_skill_freezing_big"), s.Get<SpriteRenderer>("OpenSkillIcon").Sprite);
        Assert.Equal("Freezing", s.Get<TextLabel>("OpenSkillName").Text);
        Assert.False(s.Director.Playing);

        s.World.StepUntil(() => s.Shown("GuideFreezingPanel"), maxFrames: 60 * 9);
        Assert.False(s.Shown("OpenSkillIcon"));
        Assert.False(s.Shown("ButtonPause"));
        s.World.StepUntil(() => s.Shown("ButtonGuideShop"), maxFrames: 60 * 6);
        Assert.True(s.Shown("ButtonGuidePlayOn"));
        // Escape plays on rather than leaving for the shop.
        s.Rt.Keys.Press(GameKey.Escape);
        s.World.Step(2);
        Assert.True(s.Director.Playing);
        // With five waves a group, one group survived puts the next one at wave 1 * 5 + 1 = 6.
        Assert.Equal(Ganeral.FirstWaveOf(1), s.Director.NumberWave);
        Assert.Equal(SurvivalScene.Name, s.Rt.SceneName);
        Assert.False(s.Shown("GuideFreezingPanel"));
        s.World.Step(60 * 3);
        Assert.True(s.Shown("ButtonPause"));
    }

    [Theory]
    [InlineData(1, "ButtonGuidePlayOn", "GuideFreezingPanel")]
    [InlineData(2, "ButtonOpenSkillPlayOn", "GuideOpenSkillPanel")]
    [InlineData(4, "ButtonOpenSkillPlayOn", "GuideOpenSkillPanel")]
    public void After_an_opening_play_on_starts_the_next_group(int skill, string button, string panel)
    {
        var s = new Scene(Ganeral.StageSurvivedGroup, skill);
        s.CloseStartPanel();
        // Puts the director at the last wave of the group just survived and then calls the opening
        // directly, so no waves need playing. Skill 4 stands at wave 20, and playing on must bring
        // wave 21.
        s.Director.NumberWave = skill * Ganeral.WavesPerGroup;
        s.Director._openSkill!(skill);
        // Six seconds see the opening icon out; the button pressed next belongs to the guide's
        // message that follows it.
        s.World.Step(60 * 6 + 2);
        Assert.False(s.Shown("OpenSkillIcon"));
        s.Press(button);
        Assert.True(s.Director.Playing);
        Assert.Equal(Ganeral.FirstWaveOf(skill), s.Director.NumberWave);
        Assert.False(s.Shown(panel));
        Assert.False(s.Shown("ButtonOpenSkillShop"));
        s.World.Step(60 * 3);
        Assert.Equal(AnimationGradyModeSurvival.GoLeft, s.Go);
        Assert.True(s.Shown("ButtonPause"));
    }

    [Theory]
    [InlineData(1, "ButtonGuideShop", "Shop")]
    [InlineData(3, "ButtonOpenSkillShop", "Shop")]
    [InlineData(Ganeral.BonusOpening, "ButtonGuideBonusLeave", "Choise")]
    public void The_other_ways_leave_the_run_with_the_candy_saved(int opening, string button, string scene)
    {
        // The stored skill count follows the opening's number but stops at 4, so the bonus opening
        // is not stored as a further skill.
        var s = new Scene(Ganeral.StageSurvivedGroup, Math.Min(opening, 4));
        s.CloseStartPanel();
        GameCurrencyHalloween._gameCurrencyHalloween = 7;
        s.Director._openSkill!(opening);
        if (opening == Ganeral.BonusOpening)
        {
            // No opening before the bonus: the guide comes at once, under the headline of the win.
            Assert.False(s.Shown("OpenSkillIcon"));
            s.World.StepUntil(() => s.Shown("GuideOpenSkillPanel"), maxFrames: 60 * 3);
            Assert.True(s.Shown("GuideBonusHeadline"));
        }
        s.Press(button, maxFrames: 60 * 20);
        Assert.Equal(scene, s.Rt.SceneName);
        // The 7 candies were only in the static counter, so finding them in the store shows that
        // leaving saved them.
        Assert.Equal(7, s.World.Store.GetInt(ProgressKeys.GameCurrencyHalloween));
    }
}
