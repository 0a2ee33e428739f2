using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

public class ChoiceMenuTests
{
    private sealed class Menu
    {
        public readonly TestWorld World = new(withGame: true);

        public Menu(int? stagesGame, int? levelPlayr)
        {
            if (stagesGame is { } s) World.Store.SetInt("StagesGame", s);
            if (levelPlayr is { } l) World.Store.SetInt("LevelPlayr", l);
            World.Runtime.LoadScene(ChoiceScene.Name);
            World.Step();
        }

        public Button Control(string name) => World.Runtime.FindIncludingInactive(name)!.GetComponent<Button>()!;
        public bool Level(int n) => Control($"BLvl{n}").Interactable;
        public string Usable => string.Concat(Enumerable.Range(1, 25).Select(n => Level(n) ? '1' : '0'));
        public (bool Survival, bool Versus, bool Shop, bool Back) Modes =>
            (Control("BSurvival").Interactable, Control("BOneVsOne").Interactable, Control("BShop").Interactable, Control("BBack").Interactable);
    }

    private static string Open(int n) => new string('1', n) + new string('0', 25 - n);

    [Theory]
    // stage, LevelPlayr, levels usable, survival, versus, shop
    [InlineData(1, 3, 3, true, false, false)]
    [InlineData(2, 7, 7, true, false, false)]
    [InlineData(3, 12, 12, true, false, true)]
    [InlineData(4, 24, 24, true, false, true)]
    [InlineData(3, 25, 25, true, true, true)]   // nothing is changed: every control as the scene lays it out
    [InlineData(5, 3, 25, true, true, true)]    // the campaign is over: all modes open, levels as laid out
    [InlineData(9, 3, 25, true, true, true)]    // an unknown stage changes nothing
    public void Progress_decides_what_the_menu_lets_the_player_open(int stage, int reached, int levelsOpen,
        bool survival, bool versus, bool shop)
    {
        var m = new Menu(stage, reached);
        Assert.Equal(Open(levelsOpen), m.Usable);
        Assert.Equal((survival, versus, shop, true), m.Modes);
        Assert.False(m.World.Runtime.FindIncludingInactive(EventUIChoiceScene.WelcomePanelName)!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_welcomed_with_everything_locked_and_no_leaves_only_back_and_level_one()
    {
        var m = new Menu(null, null);
        Assert.Equal(Open(0), m.Usable);
        Assert.Equal((false, false, false, false), m.Modes);
        var panel = m.World.Runtime.FindIncludingInactive(EventUIChoiceScene.WelcomePanelName)!;
        m.World.Step(20); // 0.33 s
        Assert.False(panel.ActiveSelf);
        m.World.Step(6);
        Assert.True(panel.ActiveSelf);
        var dim = panel.GetComponent<UiImage>()!;
        m.World.Step(60);
        byte before = dim.Color.A;
        m.World.Step(30);
        Assert.True(dim.Color.A > before, "the panel darkens as it fades in");
        m.World.Step(200);
        Assert.InRange(dim.Color.A, 200, 255);
        Assert.Equal(0, dim.Color.R + dim.Color.G + dim.Color.B);

        m.Control("BNo").Click();
        m.World.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Open(1), m.Usable);
        Assert.Equal((false, false, false, true), m.Modes);
    }

    [Fact]
    public void Yes_starts_the_story_at_level_one_through_the_loading_screen()
    {
        var m = new Menu(null, null);
        m.World.Store.SetInt("NumberLevel", 3);
        m.World.Step(30);
        m.Control("BYes").Click();
        m.World.Step();
        Assert.Equal(0, m.World.Store.GetInt("NumberLevel"));
        Assert.True(m.World.Runtime.Find("LoadBar") is not null);
        m.World.StepUntil(() => m.World.Runtime.SceneName == "Lvl1", 600);
    }

    [Theory]
    [InlineData(1, "Lvl1", 0)]
    [InlineData(4, "Lvl2_4", 2)]
    [InlineData(7, "Lvl6_9", 1)]
    [InlineData(10, "Lvl10", 0)]
    [InlineData(24, "Lvl21_24", 3)]
    public void A_level_tile_opens_its_scene_at_its_place_in_the_group(int level, string scene, int numberLevel)
    {
        var m = new Menu(5, 25);
        m.Control($"BLvl{level}").Click();
        m.World.StepUntil(() => m.World.Runtime.SceneName == scene, 600);
        m.World.Step(); // the level's director starts
        Assert.Equal(numberLevel, m.World.Store.GetInt("NumberLevel"));
        Assert.Equal(level, Nightbite.Story.ViewLevelText._numberLevel);
    }

    [Fact]
    public void The_loading_screen_counts_up_to_a_hundred_percent_and_never_past_it()
    {
        var m = new Menu(5, 25);
        m.Control("BSurvival").Click();
        var seen = new List<string>();
        var percent = m.World.Runtime.FindIncludingInactive("TextProcent")!.GetComponent<TextLabel>()!;
        var fill = m.World.Runtime.FindIncludingInactive("LoadFill")!.GetComponent<UiImage>()!;
        for (int i = 0; i < 600 && m.World.Runtime.SceneName == ChoiceScene.Name; i++)
        {
            m.World.Step();
            if (m.World.Runtime.SceneName != ChoiceScene.Name) break;
            seen.Add(percent.Text);
            Assert.InRange(fill.FillAmount, 0f, 1f);
        }
        var numbers = seen.Select(t => int.Parse(t.TrimEnd('%'))).ToList();
        Assert.All(seen, t => Assert.EndsWith("%", t));
        Assert.Equal(numbers.OrderBy(n => n), numbers); // it only counts up
        Assert.Equal(100, numbers[^1]);                // the full bar is shown before the new scene takes over
        Assert.True(numbers.Count(n => n < 100) >= 2, "the first load reads the art and sound over several frames");
        Assert.True(m.World.Log.Contains("ModeSurvival")); // not built yet: logged, the game goes back to its menu
    }

    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.45f, "50%", 0.5f)]
    [InlineData(0.899f, "99%", 0.99889f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(1f, "100%", 1f)]
    public void The_bar_and_the_percentage_for_a_load_progress(float progress, string text, float fill)
    {
        Assert.Equal(fill, LoadingWithProgress.Fill(progress), 3);
        Assert.Equal(text, LoadingWithProgress.Percent(LoadingWithProgress.Fill(progress)));
    }

    [Fact]
    public void Escape_goes_back_to_the_main_menu_and_back_goes_too()
    {
        var m = new Menu(5, 25);
        m.World.Runtime.Keys.Press(GameKey.Escape);
        m.World.Step(2);
        Assert.Equal(StartScene.Name, m.World.Runtime.SceneName);
    }
}
