using System.Globalization;
using System.Text.RegularExpressions;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Survival;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Survival;

/// <summary>The survival bot on the real "ModeSurvival" scene, headless, and once through the real command line.</summary>
public sealed class SurvivalAutoplayTests
{
    private const string LinePattern = @"^survival: reached wave (\d+) \(group (\d)\) after (\d+\.\d) s$";

    private sealed class Run
    {
        public readonly TestWorld World;
        public GameRuntime Rt => World.Runtime;
        public readonly Ganeral Director;
        public readonly SurvivalAutoplay Bot;

        /// <param name="seams">Runs on the director before it starts (to lay out stand-ins for the guide's controls).</param>
        public Run(ulong seed, int stage, int skills, int bonus = 0, int tapEvery = SurvivalAutoplay.DefaultTapEveryFrames,
            Action<Run, Ganeral>? seams = null)
        {
            World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
            World.Store.SetInt(ProgressKeys.StagesGame, stage);
            World.Store.SetInt(ProgressKeys.QSkill, skills);
            World.Store.SetInt(ProgressKeys.BonusSkill, bonus);
            Rt.LoadScene(SurvivalScene.Name);
            Director = Rt.FindIncludingInactive("Ganeral")!.GetComponent<Ganeral>()!;
            seams?.Invoke(this, Director);
            Bot = SurvivalAutoplay.Attach(Rt, tapEvery);
        }

        /// <summary>
        /// Two hidden controls shown together, a shop one and one that hides both and plays on; with how often each
        /// was pressed.
        /// </summary>
        public (Action Show, Func<int> Shop, Func<int> On) Choice(string shop, string on, Action playOn)
        {
            var shopControl = Control(shop);
            SceneObject? onObject = null;
            var onControl = Control(on, () =>
            {
                onObject!.SetActive(false);
                shopControl.Object.SetActive(false);
                playOn();
            });
            onObject = onControl.Object;
            return (() =>
            {
                shopControl.Object.SetActive(true);
                onObject.SetActive(true);
            }, shopControl.Presses, onControl.Presses);
        }

        /// <summary>A hidden control of that name that counts its presses and then does <paramref name="then"/>.</summary>
        public (SceneObject Object, Func<int> Presses) Control(string name, Action? then = null)
        {
            int presses = 0;
            var o = Rt.CreateObject(name);
            o.AddComponent<Button>().AddListener(() =>
            {
                presses++;
                then?.Invoke();
            });
            o.SetActive(false);
            return (o, () => presses);
        }
    }

    [Fact]
    public void An_idle_player_loses_in_wave_one_and_the_line_gives_wave_group_and_game_seconds_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // A bot whose next tap never comes: nothing but the line of a run left alone.
            var r = new Run(seed: 4, stage: Ganeral.StageSurvivedGroup, skills: 0, tapEvery: int.MaxValue);
            r.World.StepUntil(() => r.Bot.Done, maxFrames: 60 * 120);

            Assert.False(r.Director.Outcome);
            Assert.False(r.Bot.Won);
            var m = Regex.Match(r.Bot.ResultLine(), LinePattern);
            Assert.True(m.Success, r.Bot.ResultLine());
            Assert.Equal("1", m.Groups[1].Value);
            Assert.Equal("1", m.Groups[2].Value);
            double seconds = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            // Four bites within wave 1, after its lead-in; the seconds are the run's game time.
            Assert.InRange(seconds, Ganeral.LeadInSeconds, Ganeral.LeadInSeconds + Ganeral.TimeLevel[0]);
            Assert.Equal(r.Director.SecondsToOutcome, seconds, 0.051);
            Assert.InRange(r.Rt.Time.GameSeconds - seconds, 0.0, 0.5);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    // Groups survived (skills plus the bonus) open the panel's buttons up to the group after them: the bot takes
    // the highest one it may, and not a locked one beyond it.
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 4)]
    [InlineData(4, 1, 4)]
    public void A_returning_player_starts_from_the_highest_group_the_start_wave_panel_offers(int skills, int bonus, int group)
    {
        var r = new Run(seed: 2, stage: Ganeral.StageSurvivedGroup, skills: skills, bonus: bonus);
        r.World.Step(60 * 6);

        Assert.True(r.Director.Playing);
        Assert.Equal(Ganeral.FirstWaveOf(group), r.Director.NumberWave);
        Assert.False(r.Rt.FindIncludingInactive("StartWavePanelCard")!.ActiveInHierarchy);
        Assert.True(r.Rt.FindIncludingInactive("ButtonPause")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void On_a_first_visit_the_bot_presses_on_through_the_guide_and_a_first_completion_and_never_into_the_shop()
    {
        Func<int> guideShop = null!, openingShop = null!, startWaves = null!, playOn = null!;
        var openings = new List<int>();
        var r = new Run(seed: 5, stage: Ganeral.StageFirstEntry, skills: 0, seams: (run, d) =>
        {
            // The guide and the opening as a player meets them: a shop control beside the one that plays on.
            var guide = run.Choice("ButtonGuideShop", "ButtonGuideStartWaves", d.StartCoroutineWaveOnetoFive);
            var opening = run.Choice("ButtonOpenSkillShop", "ButtonOpenSkillPlayOn", d.StartCorotuineWave);
            d._introduction = guide.Show;
            d._openSkill = n =>
            {
                openings.Add(n);
                opening.Show();
            };
            (guideShop, openingShop, startWaves, playOn) = (guide.Shop, opening.Shop, guide.On, opening.On);
        });

        r.World.StepUntil(() => r.Director.NumberWave == Ganeral.FirstWaveOf(1) && r.Director.Playing, maxFrames: 60 * 60 * 5);

        Assert.Equal(1, startWaves());
        Assert.Equal(new[] { 1 }, openings);
        Assert.Equal(1, playOn());
        Assert.Equal(0, guideShop());
        Assert.Equal(0, openingShop());
        Assert.Equal(1, r.World.Store.GetInt(ProgressKeys.QSkill));
        Assert.Null(r.Director.Outcome);
    }

    [Fact]
    public void The_bot_fires_a_ready_skill_button_only_when_the_sky_is_crowded_or_a_bat_is_close()
    {
        // The scene's own skill buttons, each press counted; shown by hand where the run's skills would hide them.
        static (Func<int> Freezing, Func<int> Afterlight, Button FreezingButton) Counted(Run run)
        {
            int f = 0, a = 0;
            var freezing = run.Rt.FindIncludingInactive(SurvivalAutoplay.FreezingControl)!;
            var afterlight = run.Rt.FindIncludingInactive(SurvivalAutoplay.AfterlightControl)!;
            freezing.SetActive(true);
            afterlight.SetActive(true);
            freezing.GetComponent<Button>()!.AddListener(() => f++);
            afterlight.GetComponent<Button>()!.AddListener(() => a++);
            return (() => f, () => a, freezing.GetComponent<Button>()!);
        }

        // Wave 1 is thin: one bat at a time, each tapped long before it nears the fruit.
        var calm = new Run(seed: 6, stage: Ganeral.StageSurvivedGroup, skills: 0);
        calm.World.Step(2);
        var (calmFreezing, calmAfterlight, _) = Counted(calm);
        calm.World.StepUntil(() => calm.Director.NumberWave == 2, maxFrames: 60 * 60);
        Assert.Equal(0, calmFreezing() + calmAfterlight());

        // The last group is thick, the more so for a bot that taps twice a second: freezing while its button is
        // ready, the afterlight while freezing's is not.
        var busy = new Run(seed: 6, stage: Ganeral.StageSurvivedGroup, skills: 4, tapEvery: 30);
        busy.World.Step(2);
        var (freezing, afterlight, freezingButton) = Counted(busy);
        busy.World.StepUntil(() => freezing() > 0, maxFrames: 60 * 30);
        Assert.Equal(0, afterlight());
        // Held unusable from here on, as a cool-down would hold it, without the cool-down ending.
        busy.World.StepUntil(() => freezingButton.Interactable, maxFrames: 60 * 10);
        int before = freezing();
        busy.World.StepUntil(() =>
        {
            freezingButton.Interactable = false;
            return afterlight() > 0;
        }, maxFrames: 60 * 20);
        Assert.Equal(before, freezing());
        Assert.Null(busy.Director.Outcome);
    }

    /// <summary>Counts what the bot allocates in its frames, and nothing else's.</summary>
    private sealed class Weighed(SurvivalAutoplay bot) : IEngineSystem
    {
        public long Bytes;

        public void FrameBegin(GameRuntime rt)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ((IEngineSystem)bot).FrameBegin(rt);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void The_bot_allocates_nothing_while_it_plays()
    {
        var w = new TestWorld(7, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt(ProgressKeys.StagesGame, Ganeral.StageSurvivedGroup);
        w.Store.SetInt(ProgressKeys.QSkill, 4);
        w.Runtime.LoadScene(SurvivalScene.Name);
        var bot = new SurvivalAutoplay();
        var weighed = new Weighed(bot);
        w.Runtime.AddSystem(weighed);
        // Past the start-wave panel and into wave 21's crowd, then weighed over ten seconds of taps.
        w.Step(60 * 12);
        Assert.True(bot.Director is { Playing: true, NumberWave: 21 });
        weighed.Bytes = 0;
        w.Step(60 * 10);
        Assert.True(weighed.Bytes == 0, $"{weighed.Bytes} bytes allocated by the bot over 600 frames");
    }

    [Fact]
    public void From_the_command_line_it_starts_at_the_group_the_store_opens_and_prints_only_its_line()
    {
        using var scratch = new ScratchFolder("nightbite-survival-bot");
        var run = GameProcess.Run(new[]
        {
            "--scene", SurvivalScene.Name, "--autoplay", "--headless", "--seed", "3", "--store", Path.Combine(scratch.Path, "store.txt"),
            "--set", "StagesGame=3", "--set", "QSkill=4",
        }, TimeSpan.FromSeconds(60), scratch.Path);

        Assert.True(run.ExitCode == 0 && run.Errors == "", run.Describe());
        var m = Regex.Match(run.Output.TrimEnd('\n', '\r'), LinePattern);
        Assert.True(m.Success, run.Describe());
        Assert.InRange(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Ganeral.FirstWaveOf(4), Ganeral.Waves);
        Assert.Equal("5", m.Groups[2].Value);
    }
}
