/*
 * Runs the first level's director in a small hand-built scene, from the end of the introduction to
 * a win or a loss, and separately checks the caption that names the night. Level wires the
 * director to a spawner, fruits, result panel, guide and caption; nothing is sent until a test
 * calls StartCoroutineSpawn. TapEveryBat plays the winning side, and direct bites on the fruits
 * play the losing one. Results are read from the settings store and from which objects are shown.
 */
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class GameLevelOneTests
{
    private static (StoryFixture, GameLevelOne, AnalitickLevel, SceneObject Panel) Level(int stagesGame, int bats = 3)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        // This value decides how the level ends: at 0 the guide comes on, at 1 the result panel is
        // shown.
        store.SetInt("StagesGame", stagesGame);
        store.SetInt("LevelPlayr", 1);
        var fx = new StoryFixture(fruits: 3, store: store);
        LanguageLayout.LanguageTable(fx.Rt);
        var spawner = fx.BatSpawner(2f);
        var panel = fx.Rt.CreateObject("ResultPanel");
        // Hidden at the start, so finding it active later proves that the result was shown.
        panel.SetActive(false);
        var result = fx.Rt.CreateObject("Result").AddComponent<AnalitickLevel>();
        result._panel = panel;
        var guide = GuideLayout.StoryLevelGuide(fx.Rt);
        var caption = fx.Rt.CreateObject("Caption").AddComponent<TextLabel>();
        var director = fx.Rt.CreateObject("Director").AddComponent<GameLevelOne>();
        director._spawnerBat = spawner.SceneObject;
        director._qBat = bats;
        director._timeCreate = 1f;
        director._mainFruit = fx.MainObject;
        director._gameCurrency = fx.Rt.Find("GameCurrency");
        director._analitickLevel = result.SceneObject;
        director._gradyUI = guide.Object;
        director._textUI = caption;
        // One frame runs before the test acts, so the newly added components are in play when it
        // calls them.
        fx.World.Step();
        return (fx, director, result, panel);
    }

    private static void TapEveryBat(StoryFixture fx, int frames)
    {
        var bats = new List<SceneObject>();
        for (int i = 0; i < frames; i++)
        {
            // The list is collected afresh on each frame, because tapped bats leave and new ones
            // arrive.
            bats.Clear();
            fx.Rt.FindAllWithTag("Bats", bats);
            foreach (var b in bats)
                if (b.GetComponent<Bats>() is { Started: true } && b.GetComponent<CircleCollider>() is { Radius: > 0f })
                    fx.World.TapWorld(b.Position);
            fx.World.Step();
        }
    }

    [Fact]
    public void Nothing_is_sent_until_the_introduction_ends_then_the_caption_and_the_bats_come()
    {
        var (fx, director, _, _) = Level(stagesGame: 1);
        // Five seconds pass without a bat, so time alone does not start the level.
        fx.World.Step(300);
        Assert.Equal(0, director.CounterBatCreate);
        Assert.Equal(1, ViewLevelText._numberLevel);
        director.StartCoroutineSpawn();
        Assert.Equal("Night 1", director._textUI!.Text);
        // The first bat is due about four seconds after the start: none after 239 frames, one
        // after 241.
        fx.World.Step(239);
        Assert.Equal(0, director.CounterBatCreate);
        fx.World.Step(2);
        Assert.Equal(1, director.CounterBatCreate);
        Assert.Equal("", director._textUI.Text);
        // The spawn interval is one second, so about 120 frames bring the two bats that remain of
        // the three.
        fx.World.Step(121);
        Assert.Equal(3, director.CounterBatCreate);
    }

    [Fact]
    public void A_later_win_shows_the_win_panel_unlocks_level_two_and_credits_the_kills_once()
    {
        var (fx, director, _, panel) = Level(stagesGame: 1);
        director.StartCoroutineSpawn();
        // Twelve seconds cover the caption and three bats a second apart, with time left for the
        // ending.
        TapEveryBat(fx, 60 * 12);
        Assert.True(director.SceneObject.IsDestroyed);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(2, fx.World.Store.GetInt("LevelPlayr"));
        // Three bats were planned and three are credited; a second crediting would give 6.
        Assert.Equal(3, fx.World.Store.GetInt("QCurrencyBat"));
        Assert.Equal(1, fx.Audio.Clip("win")!.PlayCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_completion_won_or_lost_brings_on_the_guide_instead_of_the_panel(bool win)
    {
        var (fx, director, _, panel) = Level(stagesGame: 0);
        director.StartCoroutineSpawn();
        if (win) TapEveryBat(fx, 60 * 12);
        else
        {
            // The fruits are eaten before a single bat is sent, so the loss does not depend on the
            // spawner.
            foreach (var f in fx.Fruits) f.AttackMamaka();
            fx.World.Step();
        }
        Assert.True(director.SceneObject.IsDestroyed);
        Assert.Equal(1, fx.World.Store.GetInt("StagesGame"));
        Assert.False(panel.ActiveSelf);
        // Only a win unlocks level two, yet both endings move StagesGame on to 1.
        Assert.Equal(win ? 2 : 1, fx.World.Store.GetInt("LevelPlayr"));
        var guide = fx.Rt.Objects.Single(o => o.GetComponent<AnimationGradyStoryLevel>() is not null);
        // The won run steps on for a fixed time after the end, so the guide may already have
        // landed (2); the lost run sees him still on his way (1).
        Assert.InRange(guide.GetComponentInChildren<Animator>()!.GetInteger("Go"), 1, 2); // coming in, or landed
    }
}

/// <summary>
/// Tests the caption component alone, without a director, so the level number is set by hand.
/// </summary>
public class NightCaptionTests
{
    [Theory]
    [InlineData("en_US", 7, "Night 7")]
    [InlineData("ru_RU", 12, "Ночь 12")]
    public void The_caption_names_the_level_for_three_seconds_then_goes(string language, int level, string shown)
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetString("Language", language);
        LanguageLayout.LanguageTable(w.Runtime);
        // The number is static and has to be set before the first step, when the caption writes
        // its text.
        ViewLevelText._numberLevel = level;
        var o = w.Runtime.CreateObject("Caption");
        var label = o.AddComponent<TextLabel>();
        o.AddComponent<ViewLevelText>();
        w.Step();
        Assert.Equal(shown, label.Text);
        // With the step above this makes 180 frames, three seconds, and the caption is still
        // there; one more frame takes it away.
        w.Step(179);
        Assert.True(o.ActiveSelf);
        w.Step(1);
        // The text left behind is a single space, not an empty string.
        Assert.Equal(" ", label.Text);
        Assert.False(o.ActiveSelf);
    }
}
