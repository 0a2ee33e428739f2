/*
 * Drives the real boss scene without a display to check how the fight ends and what follows: the
 * saved stage, the fall, the closing speech, the music and the verdict. The tests build a
 * BossLevel, which seeds the store and loads the scene, then step the world frame by frame and
 * read scene objects, the store and the log. Beaten gives the tests of the death a boss just
 * killed, Leave walks one exit from the level, and Play runs a whole fight to its verdict. The
 * boss's health is a static field that outlives a scene, so these tests rely on running one at a
 * time.
 */
using Nightbite.Boss;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Xunit;

namespace Nightbite.Tests.Boss;

/// <summary>The boss's death and what follows it, the level's music on every way out, and the level's verdicts.</summary>
public class BossLevelFlowTests
{
    /// <summary>Brings him down to his last hit during a flight and lands it.</summary>
    private static BossLevel Beaten(ulong seed = 9, Action<SettingsStore>? progress = null)
    {
        var b = new BossLevel(seed, progress);
        b.ToFlight();
        // Leaves exactly one hit's worth of health, so the single Hit below is the last one and no
        // long fight has to be played.
        CrazyBoss._heatPoints = CrazyBoss.HitDamage;
        // BossLevel stored 4 before loading the scene; checking it just before the hit shows that
        // a later 5 comes from the death.
        Assert.Equal(4, b.World.Store.GetInt(ProgressKeys.StagesGame));
        b.Boss.Hit();
        b.World.Step();
        return b;
    }

    [Fact]
    public void His_death_writes_the_last_stage_once_and_from_then_on_the_level_cannot_be_lost()
    {
        var b = Beaten();
        Assert.Equal(5, b.World.Store.GetInt(ProgressKeys.StagesGame));
        Assert.True(b.Boss.Outcome);
        Assert.Equal(CrazyBoss.Condition.Dead, b.Boss._condition);
        Assert.Equal(1, b.Count("crazy_dead"));

        // A minion left over eats the last fruit: no defeat over the victory.
        b.Garden._hpFruit = 0;
        // 120 frames give a late defeat time to show itself, rather than checking only the frame
        // in which the garden is emptied.
        b.World.Step(120);
        Assert.False(b.Rt.FindIncludingInactive("CrazyLosePanel")!.ActiveSelf);
        Assert.True(b.Boss.Outcome);
        Assert.DoesNotContain(CrazyBoss.LossLine, b.World.Log.Lines);
        // Single fails on none as well as on two, so the win line must have been logged exactly
        // once.
        Assert.Single(b.World.Log.Lines, l => l == CrazyBoss.WinLine);
        Assert.Equal(1, b.Count("crazy_dead"));
    }

    [Fact]
    public void He_falls_spinning_to_minus_ten_the_fireworks_go_off_and_twelve_seconds_later_the_guide_thanks_the_player()
    {
        var b = Beaten();
        var boss = b.Boss.SceneObject;
        // Read before the fall goes on: x must come through unchanged, and y is the height from
        // which the fall time is worked out below.
        float x = boss.Position.X, y = boss.Position.Y;
        var fireworks = b.Rt.Find("CreateFirework")!.GetComponent<CreateFirework>()!;
        var music = b.Rt.Find("MusicPlayCrazy")!.GetComponent<MusicPlayCrazy>()!;
        Assert.False(b.Rt.Find("BossHealth")?.ActiveSelf ?? false);

        int frames = b.World.StepUntil(() => boss.Position.Y <= CrazyDead.FallHeight, maxFrames: 60 * 10);
        // The wait ends at or below the fall height, but the position must equal it exactly, so a
        // last step that overshoots has to be clamped.
        Assert.Equal(new System.Numerics.Vector3(x, CrazyDead.FallHeight, CrazyDead.FallDepth), boss.Position);
        float fallSeconds = (y - CrazyDead.FallHeight) / CrazyDead.FallSpeed;
        // Precision 0 compares whole degrees, which absorbs the small differences of
        // frame-by-frame turning.
        Assert.Equal(CrazyDead.TurnSpeed * fallSeconds, boss.LocalRotation, 0);

        var guide = b.Rt.Find("Grady")!.GetComponent<GradyStoryLevel25>()!;
        // Silence for 660 frames, then at most 90 more: at 60 frames a second the speech is due
        // between 11 and 12.5 seconds after the landing.
        b.World.Step(60 * 11);
        Assert.False(guide.Speaking);
        b.World.StepUntil(() => guide.Speaking, maxFrames: 90);
        Assert.Equal(new[] { 13, 13, 13 }, fireworks.Made);
        Assert.Equal(b.Rt.GetSystem<AudioSystem>()!.Clip("music_boss_ending"), music.Source!.Clip);
        Assert.False(music.Source.Loop);

        var button = b.Rt.FindIncludingInactive("ButtonGradyEnd")!;
        Assert.False(button.ActiveSelf);
        b.World.StepUntil(() => button.ActiveSelf, maxFrames: 60 * 30);
        // Still 5 after the whole ending, so the speech does not advance the stage a second time.
        Assert.Equal(5, b.World.Store.GetInt(ProgressKeys.StagesGame));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_closing_speech_is_broken_into_lines_that_fit_its_card(string language)
    {
        // The language goes in through the progress callback, which BossLevel runs before it loads
        // the scene.
        var b = Beaten(progress: s => s.SetString(ProgressKeys.Language, language));
        var button = b.Rt.FindIncludingInactive("ButtonGradyEnd")!;
        b.World.StepUntil(() => button.ActiveSelf, maxFrames: 60 * 60);
        var label = b.Rt.Find("GradyEndText")!.GetComponent<TextLabel>()!;
        var metrics = TextMetrics.Load(b.Rt.Data, b.Rt.Log)!;
        string[] lines = label.Text.Split('\n');
        Assert.True(lines.Length >= 3, label.Text);
        // Joining the lines with single spaces must give back the source text, so a break may only
        // replace a space: no word is lost, split or hyphenated.
        Assert.Equal(LanguageSystem.Instance!.loadData.GradyEnd, string.Join(' ', lines));
        foreach (var line in lines)
            Assert.True(metrics.Width(line, label.FontSize) <= BossLevelScene.EndingTextArea.X, $"\"{line}\" is wider than the card");
        // Each line takes 1.3 times the font size; five lines at size 10, for instance, would need
        // a height of 65.
        float height = lines.Length * label.FontSize * 1.3f;
        Assert.True(height <= BossLevelScene.EndingTextArea.Y, $"{lines.Length} lines do not fit the card");
    }

    /// <summary>
    /// Takes one named exit, from a level already running. An unknown name matches no case and does
    /// nothing, so the caller's check that the scene has changed would fail.
    /// </summary>
    private static void Leave(BossLevel b, string way)
    {
        void Press(string name) => b.Rt.Find(name)!.GetComponent<Button>()!.Click();
        switch (way)
        {
            case "defeat, level choice":
            case "defeat, Escape":
                b.Garden._hpFruit = 0;
                // The panel opens in response to the empty garden, so a few frames must pass
                // before its button or Escape is used.
                b.World.Step(3);
                if (way.EndsWith("Escape")) b.Rt.Keys.Press(GameKey.Escape);
                else Press("ButtonCrazyLoseMenu");
                break;
            case "pause, level choice":
                Press("ButtonPause");
                b.World.Step();
                Press("ButtonPauseMenu");
                break;
            case "pause, shop":
                Press("ButtonPause");
                b.World.Step();
                Press("ButtonPauseShop");
                break;
            case "closing speech":
                b.ToFlight();
                CrazyBoss._heatPoints = CrazyBoss.HitDamage;
                b.Boss.Hit();
                var button = b.Rt.FindIncludingInactive("ButtonGradyEnd")!;
                b.World.StepUntil(() => button.ActiveSelf, maxFrames: 60 * 60);
                button.GetComponent<Button>()!.Click();
                break;
        }
    }

    [Theory]
    [InlineData("defeat, level choice")]
    [InlineData("defeat, Escape")]
    [InlineData("pause, level choice")]
    [InlineData("pause, shop")]
    [InlineData("closing speech")]
    public void Every_way_out_of_the_level_gives_the_background_music_back(string way)
    {
        var b = new BossLevel(seed: 12);
        b.ToFirstWave();
        // Shows the music really is held beforehand; without this the final check could pass on
        // music that was never paused.
        Assert.True(CreateMusic.Instance!.IsPaused);
        Leave(b, way);
        b.World.Step(3);
        Assert.NotEqual(BossLevelScene.Name, b.Rt.SceneName);
        Assert.False(CreateMusic.Instance!.IsPaused, $"the music is still held after leaving by {way}");
    }

    [Fact]
    public void The_level_music_waits_while_the_window_is_away_and_goes_on_when_it_comes_back()
    {
        var b = new BossLevel(seed: 12);
        b.World.Step(30);
        var music = b.Rt.Find("MusicPlayCrazy")!.GetComponent<MusicPlayCrazy>()!.Source!;
        Assert.True(music.IsPlaying);
        b.Rt.HasFocus = false;
        b.World.Step(30);
        Assert.False(music.IsPlaying);
        float at = music.Time;
        b.Rt.HasFocus = true;
        b.World.Step(2);
        Assert.True(music.IsPlaying);
        // Playback must go on from the held position or later; a restart from the beginning would
        // give a smaller time.
        Assert.True(music.Time >= at);
        Assert.True(CreateMusic.Instance!.IsPaused); // the background music stays held for the fight
    }

    [Fact]
    public void Trying_again_from_the_defeat_panel_holds_the_music_for_the_new_fight()
    {
        var b = new BossLevel(seed: 12);
        b.ToFirstWave();
        b.Garden._hpFruit = 0;
        b.World.Step(3);
        b.Rt.Find("ButtonCrazyLoseRestart")!.GetComponent<Button>()!.Click();
        b.World.Step(3);
        // The level's Boss and Garden fields still point at the first fight's objects, so the new
        // fight is checked through the runtime and static fields.
        Assert.Equal(BossLevelScene.Name, b.Rt.SceneName);
        Assert.True(CreateMusic.Instance!.IsPaused);
        Assert.Equal(CrazyBoss.FullHealth, CrazyBoss._heatPoints);
        Assert.Equal(1f, HealthBar._fill);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_good_player_beats_the_boss_and_an_idle_one_loses_the_garden(ulong seed)
    {
        // Both runs use the same seed, so what differs between them is whether a bot plays.
        Assert.True(Play(seed, bot: true).Outcome);
        Assert.False(Play(seed, bot: false).Outcome);
    }

    /// <summary>
    /// With a few uses of every skill the bot fires them and still taps: once a skill's uses are spent its button stays
    /// on screen and does nothing, and a bot that kept pressing it would let the Durbas hop down untouched.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_good_player_with_skills_in_store_fires_them_and_still_beats_the_boss(ulong seed)
    {
        var boss = Play(seed, bot: true, skills: 2);
        Assert.True(boss.Outcome);
        // Play returns only the boss, so the store is reached through its runtime. Zero means both
        // stored uses of this skill were spent.
        Assert.Equal(0, boss.SceneObject.Runtime.Store.GetInt(ProgressKeys.QCompression));
    }

    /// <summary>
    /// Plays one fight until Outcome is no longer null, for at most 36,000 frames. It steps the
    /// world directly, not through the BossLevel helpers that tap minions, so without a bot nobody
    /// plays.
    /// </summary>
    private static CrazyBoss Play(ulong seed, bool bot, int skills = 0)
    {
        var b = new BossLevel(seed, s =>
        {
            // With no skills asked for, the store keeps just what BossLevel wrote.
            if (skills == 0) return;
            s.SetInt(ProgressKeys.QSkill, 4);
            foreach (var level in new[] { ProgressKeys.LevelFreezing, ProgressKeys.LevelCompression, ProgressKeys.LevelAfterlight, ProgressKeys.LevelPoisoned })
                s.SetInt(level, 1);
            foreach (var uses in new[] { ProgressKeys.QFreezing, ProgressKeys.QCompression, ProgressKeys.QAfterlight, ProgressKeys.QPoisoned })
                s.SetInt(uses, skills);
        });
        var player = bot ? StoryAutoplay.Attach(b.Rt) : null;
        b.World.StepUntil(() => b.Boss.Outcome is not null, maxFrames: 60 * 600);
        // Confirms the bot attached itself to this very boss, so the verdict belongs to the fight
        // it was playing.
        if (player is not null) Assert.Same(b.Boss, player.Level);
        Assert.Equal(25, b.Boss.LevelNumber);
        return b.Boss;
    }
}
