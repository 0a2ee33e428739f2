using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Survival;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>The festival in the real play scenes: what it adds, what its switch takes away, and how taps choose.</summary>
public class FestivalSceneTests
{
    private static TestWorld Open(string scene, bool festival, ulong seed = 1, Action<SettingsStore>? progress = null)
    {
        var w = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt(ProgressKeys.StagesGame, scene == BossLevelScene.Name ? 4 : 1);
        w.Store.SetInt(ProgressKeys.LevelPlayr, scene == BossLevelScene.Name ? 25 : 2);
        w.Store.SetInt(ProgressKeys.NumberLevel, 0);
        progress?.Invoke(w.Store);
        if (!festival) Festival.Attach(w.Runtime, allowed: false);
        w.Runtime.LoadScene(scene);
        w.Step(2);
        return w;
    }

    private static int Plays(TestWorld w, string clip) => w.Runtime.GetSystem<AudioSystem>()!.Clip(clip)!.PlayCount;

    public static TheoryData<string, bool> PlayScenes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scene in new[] { "Lvl2_4", "Lvl15", BossLevelScene.Name, SurvivalScene.Name })
        {
            data.Add(scene, true);
            data.Add(scene, false);
        }
        return data;
    }

    /// <summary>
    /// Ten minutes in a play scene (long enough for several music pieces and many ambience clips): with the
    /// festival on, candy falls under a counter, the decorations and the ambience are there and the tune is among
    /// the music; off, none of it is laid out, nothing tagged as candy ever appears and neither the tune nor any
    /// ambience clip is heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void The_festival_switch_lays_out_or_leaves_out_candy_counter_decorations_tune_and_ambience(string scene, bool festival)
    {
        var w = Open(scene, festival);
        var rt = w.Runtime;
        Assert.Equal(festival, rt.Find("DropGenerator") is not null);
        Assert.Equal(festival, rt.Find("GameCurrencyHalloweenText") is not null);
        Assert.Equal(festival, HalloweenAffects.Instance is not null);
        Assert.Equal(festival, SoundBackgroundHalloween.Instance is not null);
        Assert.Equal(festival, CreateMusic.Instance!._musicHallowwen is not null);
        int mostCandy = 0;
        for (int i = 0; i < 60 * 10 * 3; i++)
        {
            w.Step(1, 1f / 3f);
            mostCandy = Math.Max(mostCandy, rt.CountWithTag(CandlyDrop.DropTag));
        }
        int ambience = Plays(w, "seasonal_ambient_1") + Plays(w, "seasonal_ambient_2") + Plays(w, "seasonal_ambient_3");
        if (festival)
        {
            Assert.True(mostCandy >= 1);
            Assert.InRange(ambience, 10, 40);
            Assert.True(Plays(w, AudioLayout.SeasonalTune) >= 1);
        }
        else
        {
            Assert.Equal((0, 0, 0), (mostCandy, ambience, Plays(w, AudioLayout.SeasonalTune)));
            // The music went on, from the pieces only (the boss level holds it for his own).
            if (scene != BossLevelScene.Name) Assert.True(AudioLayout.MusicPieces.Sum(p => Plays(w, p)) >= 3);
        }
    }

    [Fact]
    public void With_the_festival_off_no_fruit_ever_wears_the_lantern_costume()
    {
        int Dressed(bool festival)
        {
            int dressed = 0;
            for (ulong seed = 1; seed <= 8; seed++)
            {
                var w = Open("Lvl2_4", festival, seed);
                var main = w.Runtime.Find("MainFruit")!.GetComponent<MainFruit>()!;
                foreach (var fruit in main._fruit)
                    if (fruit.GetComponent<SpriteRenderer>()!.Sprite!.Name.StartsWith("fruit_seasonal", StringComparison.Ordinal)) dressed++;
            }
            return dressed;
        }
        Assert.True(Dressed(festival: true) >= 2); // the costume is common with the festival on, so its absence means something
        Assert.Equal(0, Dressed(festival: false));
    }

    [Fact]
    public void The_build_setting_turns_the_festival_off_and_an_unreadable_one_leaves_it_on()
    {
        bool OnWith(string? settings, bool allowed = true)
        {
            using var scratch = new ScratchFolder("nightbite-festival");
            if (settings is not null)
            {
                Directory.CreateDirectory(Path.Combine(scratch.Path, "settings"));
                File.WriteAllText(Path.Combine(scratch.Path, Festival.SettingsFile), settings);
            }
            var log = Log.Silent();
            var rt = new GameRuntime(SettingsStore.InMemory(log), log, new DataFolder(scratch.Path), 1);
            Festival.Attach(rt, allowed);
            return Festival.On(rt);
        }
        Assert.True(OnWith(null));
        Assert.True(OnWith("""{ "festival": true }"""));
        Assert.False(OnWith("""{ "festival": false }"""));
        Assert.True(OnWith("not json"));
        Assert.False(OnWith("""{ "festival": true }""", allowed: false));
        // The shipped build has it on.
        Assert.True(Festival.On(new TestWorld(withGame: true).Runtime));
    }

    [Fact]
    public void The_decorations_and_the_ambience_are_one_set_for_the_run_and_the_decorations_show_only_in_play()
    {
        var w = Open("Lvl2_4", festival: true);
        var rt = w.Runtime;
        var decorations = HalloweenAffects.Instance!;
        var ambience = SoundBackgroundHalloween.Instance!;
        Assert.True(decorations.Shown);
        rt.LoadScene(SceneNames.Choise);
        w.Step(2);
        Assert.Same(decorations, HalloweenAffects.Instance);
        Assert.False(decorations.Shown);
        Assert.All(decorations.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        rt.LoadScene(SurvivalScene.Name);
        w.Step(2);
        Assert.Same(decorations, HalloweenAffects.Instance);
        Assert.Same(ambience, SoundBackgroundHalloween.Instance);
        Assert.True(decorations.Shown);
        Assert.All(decorations.SceneObject.Children, c => Assert.True(c.ActiveSelf));
        var all = new List<HalloweenAffects>();
        rt.FindAllComponents(all);
        Assert.Single(all); // the survival scene's copy went at once
    }

    [Fact]
    public void Candy_collected_in_a_story_level_reaches_the_store_when_the_player_leaves()
    {
        var w = Open("Lvl2_4", festival: true, progress: s => s.SetInt(ProgressKeys.GameCurrencyHalloween, 7));
        var rt = w.Runtime;
        var label = rt.Find("GameCurrencyHalloweenText")!.GetComponent<TextLabel>()!;
        Assert.Equal("7", label.Text);
        var candies = new List<SceneObject>();
        for (int frame = 0; frame < 60 * 90 && GameCurrencyHalloween._gameCurrencyHalloween < 9; frame++)
        {
            if (frame % 10 == 0)
            {
                candies.Clear();
                rt.FindAllWithTag(CandlyDrop.DropTag, candies);
                foreach (var c in candies)
                    if (!c.GetComponent<CandlyDrop>()!.CheckStatus() && c.Position.Y is < 3f and > -3f)
                    {
                        w.TapWorld(c.Position);
                        break;
                    }
            }
            w.Step();
        }
        Assert.Equal(9, GameCurrencyHalloween._gameCurrencyHalloween);
        Assert.Equal("9", label.Text);
        rt.Objects.Select(o => o.GetComponent<PauseGameStoryLevels>()).First(p => p is not null)!.VPauseGame(true);
        w.Step();
        rt.Objects.Select(o => o.GetComponent<EventUIStorysLevel>()).First(e => e is not null)!.PanelPauseButtonPressedChoice();
        w.Step(2);
        Assert.Equal(9, w.Store.GetInt(ProgressKeys.GameCurrencyHalloween));
    }

    /// <summary>A bat of either mode that counts the taps reaching it.</summary>
    private sealed class TappedBat : Component, IBatsStoryLevels, IBatsModeSurvival
    {
        public int Taps;
        public void TransitionExpectation() => Taps++;
        public bool CheckStatus() => false;
    }

    /// <summary>
    /// A candy at the middle of the sky with its wide box (2.5 x 3.3 round a picture about one unit across), and a
    /// bat behind it in depth: a finger where only the box reaches lands on the bat; on the candy's picture the
    /// candy, drawn in front, is collected; on the box over empty sky the candy too; past the box, the bat.
    /// </summary>
    [Theory]
    [InlineData("story", 0f, 1.3f, 0f, 1.3f, true, false)]
    [InlineData("story", 0f, 0.5f, 0f, 0.3f, false, true)]
    [InlineData("story", 5f, 0f, 1.0f, -1.4f, false, true)]
    [InlineData("story", 1.6f, 0f, 1.6f, 0f, true, false)]
    [InlineData("survival", 0f, 1.3f, 0f, 1.3f, true, false)]
    [InlineData("survival", 0f, 0.5f, 0f, 0.3f, false, true)]
    [InlineData("survival", 5f, 0f, 1.0f, -1.4f, false, true)]
    [InlineData("survival", 1.6f, 0f, 1.6f, 0f, true, false)]
    public void A_finger_under_the_candy_box_taps_what_is_drawn_there(string mode, float batX, float batY, float tapX, float tapY,
        bool batTapped, bool candyCollected)
    {
        var w = new TestWorld(withGame: true);
        var rt = w.Runtime;
        Layers.Configure(rt.Physics);
        AudioLayout.SoundPlayer(rt);
        SeasonLayout.AddTo(rt);
        if (mode == "story") rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        else rt.CreateObject("Multitach").AddComponent<ManagerMultitachModeSurvival>();
        var bat = rt.CreateObject("Bat", new Vector3(batX, batY, Bats.FlightDepth));
        bat.Tag = mode == "story" ? "Bats" : ManagerMultitachModeSurvival.BatTag;
        var body = bat.AddComponent<CircleCollider>();
        body.Radius = BatTemplates.CommonBatRadius;
        body.Layer = Layers.Bats;
        var taps = bat.AddComponent<TappedBat>();
        var candy = rt.Instantiate(SeasonLayout.Candy(rt)).GetComponent<CandlyDrop>()!;
        rt.TimeKeeper.Hold(HoldReason.Offer); // nothing moves while the finger comes
        w.Step(); // the candy starts (and launches itself)
        candy.SceneObject.Position = new Vector3(0f, 0f, CandlyDrop.Depth);
        candy.SceneObject.LocalRotation = 0f;
        candy.GetComponent<SpriteRenderer>()!.Sprite = rt.Sprites.Get("candy_wrapped");

        w.TapWorld(tapX, tapY);
        w.Step();
        Assert.Equal(batTapped ? 1 : 0, taps.Taps);
        Assert.Equal(candyCollected, candy.GetComponent<BoxCollider>()!.Size == Vector2.Zero);
        Assert.Equal(candyCollected ? 1 : 0, GameCurrencyHalloween._gameCurrencyHalloween);
    }

    [Fact]
    public void The_boss_takes_a_tap_under_a_candy_box_beside_the_candy()
    {
        var b = new Nightbite.Tests.Boss.BossLevel();
        var rt = b.Rt;
        var boss = b.Boss.SceneObject;
        var candy = rt.Instantiate(SeasonLayout.Candy(rt)).GetComponent<CandlyDrop>()!;
        rt.TimeKeeper.Hold(HoldReason.Offer);
        b.World.Step();
        boss.Position = new Vector3(0f, 0f, boss.Position.Z);
        candy.SceneObject.Position = new Vector3(0f, 1.3f, CandlyDrop.Depth);
        candy.GetComponent<SpriteRenderer>()!.Sprite = rt.Sprites.Get("candy_wrapped");
        var hit = rt.Physics.OverlapPoint(new Vector2(0f, 0.2f));
        Assert.Same(boss, hit?.SceneObject); // the engine's own tap call reaches him, not the candy's box
        Assert.False(candy.CheckStatus());
    }
}
