/*
 * Checks what follows a story level: unlocking the next one, choosing the scene to load, showing
 * the result panel, and pausing or leaving for the shop. Progress passes through the world's
 * settings store, where "LevelPlayr" holds the highest level reached and "NumberLevel" the
 * zero-based place inside a scene that serves several levels. Tests set those keys, call the
 * operation a button would call, then read back the scene name and the keys. Currency and the
 * pause flag are static, so they are shared beyond a single world.
 */
using Nightbite.Economy;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

public class ResultsPauseNavigationTests
{
    /// <summary>
    /// Registers a stub scene under each name, holding a single object, so that navigation has a
    /// destination without real level content.
    /// </summary>
    private static TestWorld World(params string[] scenes)
    {
        var w = new TestWorld(withGame: true);
        foreach (var s in scenes) w.Runtime.Scenes.Register(s, rt => rt.CreateObject("In" + s));
        return w;
    }

    [Theory]
    [InlineData(7, 7, 8)]    // the highest level reached: the next one opens
    [InlineData(7, 8, 8)]    // an older level: nothing changes
    [InlineData(7, 3, 3)]
    public void Winning_a_level_unlocks_the_next_only_from_the_highest_reached(int won, int stored, int after)
    {
        var w = World();
        w.Runtime.CreateObject("Result").AddComponent<AnalitickLevel>();
        w.Store.SetInt("LevelPlayr", stored);
        // Only a win that equals the stored level moves it: 7 on 7 stores 8, while 7 on 8 or on 3
        // leaves the value as it was.
        AnalitickLevel.WriteNumberLevel(won);
        Assert.Equal(after, w.Store.GetInt("LevelPlayr"));
    }

    /// <summary>
    /// Indices 0 to 2 stand for levels 2 to 4. From 0 or 1 the same scene loads again with the
    /// index one higher; from 2 the single level loads and the index returns to 0, ready for the
    /// next group.
    /// </summary>
    [Theory]
    [InlineData(0, "Lvl2_4", 1)]
    [InlineData(1, "Lvl2_4", 2)]
    [InlineData(2, "Lvl5", 0)]
    public void The_next_level_button_moves_inside_the_group_then_to_the_single_level(int index, string scene, int indexAfter)
    {
        var w = World("Lvl2_4", "Lvl5");
        var ui = w.Runtime.CreateObject("Buttons").AddComponent<EventUIStorysLevel>();
        w.Store.SetInt("NumberLevel", index);
        w.Step();
        // The caller passes the group's own scene name; the method itself picks "Lvl5" when the
        // group is finished.
        ui.GoLevelTwoForFive("Lvl2_4");
        w.Step();
        Assert.Equal(scene, w.Runtime.SceneName);
        Assert.Equal(indexAfter, w.Store.GetInt("NumberLevel"));
    }

    [Theory]
    [InlineData(2, "Lvl6_9", 3)]
    [InlineData(3, "Lvl10", 0)]
    public void Groups_of_four_levels_move_on_after_their_fourth(int index, string scene, int indexAfter)
    {
        var w = World("Lvl6_9", "Lvl10");
        var ui = w.Runtime.CreateObject("Buttons").AddComponent<EventUIStorysLevel>();
        w.Store.SetInt("NumberLevel", index);
        ui.GoLevelSixForNine("Lvl6_9");
        // Checked without a step in between: the scene and the index have both changed by the time
        // the call returns.
        Assert.Equal(scene, w.Runtime.SceneName);
        Assert.Equal(indexAfter, w.Store.GetInt("NumberLevel"));
    }

    /// <summary>
    /// The first four rows move on inside a group or out of it, depending on the index. The last
    /// three enter a group at its first level, so a leftover index such as 3 must be reset to 0.
    /// </summary>
    [Theory]
    [InlineData("GoLevelElevenForThouteen", "Lvl11_14", 2, "Lvl11_14", 3)]
    [InlineData("GoLevelElevenForThouteen", "Lvl11_14", 3, "Lvl15", 0)]
    [InlineData("GoLevelSixteenForNineteen", "Lvl16_19", 3, "Lvl20", 0)]
    [InlineData("GoLevelTwenty_OneForTwenty_Thou", "Lvl21_24", 3, "Lvl25", 0)]
    [InlineData("GoLevelSix", "Lvl6_9", 3, "Lvl6_9", 0)]           // the first level of the next group
    [InlineData("GoLevelTwenry_one", "Lvl21_24", 2, "Lvl21_24", 0)]
    [InlineData("GoLeveTwenty_thou", "Lvl21_24", 1, "Lvl21_24", 0)]
    public void Every_next_level_operation_leads_where_the_campaign_goes_on(string operation, string scene, int index,
        string sceneAfter, int indexAfter)
    {
        // Some rows name the same scene twice, so registering a name again has to be harmless.
        var w = World(scene, sceneAfter);
        var ui = w.Runtime.CreateObject("Buttons").AddComponent<EventUIStorysLevel>();
        w.Store.SetInt("NumberLevel", index);
        // Attribute arguments must be constants, so the rows carry names that are mapped to
        // methods here. The last arm takes any other string, so a mistyped name in a new row would
        // silently test GoLeveTwenty_thou.
        Action<string> go = operation switch
        {
            "GoLevelElevenForThouteen" => ui.GoLevelElevenForThouteen,
            "GoLevelSixteenForNineteen" => ui.GoLevelSixteenForNineteen,
            "GoLevelTwenty_OneForTwenty_Thou" => ui.GoLevelTwenty_OneForTwenty_Thou,
            "GoLevelSix" => ui.GoLevelSix,
            "GoLevelTwenry_one" => ui.GoLevelTwenry_one,
            _ => ui.GoLeveTwenty_thou,
        };
        go(scene);
        w.Step();
        Assert.Equal(sceneAfter, w.Runtime.SceneName);
        Assert.Equal(indexAfter, w.Store.GetInt("NumberLevel"));
    }

    /// <summary>
    /// Builds a result screen with its references wired by hand: a closed panel holding the
    /// next-level button, one skill button, the earnings display and the sound player whose clips
    /// the tests count.
    /// </summary>
    private static (TestWorld, AnalitickLevel, SceneObject Panel, SceneObject Next, SkillViewButton View, GameCurrencyUI Earnings) ResultFixture()
    {
        var w = World();
        var panel = w.Runtime.CreateObject("Panel");
        panel.SetActive(false);
        // As a child of the closed panel it is hidden at first, yet its own flag stays on. The
        // tests read ActiveSelf, which tells a button switched off itself from one hidden by its
        // parent.
        var next = w.Runtime.CreateObject("Next", default, panel);
        var viewObject = w.Runtime.CreateObject("SkillVeiwButton");
        var view = viewObject.AddComponent<SkillViewButton>();
        var skill = w.Runtime.CreateObject("Skill0");
        view._skillButton[0] = skill;
        var earnings = w.Runtime.CreateObject("Earnings").AddComponent<GameCurrencyUI>();
        var result = w.Runtime.CreateObject("Result").AddComponent<AnalitickLevel>();
        result._panel = panel;
        result._bGoStorysLevel = next;
        result._skillViewButton = viewObject;
        result._gameCurrencyUI = earnings.SceneObject;
        Nightbite.Scenes.AudioLayout.SoundPlayer(w.Runtime);
        // Stored before the first step, so the value is already there when the components first
        // run.
        w.Store.SetInt("QSkill", 1);
        w.Step();
        return (w, result, panel, next, view, earnings);
    }

    [Fact]
    public void A_loss_opens_the_panel_without_the_next_level_button_and_hides_the_skills()
    {
        var (w, result, panel, next, view, _) = ResultFixture();
        GameCurrencyHalloween._gameCurrencyHalloween = 6;
        result.SetViewPanelBatLoss();
        Assert.True(panel.ActiveSelf);
        Assert.False(next.ActiveSelf);
        Assert.False(view._skillButton[0]!.ActiveSelf);
        // Earnings are written to the store after a loss too, not only after a win.
        Assert.Equal(6, w.Store.GetInt("GameCurrencyHalloween"));
        Assert.Equal(1, w.Runtime.GetSystem<AudioSystem>()!.Clip("loose")!.PlayCount);
    }

    [Fact]
    public void A_win_keeps_the_next_level_button_and_reveals_the_earnings_after_a_moment()
    {
        var (w, result, panel, next, _, earnings) = ResultFixture();
        var icon = w.Runtime.CreateObject("Icon");
        icon.AddComponent<UiRect>();
        earnings._imageGameCurrency = new UiImage?[] { icon.AddComponent<UiImage>() };
        var animator = icon.AddComponent<Animator>();
        // One idle state is enough, since the test reads only the "Begin" flag and never follows
        // an animation.
        animator.Controller = new AnimatorController("pop")
            .AddState(new AnimationClip("Idle", Array.Empty<Sprite>(), 1f, loop: true), isDefault: true);
        // Lets the components added after the fixture's own step start before the win is shown.
        w.Step();
        result.SetViewPanelBatWin();
        Assert.True(panel.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Equal(1, w.Runtime.GetSystem<AudioSystem>()!.Clip("win")!.PlayCount);
        w.Step(53); // 0.88 s
        Assert.False(animator.GetBool("Begin"));
        // The flag is still off after 53 steps and on after 55, about 0.92 s, which pins the delay
        // to around 0.9 s.
        w.Step(2);
        Assert.True(animator.GetBool("Begin"));
    }

    [Fact]
    public void Pausing_stops_play_and_leaving_the_pause_for_the_shop_restores_it_first()
    {
        var w = World("Shop");
        var panel = w.Runtime.CreateObject("PausePanel");
        panel.SetActive(false);
        var pauseButton = w.Runtime.CreateObject("PauseButton");
        var pause = w.Runtime.CreateObject("Pause").AddComponent<PauseGameStoryLevels>();
        pause._panelUI = panel;
        pause._pauseButton = pauseButton;
        // The buttons get no reference to the pause object, so leaving for the shop has to find or
        // undo the pause without one.
        var ui = w.Runtime.CreateObject("Buttons").AddComponent<EventUIStorysLevel>();
        w.Step();

        pause.VPauseGame(true);
        Assert.True(PauseGameStoryLevels.PauseParametr);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.False(pauseButton.ActiveSelf);

        GameCurrencyHalloween._gameCurrencyHalloween = 3;
        // One call has to lift the pause, save the currency and load the shop. With the time scale
        // left at 0, the shop would open with its clock stopped.
        ui.PanelPauseButtonPressedShop();
        Assert.False(PauseGameStoryLevels.PauseParametr);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.Equal(3, w.Store.GetInt("GameCurrencyHalloween"));
        Assert.Equal("Shop", w.Runtime.SceneName);
    }
}
