/*
 * Plays the real story scenes in a complete game world and checks their setup, waves, boss visits,
 * respawn offer, progress display and navigation. The nested Run class stores the level's index
 * and progress, loads its scene and steps past the opening; a test then lets the level run
 * unattended, taps creatures through Defend, or attaches StoryAutoplay. Progress is followed
 * through the director's counters, its Outcome, the boss animator's Go value and the store. Seeds
 * are passed in where the outcome depends on the draw. Waits are bounded by a frame count, so a
 * stuck level fails instead of hanging.
 */
using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>The story levels as they are really laid out: their scenes, directors, boss visits and navigation.</summary>
public class StorySceneTests
{
    private sealed class Run
    {
        public readonly TestWorld World;
        /// <summary>
        /// Reused for each search in Defend to spare a new list per tap. It has to be cleared
        /// before each fill.
        /// </summary>
        private readonly List<SceneObject> _scratch = new();

        /// <summary>
        /// The index within the group and the player's progress are stored before the scene is
        /// loaded, because the scene takes its level from them. stagesGame defaults to 1, which
        /// gives the ordinary ending of level 1; 0 brings the guide instead.
        /// </summary>
        public Run(int level, ulong seed = 5, AdsAvailability ads = AdsAvailability.None, int stagesGame = 1)
        {
            World = new TestWorld(seed, withGame: true, ads: ads);
            var (scene, index) = StoryLevels.SceneFor(level);
            World.Store.SetInt("NumberLevel", index);
            World.Store.SetInt("StagesGame", stagesGame);
            World.Store.SetInt("LevelPlayr", level);
            World.Runtime.LoadScene(scene);
            World.Step();
            // Level 1 opens with its introduction video: this player has seen it and closes it.
            if (VideoSystem.For(World.Runtime).IsPlaying) VideoSystem.For(World.Runtime).Close();
            World.Step();
        }

        public GameRuntime Rt => World.Runtime;
        /// <summary>
        /// Looked up afresh on each use, so after a change of scene it gives the new director. Some
        /// levels remove their director at the end, so a test that needs it then has to keep it in
        /// a variable.
        /// </summary>
        public StoryLevelDirector Director => Rt.Find("Director")!.GetComponent<StoryLevelDirector>()!;
        public MainFruit Fruit => Rt.Find("MainFruit")!.GetComponent<MainFruit>()!;
        public Animator Boss => Rt.Find("Crazy")!.GetComponent<Animator>()!;

        /// <summary>Plays like a quick player, tapping the lowest creature every fourth frame, for some frames.</summary>
        public void Defend(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 4 == 0)
                {
                    _scratch.Clear();
                    Rt.FindAllWithTag("Bats", _scratch);
                    // Chooses the lowest creature that can be hit: its collider is enabled and has
                    // a size, and it is below height 3.3. World Y grows upwards, so the smallest Y
                    // is the lowest. With none in reach no tap is made.
                    SceneObject? low = null;
                    foreach (var c in _scratch)
                        if (c.GetComponent<CircleCollider>() is { Enabled: true, Radius: > 0f } && c.Position.Y < 3.3f &&
                            (low is null || c.Position.Y < low.Position.Y)) low = c;
                    if (low is not null) World.TapWorld(low.Position);
                }
                World.Step();
            }
        }

        /// <summary>
        /// The condition is tested before each frame, so play stops as soon as it holds. It is
        /// called once more by the assertion, which matters for conditions that count something.
        /// Each call of Defend starts its counter at 0, so here a tap is tried in each frame. The
        /// default limit is 18000 frames.
        /// </summary>
        public void DefendUntil(Func<bool> condition, int maxFrames = 60 * 300)
        {
            for (int i = 0; i < maxFrames && !condition(); i++) Defend(1);
            Assert.True(condition(), "not reached while defending");
        }

        /// <summary>
        /// Found even while inactive, since the control is hidden until a page of the speech can be
        /// continued.
        /// </summary>
        public SceneObject Continue => Rt.FindIncludingInactive("CrazySpeechContinue")!;

        /// <summary>
        /// Clicks the button directly, so the result does not depend on where it lies or what
        /// covers it.
        /// </summary>
        public void PressOn() => Continue.GetComponent<Button>()!.Click();
    }

    [Fact]
    public void Every_level_opens_in_its_scene_with_its_art_its_tuning_and_its_number_in_the_caption()
    {
        for (int level = 1; level <= 24; level++)
        {
            var run = new Run(level);
            var d = run.Director;
            // Nothing missing, nothing wrong: only the service's start and level 5's count of its creatures.
            string count = (d.PlannedBats + d.PlannedDurbos).ToString();
            // All other lines count as a failure, so a missing picture, text or tuning entry that
            // gets logged is caught for each level.
            Assert.Empty(run.World.Log.Lines.Where(l => !l.StartsWith("Advertising service initialized") && !l.StartsWith("Video ") && !(level == 5 && l == count)));
            Assert.Equal(level, d.LevelNumber);
            Assert.Equal(level, ViewLevelText._numberLevel);
            Assert.Equal($"Night {level}", run.Rt.Find("NightCaption")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(12, run.Fruit._hpFruit);
            // The live-bat count is set after the scene's reset (levels 21 to 24 set it as their objects are created).
            int expected = level is 1 or 10 or 15 or 20 ? 0 : d.PlannedBats + d.PlannedDurbos + d.PlannedMamakas;
            // After the opening frames levels 1, 10, 15 and 20 still read 0; the others already
            // hold their whole plan. Level 7, for example, starts at the sum of its planned bats,
            // Durbos and Mamakas.
            Assert.Equal(expected, ManagerBats._qAllBats);
            Assert.Equal(level is 5 or 10 or 15 or 20, run.Rt.Find("Crazy") is not null);
            // The respawn panel belongs to the scenes shared by several levels. The five
            // single-level scenes go without it.
            Assert.Equal(StoryLevels.SceneFor(level).Scene is not ("Lvl1" or "Lvl5" or "Lvl10" or "Lvl15" or "Lvl20"),
                run.Rt.FindIncludingInactive("PanelAds") is not null);
        }
    }

    [Theory]
    // Seeds whose play keeps a fruit other than the first listed (the festival's candy draws from the same source).
    [InlineData(2, 5UL)]
    [InlineData(12, 6UL)]
    [InlineData(24, 7UL)]

    public void The_respawn_offer_pictures_the_fruit_a_respawn_would_bring_back(int level, ulong seed)
    {
        var run = new Run(level, seed, AdsAvailability.All);
        var panel = run.Rt.FindIncludingInactive("PanelAds")!;
        // Nobody defends the garden, so it is eaten and the offer opens by itself.
        run.World.StepUntil(() => panel.ActiveSelf, 60 * 600);
        run.World.Step();
        var kept = run.Fruit._fruitAds!.GetComponent<FruitStorysLevel>()!;
        UiImage Picture(string name) => run.Rt.Find(name)!.GetComponent<UiImage>()!;
        // The fixture shows the fault: the fruit kept for the respawn is not the one the scene lists first.
        var first = run.Rt.Sprites.Get($"fruit_{Nightbite.Scenes.StoryScenes.Named(StoryLevels.SceneFor(level).Scene)!.Fruits[0]}_4");
        // Guards the test's own setup: if the kept fruit were the first one listed, a panel that
        // always pictured the first fruit would pass the checks below.
        Assert.NotSame(first, kept._spriteFruit[FruitStorysLevel.FullHealth]);
        // The fruit's pictures are ordered by health: entry 0 is the eaten fruit and the
        // FullHealth entry the whole one.
        Assert.Same(kept._spriteFruit[0], Picture("PictureEaten").Sprite);
        Assert.Same(kept._spriteFruit[FruitStorysLevel.FullHealth], Picture("PictureWhole").Sprite);
    }

    [Fact]
    public void The_display_names_the_night_counts_down_what_is_still_to_come_and_rewrites_only_on_a_change()
    {
        var run = new Run(7);
        var d = run.Director;
        var left = run.Rt.Find("LevelProgressLeft")!.GetComponent<TextLabel>()!;
        var fill = run.Rt.Find("LevelProgressFill")!.GetComponent<UiImage>()!;
        int planned = d.PlannedBats + d.PlannedDurbos + d.PlannedMamakas;
        // A local function and not a value, so each use reads the director's counters as they
        // stand at that moment.
        int Created() => d.CounterBatCreate + d.CounterDurboCreate + d.CounterMamakaCreate;
        string Expected(int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageSystem.UIText("UILeft")!, n);
        Assert.Equal(ViewLevelText.Caption(7), run.Rt.Find("LevelProgressNight")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(Expected(planned), left.Text);
        Assert.Equal(1f, fill.FillAmount);

        // A frame's display shows the count as the frame began (sends happen later in the frame).
        run.DefendUntil(() => Created() >= 6);
        // Taken before the step, because the display drawn in the next frame shows the count from
        // before that frame's sends.
        int created = Created();
        run.World.Step();
        Assert.Equal(Expected(planned - created), left.Text);
        // The bar shows the share still to come: with 40 planned and 6 created it would stand at
        // 34 / 40 = 0.85.
        Assert.Equal((float)(planned - created) / planned, fill.FillAmount, 0.001f);
        // between two sends the words are not written again
        string written = left.Text;
        run.World.StepUntil(() => Created() > created, 60 * 60);
        // Compares the string object, not its letters: equal words written again would be a new
        // string and fail. The wait stops in the very frame of a send, when the display has not
        // caught up yet.
        Assert.Same(written, left.Text);
        run.World.Step();
        // One frame later the text is exactly one lower, as a single creature was sent.
        Assert.Equal(Expected(planned - created - 1), left.Text);

        run.DefendUntil(() => d.Outcome is not null);
        run.World.Step();
        Assert.False(run.Rt.FindIncludingInactive("LevelProgress")!.ActiveSelf); // the result panel says the rest
    }

    [Fact]
    public void Level_five_brings_the_boss_only_once_its_thirty_bats_are_gone_and_its_durbos_only_after_his_speech()
    {
        var run = new Run(5);
        var d = (GameLevelFive)run.Director;
        run.DefendUntil(() => d.CounterBatCreate == GameLevelFive.FirstPhaseBats);
        // The boss animator's Go value marks his visit: 0 before he is called, 1 as he comes, 2
        // while he speaks and 3 once the second phase has begun.
        Assert.Equal(0, run.Boss.GetInteger("Go"));
        // Counts frames in which all thirty bats have been sent but some still fly. A count above
        // zero proves that the boss waits for an empty sky and not just for the last send.
        int phaseOneStillFlying = 0;
        run.DefendUntil(() =>
        {
            if (run.Boss.GetInteger("Go") == 0 && run.Rt.CountWithTag("Bats") > 0) phaseOneStillFlying++;
            return run.Boss.GetInteger("Go") == 1;
        });
        Assert.True(phaseOneStillFlying > 0);
        Assert.Equal(0, run.Rt.CountWithTag("Bats")); // he comes into an empty sky
        run.World.StepUntil(() => run.Continue.ActiveInHierarchy, 60 * 60);
        Assert.Equal(2, run.Boss.GetInteger("Go"));
        Assert.InRange(run.Rt.Find("Crazy")!.Position.Y, 0f, AnimationCrazy.TalkingHeight);
        // His speech has pages: the level waits for the end of it, however long the player reads. Each page's box
        // is as tall as its lines need, and he stays inside the screen, wings and all, while he speaks.
        var boxes = GuideLayout.BoxPictures(run.Rt);
        var box = run.Rt.Find("CrazySpeechPanel")!.GetComponent<UiRect>()!;
        var words = run.Rt.Find("CrazySpeechText")!.GetComponent<TextLabel>()!;
        var boss = run.Rt.Find("Crazy")!;
        var heights = new List<float>();
        // Ten pages are an upper bound, so a speech that never ends fails at the check after the
        // loop.
        for (int page = 0; page < 10 && !d.SecondPhaseStarted; page++)
        {
            // Waits 600 frames on each page without pressing on; the counters checked next must
            // not move in that time.
            run.World.Step(600);
            Assert.Equal(GameLevelFive.FirstPhaseBats, d.CounterBatCreate);
            Assert.Equal(0, d.CounterDurboCreate);
            // The label's text already holds its line breaks, so counting them gives the number of
            // lines the box has to fit.
            int lines = words.Text.Split('\n').Length;
            Assert.Equal(GuideLayout.BoxHeight(boxes, lines), box.Size.Y, 0.01f);
            heights.Add(box.Size.Y);
            var picture = boss.GetComponent<SpriteRenderer>()!.Sprite!;
            // The boss is drawn around his position, so his left edge lies half a picture width to
            // the left, and the world's left edge is at minus half its width.
            Assert.True(boss.Position.X - picture.Width / 2f >= -WorldCamera.WorldWidth / 2f,
                $"his {picture.Name} at x {boss.Position.X} is cut by the left edge");
            run.PressOn();
            // The last press opens no further page, so either a new continue control or the start
            // of the second phase ends the wait.
            run.World.StepUntil(() => run.Continue.ActiveInHierarchy || d.SecondPhaseStarted, 60 * 60);
        }
        Assert.True(d.SecondPhaseStarted);
        // At least one page needs less than the tallest box, which shows that the height really
        // follows the text.
        Assert.Contains(heights, h => h < GuideLayout.BoxHeight(boxes, GuideLayout.MaxLines));
        Assert.Equal(3, run.Boss.GetInteger("Go"));
        run.World.Step();
        Assert.Equal(1, d.CounterDurboCreate); // the first Durbo at once, with the next bat
        Assert.Equal(GameLevelFive.FirstPhaseBats + 1, d.CounterBatCreate);
        run.DefendUntil(() => d.Outcome is not null);
        Assert.True(d.Outcome);
        // The level may not be won with Durbos left unsent: the whole plan has to come, and the
        // win then moves the player's progress from 5 to 6.
        Assert.Equal(d.PlannedDurbos, d.CounterDurboCreate);
        Assert.Equal(6, run.World.Store.GetInt("LevelPlayr"));
    }

    [Fact]
    public void Level_ten_sends_its_mamakas_only_after_the_boss_and_logs_their_count_at_both_ends()
    {
        var run = new Run(10);
        var d = (GameLevelTen)run.Director;
        var bot = StoryAutoplay.Attach(run.Rt);
        run.World.StepUntil(() => run.Boss.GetInteger("Go") == 1, 60 * 300);
        // By the time the boss is called all planned Durbos have been sent and not one Mamaka, so
        // the Mamakas belong wholly to the phase after him.
        Assert.Equal(d.PlannedDurbos, d.CounterDurboCreate);
        Assert.Equal(0, d.CounterMamakaCreate);
        run.World.StepUntil(() => d.Outcome is not null, 60 * 300);
        Assert.True(d.Outcome);
        Assert.Equal(d.PlannedMamakas, d.CounterMamakaCreate);
        // The count is logged straight after its label, first at 0 and finally at the planned
        // number.
        Assert.Contains("CounterMamakaCreate0", run.World.Log.Lines);
        Assert.Contains($"CounterMamakaCreate{d.PlannedMamakas}", run.World.Log.Lines);
        Assert.True(GameCurrency._gameCurrencyMamaka > 0);
    }

    [Fact]
    public void Levels_fifteen_and_twenty_draw_their_first_wave_and_send_every_planned_durbo_even_after_drawing_none()
    {
        bool sawZero = false;
        // Up to 24 runs check the drawn ranges after 240 frames each. Just the first level 20 run
        // that draws no Durbos is played to its end, which keeps the test short.
        foreach (int level in new[] { 15, 20 })
            for (ulong seed = 1; seed <= 12; seed++)
            {
                var run = new Run(level, seed);
                var d = (BossPhaseLevelDirector)run.Director;
                run.World.Step(60 * 4);
                Assert.InRange(d.FirstPhaseBats, BossPhaseLevelDirector.FirstPhaseBatsFrom, BossPhaseLevelDirector.FirstPhaseBatsTo);
                // Level 15 draws 1 or 2 Durbos for its first wave, while level 20 may also draw
                // none.
                Assert.InRange(d.FirstPhaseDurbos, level == 15 ? 1 : 0, 2);
                if (level != 20 || d.FirstPhaseDurbos != 0 || sawZero) continue;
                sawZero = true;
                StoryAutoplay.Attach(run.Rt);
                run.World.StepUntil(() => run.Boss.GetInteger("Go") == 1, 60 * 300);
                // The boss has come although no Durbo was sent, so an empty draw does not hold up
                // the first phase.
                Assert.Equal(0, d.CounterDurboCreate);
                Assert.Equal(d.FirstPhaseBats, d.CounterBatCreate);
                run.World.StepUntil(() => d.Outcome is not null, 60 * 300);
                Assert.True(d.Outcome);
                // The Durbos left out of the first wave have to follow later, so the total still
                // matches the plan.
                Assert.Equal(d.PlannedDurbos, d.CounterDurboCreate);
                Assert.Equal(d.PlannedMamakas, d.CounterMamakaCreate);
            }
        // Without this the test would pass even if no seed had produced the case it is about.
        Assert.True(sawZero, "no seed drew a first wave without Durbos");
    }

    [Fact]
    public void A_respawn_after_the_durbos_gave_up_on_an_eaten_garden_still_lets_levels_eleven_to_fourteen_be_won()
    {
        var run = new Run(11, ads: AdsAvailability.All);
        AdsInitialization._qLosseForVisibalAds = 99; // the respawn offer, not a full-screen advertisement
        var d = (GameLevelElevenForThouteen)run.Director;
        // Level 11 is the first of its group, so entry 0 holds its Durbo pause. The cast reaches
        // the field through the base director that declares it.
        float pause = ((ThreeKindGroupDirector)d)._timeCreateDurbo[0];
        // Just before the first Durbo is due, the garden is emptied: the Durbo routine finds no fruit and gives up.
        run.World.StepUntil(() => run.Rt.Time.GameSeconds >= pause - 0.5f * TestWorld.Frame, 60 * 60);
        // The attacks take fruit out of the garden while the loop runs, so it walks over a copy;
        // changing a list during its own enumeration throws. The wait above stops within half a
        // frame of the due time, which allows for rounding.
        foreach (var f in run.Fruit._fruit.ToList()) f.GetComponent<FruitStorysLevel>()!.AttackMamaka();
        run.World.Step(3);
        // Three frames have carried the level past the moment the first Durbo was due, so a count
        // of 0 shows that its routine found no fruit.
        Assert.Equal(0, d.CounterDurboCreate);
        Assert.Contains("Losse!", run.World.Log.Lines);
        Assert.True(run.Rt.Find("PanelAds")!.ActiveInHierarchy);
        // The open offer stops play, so nothing is sent or eaten while the player decides.
        Assert.Equal(0f, run.Rt.Time.TimeScale);
        // The offer speaks the player's language: every text of the panel was found.
        Assert.StartsWith("All the fruit is gone!", run.Rt.Find("TextAdsTitle")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Watch", run.Rt.Find("TextRespawn")!.GetComponent<TextLabel>()!.Text);
        Assert.DoesNotContain(run.World.Log.Lines, l => l.StartsWith("Error ID"));

        var bot = StoryAutoplay.Attach(run.Rt); // accepts the offer and watches it through
        run.World.StepUntil(() => d.Outcome is not null, 60 * 400);
        Assert.True(d.Outcome);
        // The routine had given up before the respawn, so the full count proves that the sending
        // of Durbos took up again with the new fruit.
        Assert.Equal(d.PlannedDurbos, d.CounterDurboCreate);
        Assert.Equal(d.PlannedMamakas, d.CounterMamakaCreate);
        Assert.True(run.Rt.Find("ManagerAds")!.GetComponent<ManagerAds>()!._showAds);
    }

    [Fact]
    public void Levels_sixteen_on_credit_their_kills_before_the_panel_and_then_remove_their_director()
    {
        var run = new Run(17);
        // Kept in a variable because the test ends with the Director object gone from the scene,
        // when looking it up would fail.
        var d = run.Director;
        StoryAutoplay.Attach(run.Rt);
        run.World.StepUntil(() => run.Rt.Find("Director") is null, 60 * 300);
        Assert.True(d.Outcome);
        // All planned bats are credited in the store by the time the director is gone, so its
        // removal loses no kills.
        Assert.Equal(d.PlannedBats, run.World.Store.GetInt("QCurrencyBat"));
        Assert.Equal(18, run.World.Store.GetInt("LevelPlayr"));
    }

    [Fact]
    public void The_next_control_walks_through_a_group_and_on_to_the_next_scene()
    {
        // Each entry is the level won, then the scene and index the next control must lead to.
        // Level 3 stays in its group and moves to index 2, while level 4 is the last there and
        // goes on to Lvl5 at 0.
        var cases = new (int Level, string Scene, int NumberLevel)[]
        {
            (3, "Lvl2_4", 2), (4, "Lvl5", 0), (5, "Lvl6_9", 0), (9, "Lvl10", 0), (14, "Lvl15", 0), (19, "Lvl20", 0),
            (20, "Lvl21_24", 0), (23, "Lvl21_24", 3),
        };
        foreach (var (level, scene, numberLevel) in cases)
        {
            var run = new Run(level);
            StoryAutoplay.Attach(run.Rt);
            // The control appears only after a win, so this also waits for the bot to win. The
            // pattern is false both while the object is missing and while it is hidden.
            run.World.StepUntil(() => run.Rt.Find("ButtonResultNext") is { ActiveInHierarchy: true }, 60 * 400);
            run.World.Step(60);
            run.Rt.Find("ButtonResultNext")!.GetComponent<Button>()!.Click();
            run.World.Step(3);
            Assert.Equal(scene, run.Rt.SceneName);
            Assert.Equal(numberLevel, run.World.Store.GetInt("NumberLevel"));
            // The director is looked up again in the new scene, so this checks that the scene
            // really took the stored index and plays the following level.
            Assert.Equal(level + 1, run.Director.LevelNumber);
        }
    }

    [Fact]
    public void The_first_end_of_level_one_brings_the_guide_instead_of_the_result_panel()
    {
        // Zero marks a player who has not yet finished level 1 for the first time.
        var run = new Run(1, stagesGame: 0);
        var d = run.Director;
        run.World.StepUntil(() => d.Outcome is not null, 60 * 300); // nobody taps: the level is lost
        Assert.False(d.Outcome);
        run.World.Step(2);
        // The stored stage moves from 0 to 1, the value other runs start with, so later endings
        // show the result panel and not the guide.
        Assert.Equal(1, run.World.Store.GetInt("StagesGame"));
        Assert.Equal(1, run.Rt.Find("Grady")!.GetComponent<Animator>()!.GetInteger("Go"));
        Assert.False(run.Rt.FindIncludingInactive("StoryResultPanel")!.ActiveSelf);
    }
}
