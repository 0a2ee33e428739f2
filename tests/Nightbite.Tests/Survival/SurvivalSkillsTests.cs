using Xunit;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Survival;

/// <summary>
/// The survival skill bar in the real "ModeSurvival" scene, headless: which buttons show, the shared cool-down and its
/// countdown on game time, the pause and the results over it, and what the effects really do to the bats.
/// </summary>
public sealed class SurvivalSkillsTests
{
    private sealed class Scene
    {
        public readonly TestWorld World;
        public GameRuntime Rt => World.Runtime;
        public readonly Ganeral Director;
        public readonly MechanicsSkill Mechanics;
        public readonly TurnOnSkill TurnOn;

        public Scene(int skills, int stage = Ganeral.StageSurvivedGroup, int levelFreezing = 1, int levelAfterlight = 1,
            ulong seed = 4)
        {
            World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
            World.Store.SetInt(ProgressKeys.StagesGame, stage);
            World.Store.SetInt(ProgressKeys.QSkill, skills);
            World.Store.SetInt(ProgressKeys.LevelFreezing, levelFreezing);
            World.Store.SetInt(ProgressKeys.LevelAfterlight, levelAfterlight);
            Rt.LoadScene(SurvivalScene.Name);
            World.Step();
            Director = Get<Ganeral>("Ganeral");
            Mechanics = Get<MechanicsSkill>("SurvivalSkills");
            TurnOn = Get<TurnOnSkill>("SurvivalSkills");
        }

        public T Get<T>(string name) where T : Component => Rt.FindIncludingInactive(name)!.GetComponent<T>()!;

        public Button Freezing => Get<Button>(SurvivalSkillsLayout.FreezingButtonName);
        public Button Afterlight => Get<Button>(SurvivalSkillsLayout.AfterlightButtonName);
        public string FreezingLabel => Mechanics._skillFreezingText!.Text;
        public string AfterlightLabel => Mechanics._skillAfterlightText!.Text;
        public bool Shown(Button b) => b.SceneObject.ActiveInHierarchy;
        public static CooldownSweep Sweep(Button b) => b.SceneObject.GetComponent<CooldownSweep>()!;
        public static bool WedgeShown(Button b) => b.SceneObject.FindChild("CooldownVeil")!.ActiveSelf;

        /// <summary>A finger on a control, as a player presses it.</summary>
        public void Press(Button b)
        {
            Rt.Input.Tap(UiSystem.ScreenRectOf(b).Center);
            World.Step(2);
        }

        /// <summary>Starts group 1 from the start-wave panel, which covers the skill bar until then.</summary>
        public void StartFirstGroup() => Press(Get<Button>("ButtonGroup0"));

        public void Seconds(double s) => World.Step((int)Math.Round(s * 60));

        /// <summary>The pause control, or the pause panel's resume control.</summary>
        public void Pause(bool on)
        {
            Get<Button>(on ? "ButtonPause" : "ButtonResume").Click();
            World.Step();
        }

        public int Live<T>() where T : Component => SurvivalRun.AllIn<T>(Rt).Count;

        /// <summary>The live ones that are on screen.</summary>
        public List<T> Shown<T>() where T : Component => SurvivalRun.AllIn<T>(Rt).Where(c => c.SceneObject.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)] // compression is unlocked too, but has no button here
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]
    public void The_unlocked_skills_decide_which_buttons_show(int skills, bool freezing, bool afterlight)
    {
        var s = new Scene(skills, stage: skills == 0 ? Ganeral.StageIntroduced : Ganeral.StageSurvivedGroup);
        Assert.Equal(freezing, s.Shown(s.Freezing));
        Assert.Equal(afterlight, s.Shown(s.Afterlight));
        Assert.True(s.Freezing.Interactable);
        Assert.Equal("", s.FreezingLabel);
    }

    [Fact]
    public void A_use_locks_both_buttons_for_three_seconds_of_game_time_counting_down_on_both()
    {
        var s = new Scene(skills: 4);
        s.StartFirstGroup();
        s.Press(s.Freezing);
        Assert.NotNull(s.TurnOn.freezing);
        Assert.Equal(1, s.Live<Freezing>());
        Assert.True(s.Mechanics.CoolingDown);

        // The countdown at half-seconds, so a frame's rounding cannot tip it: the labels and the lock, both buttons.
        // The wedge over each icon turns away with the seconds and is gone when the skills are back.
        var expected = new[] { ("3", false), ("2", false), ("1", false), ("", true) };
        for (int i = 0; i < expected.Length; i++)
        {
            s.Seconds(i == 0 ? 0.5 : 1.0);
            var (label, usable) = expected[i];
            Assert.Equal(label, s.FreezingLabel);
            Assert.Equal(label, s.AfterlightLabel);
            Assert.Equal(usable, s.Freezing.Interactable);
            Assert.Equal(usable, s.Afterlight.Interactable);
            double left = Math.Max(0, 2.5 - i) / MechanicsSkill.CooldownSeconds;
            foreach (var b in new[] { s.Freezing, s.Afterlight })
            {
                Assert.Equal(left, Scene.Sweep(b).Remaining, 1);
                Assert.Equal(!usable, Scene.WedgeShown(b));
            }
            if (i == 1)
            {
                // The other skill within the cool-down: no afterlight, and the countdown goes on undisturbed.
                s.Press(s.Afterlight);
                Assert.Null(s.TurnOn.afterlight);
                Assert.Equal(0, s.Live<Afterlight>());
            }
        }
        Assert.False(s.Mechanics.CoolingDown);

        // Ready again: the afterlight now goes, and locks both afresh.
        s.Press(s.Afterlight);
        Assert.NotNull(s.TurnOn.afterlight);
        Assert.Equal("3", s.FreezingLabel);
        Assert.False(s.Freezing.Interactable);
    }

    [Fact]
    public void A_pause_in_a_cool_down_holds_its_countdown_and_resuming_makes_both_buttons_usable_at_once()
    {
        var s = new Scene(skills: 3);
        s.StartFirstGroup();
        s.Press(s.Freezing);
        s.Seconds(1.5);
        Assert.Equal("2", s.FreezingLabel);

        s.Pause(true);
        Assert.False(s.Freezing.Interactable);
        Assert.False(s.Afterlight.Interactable);
        float wedge = Scene.Sweep(s.Freezing).Remaining;
        s.Seconds(5);
        Assert.Equal("2", s.FreezingLabel);
        Assert.Equal("2", s.AfterlightLabel);
        Assert.Equal(wedge, Scene.Sweep(s.Freezing).Remaining);

        s.Pause(false);
        Assert.True(s.Freezing.Interactable);
        Assert.True(s.Afterlight.Interactable);
        Assert.Equal("2", s.FreezingLabel);
        s.Seconds(1);
        Assert.Equal("1", s.AfterlightLabel);
        s.Seconds(1);
        Assert.Equal("", s.FreezingLabel);
        Assert.False(s.Mechanics.CoolingDown);

        // Usable mid-cool-down after a pause: a use then starts a whole cool-down of its own.
        s.Press(s.Freezing);
        s.Seconds(1.5);
        s.Pause(true);
        s.Pause(false);
        s.Press(s.Afterlight);
        Assert.NotNull(s.TurnOn.afterlight);
        s.Seconds(2.5);
        Assert.Equal("1", s.FreezingLabel);
        Assert.False(s.Afterlight.Interactable);
        s.Seconds(1);
        Assert.Equal("", s.FreezingLabel);
        Assert.True(s.Afterlight.Interactable);
    }

    [Fact]
    public void The_results_hide_both_buttons_also_in_a_cool_down_and_its_end_does_not_bring_them_back()
    {
        var s = new Scene(skills: 4);
        s.StartFirstGroup();
        s.Press(s.Afterlight);
        s.Seconds(1);
        s.Get<AnalitickLevelModeSurvival>("ResultsPanel").SetViewPanelBatLoss();
        s.World.Step();
        Assert.False(s.Shown(s.Freezing));
        Assert.False(s.Shown(s.Afterlight));
        s.Seconds(4);
        Assert.False(s.Shown(s.Freezing));
        Assert.False(s.Shown(s.Afterlight));
    }

    [Fact]
    public void Play_going_on_after_the_afterlight_opening_shows_both_buttons()
    {
        // The third group has just been survived for the first time: afterlight is unlocked but its button not shown.
        var s = new Scene(skills: 2);
        Assert.False(s.Shown(s.Afterlight));
        s.Director.NumberWave = 15;
        s.Director.StartCorotuineWave();
        Assert.True(s.Shown(s.Afterlight));
        Assert.True(s.Shown(s.Freezing));
        Assert.Equal(16, s.Director.NumberWave);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void A_freezing_use_stops_a_flying_bat_for_the_time_of_the_level_bought(int level)
    {
        var s = new Scene(skills: 1, levelFreezing: level);
        float seconds = SkillEffectTemplates.Load(s.Rt).Floats("freezingSeconds")[level - 1];
        s.StartFirstGroup();
        BatsOne? bat = null;
        s.World.StepUntil(() => (bat = s.Shown<BatsOne>().FirstOrDefault(b => b.SceneObject.Position.Y < 4f)) is not null,
            maxFrames: 60 * 30);
        s.Press(s.Freezing);
        Assert.True(bat!.IsFrozen);
        var at = bat.SceneObject.Position;
        s.Seconds(seconds - 0.3);
        Assert.False(bat.SceneObject.IsDestroyed);
        Assert.Equal(at, bat.SceneObject.Position);
        Assert.Equal(BatsOne.Condition.Freezing, bat._condition);
        s.Seconds(0.5);
        Assert.False(bat.IsFrozen);
        s.Seconds(0.2);
        Assert.NotEqual(at, bat.SceneObject.Position);
    }

    [Fact]
    public void An_afterlight_use_blows_away_as_many_common_bats_as_its_level_allows_and_counts_them_as_kills()
    {
        const int level = 1;
        var s = new Scene(skills: 3, levelAfterlight: level);
        int allowed = SkillEffectTemplates.Load(s.Rt).Ints("afterlightBats")[level - 1];
        s.StartFirstGroup();
        // Enough bats about that the level's count, not the sky, is the limit.
        s.World.StepUntil(() => s.Shown<BatsOne>().Count(b => b.SceneObject.Position.Y < 5.5f) > allowed, maxFrames: 60 * 60);
        int kills = GameCurrency._gameCurrencyBat;
        s.Press(s.Afterlight);
        s.Seconds(Afterlight.Lifetime + 0.1);
        Assert.Equal(kills + allowed, GameCurrency._gameCurrencyBat);
        Assert.Equal(0, s.Get<AfterlightCounter>(AfterlightCounter.ObjectName).Counter);
    }
}
